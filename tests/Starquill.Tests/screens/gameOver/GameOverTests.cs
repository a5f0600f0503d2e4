/*
 * Runs the game-over scene on a fixture and checks the score it computes, the best it keeps and
 * what it passes to the host. A run comes in through the static distance and coin fields, and the
 * score is distance plus 100 per coin. On every frame the controller raises the stored best if the
 * run beats it, then compares that best with the last offered score in "ScoreId". While the best
 * is higher, it calls the host again.
 */
using System.Globalization;
using Starquill.Engine;

namespace Starquill.Tests.Screens;

public sealed class GameOverTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Sets the run's statics before the scene starts, because the screen works from them, then
    /// runs the given number of frames. Tests that need stored values write them before calling
    /// this.
    /// </summary>
    private void EndRun(int distance, int coins, int frames = 1)
    {
        new_generate.current_score = distance;
        player.current_coin = coins;
        f.Start("gameOver");
        f.Step(frames);
    }

    /// <summary>
    /// Counts calls by name whatever their arguments; tests that care about the forwarded score
    /// compare the full call text.
    /// </summary>
    private int Submits() => f.host.Count("submitScoreOnGBoard");

    [Fact]
    public void A_fresh_install_stores_its_defaults_and_a_zero_run_offers_nothing()
    {
        EndRun(0, 0);

        Assert.Equal("0", f.store.ReadString("ScoreId"));
        // Checked apart from the value, since reading 0 does not by itself show that the key was
        // written.
        Assert.True(f.store.Exists("high_scr_"));
        Assert.Equal(0, f.store.ReadInt("high_scr_"));
        Assert.Equal(("0", "0", "0"), (f.Text("Score"), f.Text("highScore"), f.Text("totalCoins")));
        Assert.Equal(0, Submits());
    }

    /// <summary>
    /// 37 + 100 × 5 = 537. With no best stored, the run becomes the best and exceeds the offered
    /// score, so four frames make four calls. The balance stays 1205: the run's 5 coins are not
    /// added to it here.
    /// </summary>
    [Fact]
    public void Distance_37_and_5_coins_make_537_a_new_best_forwarded_every_frame()
    {
        f.store.WriteInt("Total_Coins", 1205);

        EndRun(37, 5, frames: 4);

        Assert.Equal(537, game_Over.scr);
        Assert.Equal(("537", "537", "1205"), (f.Text("Score"), f.Text("highScore"), f.Text("totalCoins")));
        // What the score is made of, and the stored balance named as one, not as this run's coins.
        Assert.Equal("Distance 37 + 100 × 5 coins", f.Text("score_breakdown"));
        Assert.Equal("Coin balance", f.Text("coins_caption"));
        Assert.Equal(537, f.store.ReadInt("high_scr_"));
        Assert.Equal(4, f.host.calls.Count(c => c == "submitScoreOnGBoard(537,Best Score)"));
        Assert.True(game_Over.isLevelSubmitPrompt);
        Assert.Equal(537, game_Over.CurrentScore);

        // Once the submission screen stores the score, the calls stop from the next frame.
        f.store.WriteString("ScoreId", "537");
        f.Step(3);
        Assert.Equal(4, Submits());
        Assert.False(game_Over.isLevelSubmitPrompt);
        Assert.Equal(0, game_Over.CurrentScore);
    }

    /// <summary>
    /// The run's 537 is below the best of 900, but 900 is above the offered 100, so the best is
    /// what goes out. The comparison is between best and offered score, not between run and offered
    /// score.
    /// </summary>
    [Fact]
    public void A_run_above_the_offered_score_forwards_the_stored_best_not_the_run()
    {
        f.store.WriteInt("high_scr_", 900);
        f.store.WriteString("ScoreId", "100");

        EndRun(37, 5);

        Assert.Equal(["submitScoreOnGBoard(900,Best Score)"], f.host.calls);
        Assert.Equal(("537", "900"), (f.Text("Score"), f.Text("highScore")));
        Assert.Equal(900, f.store.ReadInt("high_scr_"));
    }

    /// <summary>
    /// Both comparisons are strict. In the last row 537 replaces the best of 100 but stays below
    /// the offered 600, so nothing is sent; the spaces around 600 do not stop it from parsing.
    /// </summary>
    [Theory]
    // A tie with the best is no new best; a tie with the offered score is no submission.
    [InlineData(537, "537", 537, 0)]
    [InlineData(537, "536", 537, 1)]
    [InlineData(600, "0", 600, 1)]
    [InlineData(100, " 600 ", 537, 0)]
    public void Ties_and_earlier_bests(int storedBest, string offered, int bestAfter, int submitsPerFrame)
    {
        f.store.WriteInt("high_scr_", storedBest);
        f.store.WriteString("ScoreId", offered);

        EndRun(37, 5, frames: 2);

        Assert.Equal(bestAfter, f.store.ReadInt("high_scr_"));
        Assert.Equal(bestAfter.ToString(CultureInfo.InvariantCulture), f.Text("highScore"));
        Assert.Equal(2 * submitsPerFrame, Submits());
    }

    /// <summary>
    /// The best is stored and the labels are set before the offered score is parsed, so a parse
    /// failure costs only the submission. The last value has digits only but exceeds the int range.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void An_unparsable_offered_score_stops_the_step_after_the_labels(string offered)
    {
        f.store.WriteString("ScoreId", offered);
        // Stale values from an earlier submission, so the false and 0 checked below cannot simply
        // be untouched defaults.
        game_Over.isLevelSubmitPrompt = true;
        game_Over.CurrentScore = 5;

        EndRun(37, 5, frames: 3);

        Assert.Equal(0, Submits());
        Assert.Equal(("537", "537"), (f.Text("Score"), f.Text("highScore")));
        Assert.Equal(537, f.store.ReadInt("high_scr_"));
        Assert.False(game_Over.isLevelSubmitPrompt);
        Assert.Equal(0, game_Over.CurrentScore);
    }

    [Fact]
    public void A_failing_host_call_ends_each_step_after_it_and_the_screen_goes_on()
    {
        f.host.failing.Add("submitScoreOnGBoard");

        EndRun(37, 5, frames: 3);
        f.Press("home_btn");

        // Three frames from EndRun and one more during the press. The attempt is counted although
        // it fails, and it is repeated because "ScoreId" never changes.
        Assert.Equal(4, Submits());
        Assert.Equal("homeScreen", f.scene);
    }

    /// <summary>
    /// The test supplies its own panel and hands it to the controller before the first step.
    /// Switching it on again between frames shows that hiding is repeated, not done once at the
    /// start.
    /// </summary>
    [Fact]
    public void The_submission_panel_is_hidden_and_the_game_over_panel_shown_on_every_frame()
    {
        new_generate.current_score = 1;
        f.Start("gameOver");
        var panel = new SceneObject("Panel_Score");
        f.Behaviour<game_Over>().Panel_Score = panel;
        f.runtime.Spawn(panel);
        f.Step();
        Assert.False(panel.activeSelf);

        panel.SetActive(true);
        f.Step();
        Assert.False(panel.activeSelf);
        Assert.True(f.Shown("Panel_gameOver"));
    }

    [Theory]
    [InlineData("replay_btn", "gamePlay")]
    [InlineData("home_btn", "homeScreen")]
    public void The_two_buttons_click_and_load_their_scene(string button, string scene)
    {
        EndRun(0, 0);
        // Emptied so that a click found afterwards must come from this press.
        f.runtime.Sounds.Clear();

        f.Press(button);

        Assert.Equal(scene, f.scene);
        Assert.Contains(f.runtime.Sounds.Items.ToArray(), s => s.name == "button_click");
    }
}
