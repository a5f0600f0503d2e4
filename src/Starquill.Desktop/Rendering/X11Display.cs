using System.Runtime.InteropServices;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// Asks, before anything is opened, whether the window will have a display. The window library
/// only warns when it has none and then crashes the process, with settings and services open.
/// </summary>
public sealed unsafe class X11Display : IDisposable
{
    public const string NoDisplay = "no display: set DISPLAY, or use --headless";

    private readonly delegate* unmanaged<nint, int> _close;
    private nint _connection;

    private X11Display(nint connection, delegate* unmanaged<nint, int> close)
    {
        _connection = connection;
        _close = close;
    }

    /// <summary>
    /// Checks the display (the DISPLAY value): <paramref name="problem"/> is the line to print when
    /// no window can open on it. Keeps the check's connection until disposed: dispose it once the
    /// window has its own. An X server with no client left resets itself, and a window opening
    /// meanwhile waits that out (tens of milliseconds on a bare Xvfb).
    /// </summary>
    public static X11Display? Check(string? display, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            problem = NoDisplay;
            return null;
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
            problem = $"no display: cannot open DISPLAY={display}; set DISPLAY, or use --headless";
            return null;
        }

        return new X11Display(connection, close);
    }

    public void Dispose()
    {
        if (_connection != 0)
        {
            _close(_connection);
            _connection = 0;
        }
    }
}
