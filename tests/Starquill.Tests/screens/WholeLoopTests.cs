using System.Globalization;

namespace Starquill.Tests.Screens;

/// <summary>The whole game through its real scenes, pressed as a player would, from a first start to a second run.</summary>
public sealed class WholeLoopTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void First_start_to_a_second_run()
    {
        f.Start("startUp");
        f.Seconds(1.1f);
        Assert.Equal(1, f.host.Count("hideSplashView"));
        Assert.Equal("startUp", f.scene);
        Assert.NotNull(AdEngine._instance);

        f.Press("accept_btn");
        Assert.Equal("homeScreen", f.scene);
        Assert.Equal(10, f.store.ReadInt("TotalHearts"));
        Assert.True(f.Shown("dailyBonus"));
        f.Press("ok_btn");
        var bonus = f.store.ReadInt("Total_Coins");
        Assert.InRange(bonus, 200, 500);

        f.Press("play_btn");
        f.Press("next_tutBtn");
        Assert.Equal("gamePlay", f.scene);
        f.Step();
        f.Calm();

        // A run: three coins, a crash saved for two hearts, a second crash declined.
        f.Touch("COIN");
        f.Touch("COIN");
        f.Touch("COIN");
        f.Touch("plane1");
        f.Seconds(0.2f);
        f.Press("save_btn");
        Assert.Equal(8, f.store.ReadInt("TotalHearts"));
        f.Seconds(2);
        f.Calm();
        f.Touch("plane3");
        f.Seconds(0.2f);
        var distance = new_generate.current_score;
        f.Press("no_btn");

        Assert.Equal("gameOver", f.scene);
        f.Step();
        var final = distance + 300;
        Assert.Equal(final.ToString(CultureInfo.InvariantCulture), f.Text("Score"));
        Assert.Equal(final.ToString(CultureInfo.InvariantCulture), f.Text("highScore"));
        Assert.Equal((bonus + 3).ToString(CultureInfo.InvariantCulture), f.Text("totalCoins"));
        Assert.Equal(final, f.store.ReadInt("high_scr_"));
        Assert.Contains($"submitScoreOnGBoard({final},Best Score)", f.host.calls);

        f.Press("replay_btn");
        Assert.Equal("gamePlay", f.scene);
        f.Step();
        Assert.Equal(0, player.current_coin);
        Assert.Equal("8", f.Text("heart_no"));
        Assert.Equal(-0.1f, new_generate.staticSpeed);

        // The exit prompt still comes from the start-up object, kept all along.
        f.Press("pause");
        f.Press("home_btn");
        Assert.Equal("homeScreen", f.scene);
        Assert.False(f.Shown("dailyBonus"));

        // The game-over screen's interstitial never loads here; its prompt cannot be closed and
        // takes the back key until its countdown ends.
        f.Seconds(15.2f);
        f.Back();
        f.Step();
        Assert.Contains(f.runtime.Gui.Commands, c => c.texture == "exit_title");
    }
}
