using System.Text;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Starquill.Services.Hosting;

/// <summary>A probe's answer in plain text like the rest: "Healthy", or "Unhealthy" and each failing check's reason on its own line.</summary>
internal static class HealthAnswer
{
    public static Task WriteAsync(HttpContext context, HealthReport report)
    {
        var text = new StringBuilder(report.Status.ToString());
        foreach (var (name, entry) in report.Entries)
        {
            if (entry.Status != HealthStatus.Healthy)
                text.Append('\n').Append(name).Append(": ").Append(entry.Description);
        }
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text.Append('\n').ToString());
    }
}
