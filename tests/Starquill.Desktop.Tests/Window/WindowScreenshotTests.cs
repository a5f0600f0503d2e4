using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// The real program in a real window: a screenshot of the run flown by the autopilot must be the
/// window's size, not blank, and show the rocket and the coins in their colours where the run
/// places them (the rocket 2 units below the camera's middle, the coin and heart counters on top).
/// </summary>
public sealed class WindowScreenshotTests(WindowDisplay display) : IClassFixture<WindowDisplay>, IDisposable
{
    private readonly TempFolder _temp = new("starquill-window-");

    // Below the temp folder, so the game makes the screenshot's folder itself as it would in real use.
    private string _dir => Path.Combine(_temp.path, "out");

    [DisplayFact]
    public void Screenshot_of_the_run_shows_the_rocket_and_the_coins()
    {
        var png = Path.Combine(_dir, "run.png");
        var (code, output) = RunGame("--screenshot", png, "--frames", "300", "--autoplay", "--seed", "4", "--scene", "gamePlay", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"exit {code}: {output}");

        var shot = Shot.Load(png);
        Assert.Equal((480, 800), (shot.width, shot.height));
        Assert.True(shot.DistinctColours() > 2000, "the picture is nearly blank");

        // The rocket: white hull and red nose and fins in the band the camera keeps it in.
        Assert.True(shot.Count(0, 525, 480, 610, Rocket.Hull) > 150, "no rocket hull where the rocket flies");
        Assert.True(shot.Count(0, 525, 480, 610, Rocket.Red) > 60, "no red rocket trim where the rocket flies");

        // The coin counter's icon and the heart counter's icon at the top corners.
        Assert.True(shot.Count(14, 14, 48, 48, CoinGold) > 300, "no coin at the coin counter");
        Assert.True(shot.Count(432, 14, 466, 48, HeartRed) > 200, "no heart at the heart counter");

        // Coins on the track between the counters and the rocket: amber rims no hurdle has.
        Assert.True(shot.Count(0, 70, 480, 520, CoinAmber) > 40, "no coins on the track");
    }

    [DisplayFact]
    public void The_top_strip_keeps_the_counters_readable_while_hurdles_pass_under_them()
    {
        // Without steering, the third tile's low hurdles reach the top bar at frame 48, under the
        // coin and heart counters (lanes -2.18 and 1.78), and are just below it by frame 62.
        var under = Shoot("under.png", 48);
        var below = Shoot("below.png", 62);

        Assert.True(below.Count(0, 88, 480, 150, HurdleLike) > 400, "no bright hurdles just below the bar: the scene changed, so this test proves nothing");
        Assert.True(under.Count(52, 0, 428, 46, HurdleLike) < 15, "hurdle colours show through the bar behind the counters");

        foreach (var (x0, x1, name) in new[] { (54, 110, "coin counter"), (200, 280, "score"), (370, 428, "heart counter") })
        {
            Assert.True(under.Count(x0, 8, x1, 56, Glyph) > 40, $"the {name} has no white digits");
            var dark = under.Count(x0, 8, x1, 56, c => (c.R + c.G + c.B) / 3 < 80);
            Assert.True(dark > (x1 - x0) * 48 / 2, $"the {name} sits on a light background ({dark} dark pixels)");
        }
    }

    [DisplayFact]
    public void A_screenshot_of_a_menu_scene_and_a_bad_scene_name()
    {
        var png = Path.Combine(_dir, "home.png");
        var (code, output) = RunGame("--screenshot", png, "--frames", "20", "--scene", "startUp", "--data-dir", Path.Combine(_dir, "data2"));
        Assert.True(code == 0, $"exit {code}: {output}");
        var shot = Shot.Load(png);
        Assert.Equal((480, 800), (shot.width, shot.height));
        Assert.True(shot.DistinctColours() > 500, "the start-up screen is nearly blank");

        var (bad, said) = RunGame("--screenshot", Path.Combine(_dir, "none.png"), "--frames", "2", "--scene", "noSuchScene", "--data-dir", Path.Combine(_dir, "data3"));
        Assert.Equal(2, bad);
        Assert.Contains("unknown scene 'noSuchScene'", said);
        Assert.False(File.Exists(Path.Combine(_dir, "none.png")));
    }

    [DisplayMountFact]
    public void A_screenshot_onto_a_full_disk_is_one_line_exit_1_and_no_picture()
    {
        var shots = Path.Combine(_temp.path, "shots");
        Directory.CreateDirectory(shots);
        var png = Path.Combine(shots, "full.png");
        var full = $"mount -t tmpfs -o size=64k tmpfs '{shots}'\ndd if=/dev/zero of='{shots}/filler' bs=4k >/dev/null 2>&1 || true";

        var r = ProgramRun.Run(ProgramRun.Dll("Starquill.Desktop.dll"), ["--screenshot", png, "--frames", "3", "--data-dir", Path.Combine(_temp.path, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.display }, mounts: full, after: $"ls -A '{shots}'");

        Assert.True(r.Code == 1, $"exit {r.Code}: {r.Output}");
        Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith($"cannot write the screenshot {png}: ", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.DoesNotContain("\"screenshot\"", r.Stdout);
        Assert.Equal(["filler"], r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    public void Dispose() => _temp.Dispose();

    private Shot Shoot(string name, int frames)
    {
        var png = Path.Combine(_dir, name);
        var (code, output) = RunGame("--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--scene", "gamePlay", "--data-dir", Path.Combine(_dir, "data-" + name));
        Assert.True(code == 0, $"exit {code}: {output}");
        return Shot.Load(png);
    }

    // The hurdles' yellow stripes and pink spikes at full brightness.
    private static bool HurdleLike(Color c) => (c.R > 200 && c.G > 150 && c.B < 130) || (c.R > 180 && c.G < 150 && c.B > 100 && c.R - c.G > 60);

    private static bool Glyph(Color c) => c.R > 220 && c.G > 220 && c.B > 220;

    private static bool CoinGold(Color c) => c.R > 200 && c.G is > 130 and < 235 && c.B < 150;

    private static bool CoinAmber(Color c) => c.R > 225 && c.G is > 140 and < 200 && c.B < 80;

    private static bool HeartRed(Color c) => c.R > 180 && c.G < 120 && c.B < 150;

    private (int code, string output) RunGame(params string[] args) => GameProcess.Run(display, args);

    internal static class Rocket
    {
        public static bool Hull(Color c) => c.R > 205 && c.G > 205 && c.B > 210;

        public static bool Red(Color c) => c.R > 170 && c.G < 100 && c.B < 120;
    }
}
