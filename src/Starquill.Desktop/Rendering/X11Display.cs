using System.Runtime.InteropServices;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// Asks, before anything is opened, whether the window will have a display. The window library
/// only warns when it has none and then crashes the process, with settings and services open.
/// </summary>
public static unsafe class X11Display
{
    public const string NoDisplay = "no display: set DISPLAY, or use --headless";

    /// <summary>The line to print when no window can open on <paramref name="display"/> (the DISPLAY value), else null.</summary>
    public static string? Problem(string? display)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return NoDisplay;
        }

        // Without Xlib the window library fails on its own and says why.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
        {
            return null;
        }

        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        var connection = open(null);
        if (connection == 0)
        {
            return $"no display: cannot open DISPLAY={display}; set DISPLAY, or use --headless";
        }

        close(connection);
        return null;
    }
}
