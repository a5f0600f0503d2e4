using System.Diagnostics;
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

    public void Dispose() => _temp.Dispose();

    private static bool CoinGold(Color c) => c.R > 200 && c.G is > 130 and < 235 && c.B < 150;

    private static bool CoinAmber(Color c) => c.R > 225 && c.G is > 140 and < 200 && c.B < 80;

    private static bool HeartRed(Color c) => c.R > 180 && c.G < 120 && c.B < 150;

    private (int code, string output) RunGame(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Starquill.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display.display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    internal static class Rocket
    {
        public static bool Hull(Color c) => c.R > 205 && c.G > 205 && c.B > 210;

        public static bool Red(Color c) => c.R > 170 && c.G < 100 && c.B < 120;
    }
}
