using System.Diagnostics;
using System.Globalization;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// The real program under the test display, as a player starts it: run to its end, or started and
/// played with real X input through xdotool (keys to the focused window, presses held long enough
/// for a frame to see them), then stopped with the terminate signal a logout sends.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Long enough for a slow frame to see a key or button down.
    private const int Hold = 250;

    private readonly WindowDisplay _display;
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stdout = new();
    private readonly TaskCompletionSource _stdoutClosed = new();
    private readonly TaskCompletionSource _playing = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<string> _stderr;

    private GameProcess(WindowDisplay display, string[] args, bool marks)
    {
        _display = display;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Starquill.Desktop.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display.display;
        if (marks)
        {
            psi.Environment[WindowHost.FirstFrameVariable] = "1";
        }

        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                _stdoutClosed.TrySetResult();
                return;
            }

            if (e.Data == StartupMarks.Game)
            {
                _playing.TrySetResult();
            }

            lock (_stdout)
            {
                _stdout.Append(e.Data).Append('\n');
            }
        };
        _process.BeginOutputReadLine();
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Runs the program to its end: its exit code and everything it printed.</summary>
    public static (int code, string output) Run(WindowDisplay display, params string[] args)
    {
        using var game = new GameProcess(display, args, marks: false);
        return game.WaitForExit();
    }

    /// <summary>Starts the program and waits for its window to be up and the game to be reading input.</summary>
    public static GameProcess Start(WindowDisplay display, params string[] args)
    {
        var game = new GameProcess(display, ["--network", "online", .. args], marks: true);
        if (Task.WaitAny([game._playing.Task, Task.Run(game._process.WaitForExit)], Patience) != 0 || !game._playing.Task.IsCompleted)
        {
            game.Dispose();
            throw new InvalidOperationException("the game never drew a frame: " + game.Output());
        }

        var found = Xdo(display, "search", "--sync", "--all", "--pid", game._process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Starquill$");
        game.window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("the window never came up: " + game.Output());
        return game;
    }

    public string window { get; private set; } = "";

    public static (int width, int height) ScreenSize(WindowDisplay display) => Pair(Xdo(display, "getdisplaygeometry"));

    public (int width, int height) WindowSize()
    {
        var geometry = Xdo(_display, "getwindowgeometry", "--shell", window);
        int Field(string name) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Field("WIDTH"), Field("HEIGHT"));
    }

    /// <summary>Keys pressed together and held for a few frames, as fingers do (a tap inside one frame is not seen).</summary>
    public void Key(string keys)
    {
        Xdo(_display, "windowfocus", "--sync", window);
        Xdo(_display, "keydown", keys);
        Thread.Sleep(Hold);
        Xdo(_display, "keyup", keys);
        Thread.Sleep(300);
    }

    /// <summary>
    /// Presses the keys until <paramref name="done"/> holds, waiting a while after each press: the
    /// window may be up before the game's loop reads input, and a loaded machine draws slowly.
    /// </summary>
    public bool KeyUntil(string keys, Func<bool> done)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            Key(keys);
            if (Eventually(done))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Polls for up to three seconds.</summary>
    public static bool Eventually(Func<bool> done)
    {
        for (var i = 0; i < 30; i++)
        {
            if (done())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return done();
    }

    /// <summary>A press at window pixels, held for a few frames as a real click is.</summary>
    public void Click(int x, int y)
    {
        Xdo(_display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1");
        Thread.Sleep(Hold);
        Xdo(_display, "mouseup", "1");
        Thread.Sleep(300);
    }

    public (int code, string output) WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill(entireProcessTree: true);
            return (-1, "timed out: " + Output());
        }

        return (_process.ExitCode, Output());
    }

    /// <summary>Ends the game as a logout would and waits for it to close.</summary>
    public (int code, string output) Stop()
    {
        using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        return WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }

        _process.Dispose();
    }

    private string Output()
    {
        if (!_process.HasExited)
        {
            return "";
        }

        _stdoutClosed.Task.Wait(TimeSpan.FromSeconds(10));
        lock (_stdout)
        {
            return _stdout + _stderr.Result;
        }
    }

    private static (int, int) Pair(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static string Xdo(WindowDisplay display, params string[] args)
    {
        var psi = new ProcessStartInfo(WindowDisplay.XdotoolPath ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display.display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }

        return output.Result.Trim();
    }
}
