using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Starquill.TestSupport;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// The real program in a window of the test display, played with X input events from xdotool (the
/// way a player's keyboard and mouse reach it), and watched through what it stores and logs in its
/// own data folder: the settings, the analytics' scene changes and the log. Positions are window
/// pixels, which are reference pixels in the 480 by 800 window.
/// </summary>
internal sealed class DrivenGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _game;
    private readonly string? _display;
    private readonly TempFolder _data = new("starquill-driven-");
    private bool _holding;
    private string? _window;
    private Task<string> _stderr;

    public DrivenGame(WindowDisplay display, params string[] args)
        : this(display, null, args)
    {
    }

    /// <summary>Starts the game on a data folder that <paramref name="prepare"/> has filled first (stored settings, an ad-sim.json).</summary>
    public DrivenGame(WindowDisplay display, Action<string>? prepare, params string[] args)
    {
        _display = display.display;
        prepare?.Invoke(dataDir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Starquill.Desktop.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        // The ads take their offline paths on a machine whose only interface is loopback.
        psi.ArgumentList.Add("--network");
        psi.ArgumentList.Add("online");
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        psi.Environment[WindowHost.FirstFrameVariable] = "1";
        _game = Process.Start(psi)!;
        var ready = new TaskCompletionSource();
        _game.OutputDataReceived += (_, e) =>
        {
            // From the game's first frame on, it reads the input it is sent.
            if (e.Data == StartupMarks.Game)
            {
                ready.TrySetResult();
            }
        };
        _game.BeginOutputReadLine();
        _stderr = _game.StandardError.ReadToEndAsync();
        Assert.True(ready.Task.Wait(TimeSpan.FromSeconds(90)), "the game never drew a frame");
    }

    public static bool XdotoolInstalled => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    public string dataDir => _data.path;

    public Process process => _game;

    /// <summary>What the game wrote to its terminal, once it has exited.</summary>
    public string terminal => _game.HasExited ? _stderr.Result : throw new InvalidOperationException("the game is still running");

    /// <summary>The game's X window, found by its process the first time it is needed.</summary>
    public string window => _window ??= Xdo("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>The window's size in pixels, as X has it now.</summary>
    public (int width, int height) WindowSize()
    {
        var geometry = Xdo("getwindowgeometry", "--shell", window);
        int Field(string name) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Field("WIDTH"), Field("HEIGHT"));
    }

    public void Keys(params string[] keys)
    {
        Xdo(["key", "--delay", "60", .. keys]);
        Thread.Sleep(150);
    }

    /// <summary>
    /// Types text. A character the keyboard map lacks (an emoji) gets a spare key that xdotool takes
    /// back half the delay after the release, while the game reads the key's character only at its
    /// next frame: such text wants a longer delay, or the character can be lost on a busy machine.
    /// </summary>
    public void Type(string text, int delay = 60) => Xdo("type", "--delay", delay.ToString(CultureInfo.InvariantCulture), text);

    /// <summary>A plain xdotool click: press and release back to back, well within one frame.</summary>
    public void Click(int x, int y)
    {
        Xdo("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
        Thread.Sleep(150);
    }

    public void Hold(int x, int y)
    {
        Xdo("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1");
        _holding = true;
    }

    public void Release()
    {
        Xdo("mouseup", "1");
        _holding = false;
    }

    /// <summary>Gives the keyboard focus to the root window, as switching to another program does.</summary>
    public void LoseFocus()
    {
        var root = Xdo("search", "--maxdepth", "0", "--name", "").Trim();
        Xdo("windowfocus", root.Length > 0 ? root.Split('\n')[0] : "0");
    }

    public string Screenshot(string name)
    {
        var png = Path.Combine(dataDir, name + ".png");
        Run("import", ["-window", window, png]);
        return png;
    }

    /// <summary>What the game has stored, read beside it without disturbing it.</summary>
    public Dictionary<string, string> Settings()
    {
        var values = new Dictionary<string, string>();
        var db = Path.Combine(dataDir, "settings.db");
        if (!File.Exists(db))
        {
            return values;
        }

        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT key, value FROM settings";
        using var r = q.ExecuteReader();
        while (r.Read())
        {
            values[r.GetString(0)] = Convert.ToString(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture)!;
        }

        return values;
    }

    public string? Setting(string key) => Settings().GetValueOrDefault(key);

    /// <summary>The scenes loaded so far, from the analytics' "Scene Change" events.</summary>
    public List<string> Scenes()
    {
        var scenes = new List<string>();
        foreach (var line in ReadShared("analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("name").GetString() == "Scene Change")
            {
                scenes.Add(doc.RootElement.GetProperty("params").GetProperty("Scene Name").GetString()!);
            }
        }

        return scenes;
    }

    public string Log() => ReadShared("starquill.log");

    /// <summary>Polls until <paramref name="done"/> holds; fails with <paramref name="what"/> and what was seen.</summary>
    public void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (done())
            {
                return;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"{what}: not seen in {Patience.TotalSeconds} s. Scenes {string.Join(",", Scenes())}; settings {string.Join(",", Settings())}");
    }

    /// <summary>Waits until the keyboard focus rests on <paramref name="widget"/> (its page or prompt is up and takes input), by the game's last "focus:" line.</summary>
    public void UntilFocus(string widget) => Until(() => LastFocus() == widget, $"the focus on {widget} (last on {LastFocus()})");

    private string? LastFocus()
    {
        var log = Log();
        var at = log.LastIndexOf("focus: ", StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var end = log.IndexOf('\n', at);
        return end < 0 ? null : log[(at + "focus: ".Length)..end].TrimEnd('\r');
    }

    public void UntilScene(string scene, int times = 1) =>
        Until(() => Scenes().Count(s => s == scene) >= times, $"scene {scene} loaded {times} times");

    public void Dispose()
    {
        // A test that failed while holding the button would leave it down for the next one on this display.
        if (_holding)
        {
            try
            {
                Release();
            }
            catch (Xunit.Sdk.XunitException)
            {
                // The test's own failure is the one to report.
            }
        }

        if (!_game.HasExited)
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit(10_000);
        }

        _game.Dispose();
        _data.Dispose();
    }

    private string ReadShared(string file)
    {
        var path = Path.Combine(dataDir, file);
        if (!File.Exists(path))
        {
            return "";
        }

        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    private string Xdo(params string[] args) => Run("xdotool", args);

    private string Run(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(20_000), $"{program} {string.Join(' ', args)} hung");
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)}: exit {p.ExitCode} {errors.Result}");
        return output.Result;
    }
}

/// <summary>A window test driven by xdotool; skipped, saying why, without a display or xdotool.</summary>
public sealed class DrivenFactAttribute : FactAttribute
{
    public DrivenFactAttribute()
    {
        if (!WindowDisplay.Available)
        {
            Skip = "no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
        }
        else if (!DrivenGame.XdotoolInstalled)
        {
            Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }
}
