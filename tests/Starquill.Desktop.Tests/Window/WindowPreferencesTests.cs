using System.Text.Json;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// Fullscreen and sound played as a player would, in the real window with real X input: the
/// choice reaches the window or the sound output, and the next start keeps it.
/// </summary>
public sealed class WindowPreferencesTests(WindowDisplay display) : IClassFixture<WindowDisplay>, IDisposable
{
    private readonly TempFolder _temp = new("starquill-prefs-");

    private string _data => _temp.File("data");

    private JsonElement Preferences => JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "preferences.json"))).RootElement;

    public void Dispose() => _temp.Dispose();

    [PlayFact]
    public void F11_and_Alt_Enter_toggle_fullscreen_at_the_screen_size_and_the_next_start_keeps_it()
    {
        var screen = GameProcess.ScreenSize(display);
        var window = (480, 800);
        using (var game = GameProcess.Start(display, "--data-dir", _data, "--scene", "homeScreen"))
        {
            Assert.Equal(window, game.WindowSize());
            Assert.True(game.KeyUntil("F11", () => game.WindowSize() == screen), $"F11: still {game.WindowSize()}, not the screen's {screen}");
            Assert.True(Preferences.GetProperty("fullscreen").GetBoolean());

            Assert.True(game.KeyUntil("alt+Return", () => game.WindowSize() == window), $"Alt+Enter: still {game.WindowSize()}");
            Assert.True(game.KeyUntil("F11", () => game.WindowSize() == screen), $"F11 again: still {game.WindowSize()}");
            Assert.Equal(0, game.Stop().code);
        }

        using (var game = GameProcess.Start(display, "--data-dir", _data, "--scene", "homeScreen"))
        {
            Assert.True(GameProcess.Eventually(() => game.WindowSize() == screen), $"the next start came up at {game.WindowSize()}, not fullscreen");
            Assert.True(game.KeyUntil("F11", () => game.WindowSize() == window), $"F11 back: still {game.WindowSize()}");
            Assert.Equal(0, game.Stop().code);
        }

        Assert.False(Preferences.GetProperty("fullscreen").GetBoolean());
    }

    [PlayFact]
    public void Mute_and_volume_reach_the_sound_output_and_survive_a_restart()
    {
        using (var game = GameProcess.Start(display, "--data-dir", _data, "--scene", "homeScreen"))
        {
            // M first: once it has been seen, the game is reading input. Then by mouse: the daily
            // bonus's OK (a fresh folder gets one), the home page's Settings, and − twice.
            Assert.True(game.KeyUntil("m", () => Kept("sound_on", p => !p.GetBoolean())), "M did not mute");
            game.Click(240, 477);
            game.Click(345, 584);
            game.Click(56, 453);
            game.Click(56, 453);
            Assert.True(GameProcess.Eventually(() => Kept("volume", p => MathF.Abs(p.GetSingle() - 0.6f) < 0.001f)), "− did not lower the volume to 60%");
            Assert.Equal(0, game.Stop().code);
        }

        // The next start plays at nothing, and M there brings back the volume chosen before.
        Assert.Equal(0f, Volume(GameProcess.Run(display, "--data-dir", _data, "--scene", "homeScreen", "--screenshot", _temp.File("a.png"), "--frames", "5")));
        using (var game = GameProcess.Start(display, "--data-dir", _data, "--scene", "homeScreen"))
        {
            Assert.True(game.KeyUntil("m", () => Kept("sound_on", p => p.GetBoolean())), "M did not unmute");
            Assert.Equal(0, game.Stop().code);
        }

        Assert.Equal(0.6f, Volume(GameProcess.Run(display, "--data-dir", _data, "--scene", "homeScreen", "--screenshot", _temp.File("b.png"), "--frames", "5")));
    }

    /// <summary>Whether the kept preferences hold this; a file being replaced reads as not yet.</summary>
    private bool Kept(string name, Func<JsonElement, bool> holds)
    {
        try
        {
            return holds(Preferences.GetProperty(name));
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return false;
        }
    }

    private static float Volume((int code, string output) run)
    {
        Assert.True(run.code == 0, $"exit {run.code}: {run.output}");
        var line = run.output.Split('\n').Single(l => l.StartsWith("{\"screenshot\"", StringComparison.Ordinal));
        return JsonDocument.Parse(line).RootElement.GetProperty("volume").GetSingle();
    }
}
