using Starquill.Engine;

namespace Starquill.Tests.Screens;

/// <summary>"New best!" in the run and on the game-over screen: only a run that beats the stored best (0 when none is) earns it.</summary>
public sealed class NewBestTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    private bool Played(string sound)
    {
        foreach (var s in f.runtime.Sounds.Items)
        {
            if (s.name == sound)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    // stored best, distance, coins, badge: a tie is no new best; with no best stored a first run
    // that scores is one, and a run of nothing is not.
    [InlineData(536, 37, 5, true)]
    [InlineData(537, 37, 5, false)]
    [InlineData(900, 37, 5, false)]
    [InlineData(0, 37, 5, true)]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, 0, 0, false)]
    public void The_game_over_badge_shows_only_for_a_beaten_best(int storedBest, int distance, int coins, bool badge)
    {
        if (storedBest > 0)
        {
            f.store.WriteInt("high_scr_", storedBest);
        }

        new_generate.current_score = distance;
        player.current_coin = coins;
        f.Start("gameOver");
        f.Step(3);

        // The controller has stored the new best by now; the badge still knows what was beaten.
        Assert.Equal(Math.Max(storedBest, (distance + (100 * coins))), f.store.ReadInt("high_scr_"));
        Assert.Equal(badge, f.Shown("new_best"));
        Assert.Equal(badge, Played("best"));
        Assert.Equal(!badge, Played("gameover"));
        Assert.Equal(badge, f.Behaviour<StarBurst>().playing);
        Assert.Equal(badge ? 18 : 0, f.runtime.Widgets.Count(w => w.visible && w.gameObject.name == "burst_star"));

        // The stars fly off and are gone after the burst; the badge stays.
        f.Seconds(StarBurst.Seconds + 0.1f);
        Assert.False(f.Behaviour<StarBurst>().playing);
        Assert.Equal(0, f.runtime.Widgets.Count(w => w.visible && w.gameObject.name == "burst_star"));
        Assert.Equal(badge, f.Shown("new_best"));
    }

    [Fact]
    public void The_run_shows_its_best_and_flashes_once_when_it_passes_it()
    {
        f.store.WriteInt("high_scr_", 300);
        f.Start("gamePlay");
        f.Calm();
        f.Step();
        Assert.Equal("Total 0 · Best 300", f.Text("best_lbl"));
        Assert.False(f.Shown("new_best_flash"));

        // 3 coins and no distance yet make 300: level with the best, not past it.
        new_generate.current_score = 0;
        player.current_coin = 3;
        f.Step();
        Assert.False(f.Shown("new_best_flash"));
        Assert.Equal("Total 300 · Best 300", f.Text("best_lbl"));

        player.current_coin = 4;
        f.Step();
        Assert.True(f.Shown("new_best_flash"));
        Assert.True(Played("best"));
        Assert.Equal("Total 400 · New best", f.Text("best_lbl"));

        // The label follows the run from here; the flash is brief and does not come back.
        player.current_coin = 5;
        f.Step();
        Assert.Equal("Total 500 · New best", f.Text("best_lbl"));
        f.Seconds(BestScoreHud.FlashSeconds + 0.1f);
        Assert.False(f.Shown("new_best_flash"));
        player.current_coin = 9;
        f.Step();
        Assert.False(f.Shown("new_best_flash"));
    }

    [Fact]
    public void A_first_run_shows_its_total_with_no_best_to_pass()
    {
        f.Start("gamePlay");
        f.Calm();
        player.current_coin = 7;
        f.Step(2);

        Assert.Equal("Total 700", f.Text("best_lbl"));
        Assert.False(f.Shown("new_best_flash"));
        Assert.False(Played("best"));
    }
}
