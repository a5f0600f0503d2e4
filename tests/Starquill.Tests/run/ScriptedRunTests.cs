using System.Globalization;
using Starquill.Engine;

namespace Starquill.Tests.Run;

/// <summary>One run through the real scene, from the first pickup to the game-over screen.</summary>
public class ScriptedRunTests
{
    [Fact]
    public void A_whole_run_with_every_pickup_a_refused_save_a_refill_two_saves_and_a_decline()
    {
        using var w = RunWorld.Play(seed: 11, settings: s => s.WriteInt("Total_Coins", 40));
        w.HarmlessHurdles = true;
        w.StopSpawners();
        var r = w.Rocket;

        // Every kind of pickup.
        w.Touch("COIN");
        w.Touch("coinDouble");
        w.Touch("COIN");
        Assert.Equal(3, player.current_coin);
        w.Touch("magnetPower");
        w.Touch("scoreMultiplayer");
        w.Touch("freeMove");
        w.Touch("speedUp");
        Assert.Equal(-0.15f, new_generate.staticSpeed, 5);
        w.Touch("heart");
        Assert.Equal(1, w.Store.ReadInt("TotalHearts"));
        Assert.True(player.isMagnetPowerActive && player.isScoreMultiple && r.isDoubleCoinsPowerActive);

        w.Seconds(10.5f); // all of them run out, and the track went on scoring meanwhile
        Assert.False(player.isMagnetPowerActive || player.isScoreMultiple || r.isDoubleCoinsPowerActive);
        Assert.Equal(-0.1f, new_generate.staticSpeed, 5);
        Assert.False(w.Shown("progress_bar"));
        var score = new_generate.current_score;
        Assert.True(score >= 10, $"score {score}");

        // Crash with one heart: the save is refused and nothing ends the wait.
        var hurdle = w.Touch("plane2");
        w.Runtime.Destroy(hurdle);
        Assert.Equal(43, w.Store.ReadInt("Total_Coins"));
        w.Seconds(0.2f);
        w.Press("save_prompt/save_btn");
        Assert.True(w.Shown("end_prompt"));
        w.Seconds(30f);
        Assert.Equal("gamePlay", w.Scene);
        Assert.Equal(0f, new_generate.staticSpeed);
        Assert.Equal(score, new_generate.current_score);

        // The heart shop sells three hearts and goes back to the save-me prompt, as its back button does.
        w.Store.WriteInt("TotalHearts", 4);
        player.isHeartAdded = true;
        w.Ui("end_prompt").SetActive(false);
        w.Ui("save_prompt").SetActive(true);
        w.Ui("save_prompt/black_cir").SetActive(false);
        w.Ui("save_prompt/circle").SetActive(false);
        w.Frames();
        Assert.Equal("4", w.Text("heart_no"));

        // A save on the refreshed hearts: the step comes back, the rocket is safe for 0.3 s, spawning restarts.
        w.Press("save_prompt/save_btn");
        Assert.Equal(2, w.Store.ReadInt("TotalHearts"));
        Assert.Equal(-0.1f, new_generate.staticSpeed, 5);
        Assert.Equal(0f, w.RocketObject.position.X);
        Assert.False(w.RocketObject.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(1, r.RunningRoutines("coin_placement"));
        w.Seconds(0.35f);
        Assert.True(w.RocketObject.GetComponent<BoxCollider>()!.enabled);
        w.Seconds(2f);
        Assert.Contains(w.Runtime.Objects, o => o.name.StartsWith("Coin", StringComparison.Ordinal));
        w.StopSpawners();

        // Crash with exactly two hearts: saved, none left.
        w.Touch("COIN");
        var coins = player.current_coin;
        hurdle = w.Touch("plane1");
        w.Runtime.Destroy(hurdle);
        Assert.Equal(40 + coins, w.Store.ReadInt("Total_Coins"));
        w.Seconds(0.2f);
        Assert.True(w.Shown("save_prompt/black_cir")); // the new countdown is shown again
        w.Press("save_prompt/save_btn");
        Assert.Equal(0, w.Store.ReadInt("TotalHearts"));
        Assert.Equal("0", w.Text("heart_no"));
        w.StopSpawners();
        w.Seconds(1f);
        score = new_generate.current_score;

        // A last crash, declined: the game-over screen reads the counters the run left.
        hurdle = w.Touch("plane3");
        w.Runtime.Destroy(hurdle);
        w.Seconds(0.2f);
        w.Press("save_prompt/no_btn");
        Assert.Equal("gameOver", w.Scene);
        Assert.Equal(score, new_generate.current_score);
        Assert.Equal(coins, player.current_coin);
        Assert.Equal(40 + coins, w.Store.ReadInt("Total_Coins"));
        w.Frames(1);
        var shown = w.Runtime.Find("Score")!.GetComponent<Label>()!.text;
        Assert.Equal((score + (100 * coins)).ToString(CultureInfo.InvariantCulture), shown);

        // Play again starts a fresh run that reads the banked balance.
        w.Press("Panel_gameOver/replay_btn");
        Assert.Equal("gamePlay", w.Scene);
        Assert.Equal(0, player.current_coin);
        Assert.Equal(40 + coins, w.Rocket.total_coin);
    }
}
