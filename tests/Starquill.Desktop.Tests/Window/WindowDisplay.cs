using System.Diagnostics;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY (test.sh starts Xvfb when there is none),
/// else an Xvfb of our own for the test run. Tests that need it use <see cref="DisplayFactAttribute"/>.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    private Process? _xvfb;

    public WindowDisplay()
    {
        display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display) || XvfbPath == null)
        {
            return;
        }

        // Xvfb picks a display number no other server holds and prints it once it takes connections.
        _xvfb = Process.Start(new ProcessStartInfo(XvfbPath, "-displayfd 1 -screen 0 1024x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        _ = _xvfb.StandardError.ReadToEndAsync();
        var number = _xvfb.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(number.Result, out var n))
        {
            display = ":" + n;
        }
    }

    public string? display { get; }

    private static readonly string[] XvfbPlaces = ["/usr/bin/Xvfb", "/usr/local/bin/Xvfb"];

    public static string? XvfbPath =>
        XvfbPlaces.FirstOrDefault(File.Exists);

    /// <summary>Set by test.sh when the window tests' system packages are missing.</summary>
    public const string SkipVariable = "STARQUILL_NO_WINDOW_TESTS";

    public static bool Available =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SkipVariable))
        && (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath != null);

    private static readonly string[] XdotoolPlaces = ["/usr/bin/xdotool", "/usr/local/bin/xdotool"];

    public static string? XdotoolPath =>
        XdotoolPlaces.FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(2000);
        }

        _xvfb?.Dispose();
    }
}

/// <summary>A fact that needs an X display; skipped, saying why, when neither DISPLAY nor Xvfb is there.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowDisplay.Available)
        {
            Skip = string.IsNullOrEmpty(Environment.GetEnvironmentVariable(WindowDisplay.SkipVariable))
                ? "no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)"
                : "the window tests' system packages are missing (test.sh names them)";
        }
    }
}

/// <summary>A fact that needs an X display and a private mount namespace; skipped, saying why, without either.</summary>
public sealed class DisplayMountFactAttribute : FactAttribute
{
    public DisplayMountFactAttribute()
    {
        Skip = new DisplayFactAttribute().Skip ?? ProgramRun.WhyNoMounts;
    }
}

/// <summary>A fact that plays the window with real X input: needs a display and xdotool; skipped, saying why, without them.</summary>
public sealed class PlayFactAttribute : FactAttribute
{
    public PlayFactAttribute()
    {
        if (!WindowDisplay.Available)
        {
            Skip = "no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
        }
        else if (WindowDisplay.XdotoolPath == null)
        {
            Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }
}
