using System.Diagnostics;
using Starquill.Engine;

namespace Starquill.Host;

/// <summary>Opens a web address in the system browser: the address goes as one argument to the opener, never through a shell.</summary>
public static class DesktopBrowser
{
    public static void Open(string link)
    {
        if (!WebAddress.IsHttp(link))
        {
            Log.Debug("browser: refused " + link);
            return;
        }

        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open" : null;
        if (opener == null)
        {
            Log.Debug("browser: no opener on this system for " + link);
            return;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Debug("browser: could not start " + opener + ": " + e.Message);
        }
    }
}
