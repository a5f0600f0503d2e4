using System.Diagnostics;
using System.Runtime.InteropServices;
using Starquill.Engine;

namespace Starquill.Host;

/// <summary>
/// Opens a web address in the system browser: on Windows through the shell, which hands an
/// http(s) address to the default browser; elsewhere the address goes as one argument to the
/// desktop's opener. Only absolute http(s) addresses go, and in their escaped form.
/// </summary>
public static class DesktopBrowser
{
    public static void Open(string link)
    {
        var start = StartInfo(link, CurrentPlatform());
        if (start == null)
        {
            Log.Warn(WebAddress.IsHttp(link) ? "browser: no opener on this system for " + link : "browser: refused " + link);
            return;
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("browser: could not start " + start.FileName + ": " + e.Message);
        }
    }

    /// <summary>How to open <paramref name="link"/> on <paramref name="platform"/>; null for an address that is not http(s) or a system without an opener.</summary>
    internal static ProcessStartInfo? StartInfo(string link, OSPlatform platform)
    {
        if (!WebAddress.IsHttp(link))
        {
            return null;
        }

        // Escaped: no space or quote left for the shell or the opener to read into.
        var address = new Uri(link).AbsoluteUri;
        if (platform == OSPlatform.Windows)
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var opener = platform == OSPlatform.OSX ? "open" : platform == OSPlatform.Linux || platform == OSPlatform.FreeBSD ? "xdg-open" : null;
        if (opener == null)
        {
            return null;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsLinux() ? OSPlatform.Linux
        : OperatingSystem.IsFreeBSD() ? OSPlatform.FreeBSD
        : OSPlatform.Create("other");
}
