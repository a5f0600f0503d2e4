using System.Globalization;
using System.Text.RegularExpressions;

namespace Starquill.Desktop.Tests.Window;

/// <summary>
/// The input paths end to end: the real program under the test display, played only with X events
/// (xdotool) as a player's keyboard or mouse would, never through the game's own input queue.
/// </summary>
public sealed class WindowInputTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DrivenFact]
    public void The_keyboard_alone_plays_from_a_first_start_to_the_leaderboard_and_back()
    {
        using var game = new DrivenGame(display);
        game.Until(() => game.Setting("isPrivacyPlicy") == "1" && game.Log().Contains("splash hidden"), "the consent prompt");

        // Each new prompt or page gives the focus to its first (or main) button.
        game.Keys("Return");
        game.UntilScene("homeScreen");
        Assert.Equal("0", game.Setting("isPrivacyPlicy"));
        game.Until(() => game.Setting("CurDate3") != null, "the daily bonus");
        game.Keys("Return");
        game.Until(() => game.Setting("Total_Coins") != null, "the bonus paid");
        Assert.InRange(int.Parse(game.Setting("Total_Coins")!, CultureInfo.InvariantCulture), 200, 500);

        game.Keys("Return");  // play, then the tutorial's next once its page is up
        game.UntilFocus("next_tutBtn");
        game.Keys("Return");
        game.UntilScene("gamePlay");

        game.Keys("Escape");
        game.Until(() => PauseLines(game) > 0, "the run paused by Esc");
        Assert.True(StandsStill(game, 600), "the run did not stay paused");
        game.Keys("Escape");
        game.Until(() => !StandsStill(game, 300), "the run going again");
        var resumed = PauseLines(game);
        Thread.Sleep(600);
        Assert.Equal(resumed, PauseLines(game));

        // Left alone, the rocket meets a hurdle; the save-me prompt's second button declines.
        game.Until(() => game.Log().Contains("crash"), "a crash");
        game.UntilFocus("save_btn");
        game.Keys("Tab", "Return");
        game.UntilScene("gameOver");
        game.Until(() => game.Setting("high_scr_") != null, "the best score stored");

        // The interstitial's Close is its cancel button (a skipped ad reports nothing; what follows shows it went).
        game.Until(() => Analytics(game, "Interstitial_Android :OnNetAdsShowStart"), "the interstitial");
        game.UntilFocus("closeBtn");
        game.Keys("Escape");

        // Play again, home, then Submit Score; the panel starts on Submit, and Tab goes round to the name entry.
        game.UntilFocus("replay_btn");
        game.Keys("Tab", "Tab", "Return");
        game.UntilFocus("SubmitButton");
        game.Keys("Tab");
        game.Type("Ada");
        game.Keys("Return");
        game.Until(() => game.Setting("NameId") == "Ada", "the name submitted with Enter");
        Assert.Equal(game.Setting("high_scr_"), game.Setting("ScoreId"));

        // Esc closes the panel and gives the focus back to Submit Score; the leaderboard is to its right.
        game.Keys("Escape");
        game.UntilFocus("SubmitScoreBtn");
        game.Keys("Right", "Return");
        game.UntilScene("rankingBoard");
        game.Keys("Escape");
        game.UntilScene("homeScreen", times: 2);
        Assert.Equal(["homeScreen", "gamePlay", "gameOver", "rankingBoard", "homeScreen"], game.Scenes());
    }

    [DrivenFact]
    public void The_mouse_alone_starts_with_quick_clicks_and_steers_by_holding_one_side()
    {
        using var game = new DrivenGame(display);
        game.Until(() => game.Setting("isPrivacyPlicy") == "1" && game.Log().Contains("splash hidden"), "the consent prompt");
        game.Click(210, 552);  // Accept
        game.UntilScene("homeScreen");
        game.Until(() => game.Setting("CurDate3") != null, "the daily bonus");
        game.Click(240, 477);  // the bonus's OK
        game.Until(() => game.Setting("Total_Coins") != null, "the bonus paid");
        game.Click(240, 320);  // Play
        game.UntilFocus("next_tutBtn");
        game.Click(320, 652);  // the tutorial's Next
        game.UntilScene("gamePlay");

        // A quick click on the pause button pauses rather than steers, and one on Resume goes on;
        // both while the run has just begun, long before its first hurdle.
        game.Click(444, 86);
        game.Until(() => PauseLines(game) > 0, "the run paused by a click");
        game.UntilFocus("resume_btn");
        game.Click(240, 357);
        game.Until(() => !StandsStill(game, 300), "the run going again after Resume");

        // Holding the left half steers left: the rocket leaves the middle for the left wall. Stars,
        // labels and passing objects share the hull's white, so the hull is told by where it moved.
        var before = (left: 0, middle: 0);
        game.Until(() => (before = HullPixels(game.Screenshot("unsteered"))).middle > 150, "the rocket in the middle");
        game.Hold(60, 400);
        game.Until(() =>
        {
            var (left, middle) = HullPixels(game.Screenshot("steered"));
            return left - before.left > 60 && before.middle - middle > 60;
        }, $"the rocket steered left (hull pixels, left and middle-right, before the hold: {before})");
        game.Release();
    }

    private static (int left, int middle) HullPixels(string png)
    {
        var shot = Shot.Load(png);
        return (shot.Count(0, 500, 160, 640, WindowScreenshotTests.Rocket.Hull), shot.Count(200, 500, 480, 640, WindowScreenshotTests.Rocket.Hull));
    }

    [DrivenFact]
    public void Losing_the_window_focus_in_a_run_pauses_it_until_the_player_resumes()
    {
        using var game = new DrivenGame(display, "--scene", "gamePlay");
        Assert.Equal(0, PauseLines(game));

        game.LoseFocus();
        game.Until(() => PauseLines(game) > 0, "the run paused on focus loss");
        Assert.True(StandsStill(game, 3000), "the pause did not last");
        Assert.Equal(1, PauseLines(game));
        Assert.DoesNotContain("crash", game.Log());
    }

    // The rocket writes this line once each time a run pauses.
    private static int PauseLines(DrivenGame game) => Regex.Count(game.Log(), "pausespeed");

    /// <summary>True when two screenshots <paramref name="ms"/> apart differ in under 1 % of their pixels: a running track scrolls every one.</summary>
    private static bool StandsStill(DrivenGame game, int ms)
    {
        var before = game.Screenshot("still-a");
        Thread.Sleep(ms);
        var after = game.Screenshot("still-b");
        var psi = new System.Diagnostics.ProcessStartInfo("compare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-metric", "AE", "-fuzz", "3%", before, after, "null:" })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = System.Diagnostics.Process.Start(psi)!;
        var changed = p.StandardError.ReadToEnd().Trim();
        p.WaitForExit();
        var pixels = double.Parse(changed.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        return pixels < 480 * 800 * 0.01;
    }

    private static bool Analytics(DrivenGame game, string text) =>
        File.Exists(Path.Combine(game.dataDir, "analytics.jsonl")) && File.ReadAllText(Path.Combine(game.dataDir, "analytics.jsonl")).Contains(text);
}
