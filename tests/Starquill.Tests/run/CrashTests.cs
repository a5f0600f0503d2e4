/*
 * Steers a rocket into hurdles in a simulated run and checks what follows: the explosion and
 * banking of coins, the save-me prompt, then a save, a refusal or the end of the window. A case
 * usually starts from Clean, causes contacts with Touch or by spawning objects onto the rocket,
 * lets time pass with Frames or Seconds, and presses prompt buttons by path. Time moves in
 * simulated frames, so the sums of seconds decide which side of a limit a check falls on. The step
 * new_generate.staticSpeed and the coin count player.current_coin are static, while hearts and
 * balance are read from the world's store.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

public class CrashTests
{
    /// <summary>
    /// Routine names as the rocket registers them. A crash must bring each count to 0 and a save
    /// must bring each back to exactly 1, so a renamed routine has to be renamed here too.
    /// </summary>
    private static readonly string[] Spawners = ["coin_placement", "power_placement", "heart_appr", "speed_increase"];

    /// <summary>
    /// Hearts and balance go in through the settings callback of Play, because the rocket banks on
    /// top of a balance it has already read; writing the store later would not change that sum.
    /// </summary>
    private static RunWorld Clean(int hearts, int storedCoins = 50)
    {
        var w = RunWorld.Play(settings: s =>
        {
            s.WriteInt("TotalHearts", hearts);
            s.WriteInt("Total_Coins", storedCoins);
        });
        // This does not disarm the hurdles that Touch or Spawn bring in: the cases below still
        // crash into those with the flag set.
        w.HarmlessHurdles = true;
        w.StopSpawners();
        return w;
    }

    /// <summary>Crashes into a hurdle that is then taken away, and waits for the save-me prompt.</summary>
    private static void CrashAndWaitForPrompt(RunWorld w, string tag = "plane1")
    {
        // Touch has played the contact by the time it returns, so the crash has already happened
        // here. The hurdle is then removed, or it would crash the rocket again once a save turns
        // the collider back on.
        var hurdle = w.Touch(tag);
        w.Runtime.Destroy(hurdle);
        // The prompt opens 0.1 s after the crash, so on return it has been up for about 0.1 s.
        // Callers that measure the seven-second window have to count that in.
        w.Seconds(0.2f);
        Assert.True(w.Shown("save_prompt"));
    }

    private static int Explosions(RunWorld w) => w.Runtime.Objects.Count(o => o.name == "CFXM_Explosion+Text" && !o.isDestroyed);

    /// <summary>
    /// Runs from 1 for a full circle down to 0 for an empty one.
    /// </summary>
    private static float Countdown(RunWorld w) => w.Ui("save_prompt/black_cir").GetComponent<SpriteWidget>()!.fillAmount;

    [Theory]
    [InlineData("plane1")]
    [InlineData("plane2")]
    [InlineData("plane3")]
    public void A_hurdle_explodes_the_rocket_banks_the_coins_and_stops_the_spawners_but_not_the_power_ups(string tag)
    {
        using var w = Clean(hearts: 3, storedCoins: 50);
        w.Touch("COIN");
        w.Touch("COIN");
        w.Touch("magnetPower");
        w.Touch("speedUp");
        // Off-centre on purpose, so the explosion's position can only match if it was taken from
        // the rocket.
        w.RocketObject.position = new Vector3(1.2f, -2f, 0f);

        w.Touch(tag);
        var r = w.Rocket;
        // Each pickup has its sound on the rocket; the crash adds one "die" on the UI root.
        Assert.Equal(["rocket:coin", "rocket:coin", "rocket:power", "rocket:power", "UI Root:die"], w.Sounds);
        var boom = w.Runtime.Objects.Single(o => o.name == "CFXM_Explosion+Text");
        // The explosion takes x and y from the rocket but has its own z of -2.
        Assert.Equal(new Vector3(1.2f, -2f, -2f), boom.position);
        Assert.False(w.RocketObject.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(w.RocketObject.GetComponent<BoxCollider>()!.enabled);
        // 50 stored plus the 2 coins touched.
        Assert.Equal(52, w.Store.ReadInt("Total_Coins"));
        // The heart shop took the flag in the same frame and shows the banked balance.
        Assert.False(StoreManagerScript.isOnceUpdateValue);
        Assert.Equal("52", w.Ui("Panel_StoreScreen/Window/TotalCoinStatusPrice").GetComponent<Label>()!.text);
        Assert.All(Spawners, name => Assert.Equal(0, r.RunningRoutines(name)));
        Assert.Equal(0, r.RunningRoutines("blink_background"));
        Assert.False(w.Ui("blinkbackground").activeSelf);
        Assert.Equal(1, r.RunningRoutines("GameOver"));
        // Power-up timers outlive the crash, unlike the spawners; a save would otherwise come back
        // to a power-up that never runs out.
        Assert.Equal(1, r.RunningRoutines("speed_Up"));
        Assert.Equal(1, r.RunningRoutines("magnet_power"));
        Assert.False(w.Shown("save_prompt")); // not before 0.1 s
    }

    [Fact]
    public void Two_hurdles_touched_in_the_same_step_crash_the_rocket_once()
    {
        using var w = Clean(hearts: 3);
        w.Touch("COIN");
        // Both hurdles are spawned before a frame is played, so their contacts fall in the same
        // step. Touch would play the first crash before the second hurdle existed.
        foreach (var tag in new[] { "plane1", "plane3" })
        {
            var h = RunWorld.Hurdle(tag);
            h.localPosition = w.RocketObject.position;
            w.Runtime.Spawn(h);
        }

        // Zeroing the store just before the crash shows where the 51 comes from: the 50 read
        // earlier plus 1 coin. Adding to the stored value would give 1.
        w.Store.WriteInt("Total_Coins", 0);
        w.Frames();
        Assert.Equal(["rocket:coin", "UI Root:die"], w.Sounds);
        Assert.Equal(1, Explosions(w));
        Assert.Equal(51, w.Store.ReadInt("Total_Coins"));
        Assert.Equal(1, w.Rocket.RunningRoutines("GameOver"));

        // Long enough for the prompt to open. A second GameOver routine would show up here as
        // doubled window and circle routines.
        w.Seconds(0.2f);
        Assert.Equal(1, w.Rocket.RunningRoutines("save_me"));
        Assert.Equal(1, w.Rocket.RunningRoutines("black_circle"));
    }

    [Fact]
    public void A_tenth_of_a_second_after_the_crash_the_prompt_opens_and_the_track_stops()
    {
        using var w = Clean(hearts: 3);
        w.Touch("plane2");
        // Three frames are 0.05 s, short of the 0.1 s delay; the four that follow bring it to
        // about 0.117 s. Until the prompt opens the track keeps scrolling at its old step.
        w.Frames(3);
        Assert.False(w.Shown("save_prompt"));
        Assert.False(w.Rocket.saveMeYes);
        Assert.Equal(-0.1f, new_generate.staticSpeed);

        w.Frames(4);
        Assert.True(w.Shown("save_prompt"));
        Assert.True(w.Shown("save_prompt/black_cir"));
        Assert.True(w.Shown("save_prompt/circle"));
        Assert.False(w.Shown("pause"));
        Assert.True(w.Rocket.saveMeYes);
        // The step is put aside before it is set to zero, since a save has to restore it.
        Assert.Equal(-0.1f, w.Rocket.SpeedAtSaveMe);
        Assert.Equal(0f, new_generate.staticSpeed);
        Assert.InRange(Countdown(w), 0.98f, 1f);
    }

    [Fact]
    public void The_countdown_circle_empties_before_the_seven_second_window_closes_and_loads_game_over()
    {
        using var w = Clean(hearts: 3);
        CrashAndWaitForPrompt(w); // prompt up for about 0.1 s
        // A 0.063 s tick takes four frames at 60 a second, so the circle runs a little slower here.
        w.Seconds(3.25f);
        // Compared to one decimal. About 3.35 s is some 50 ticks of four frames, which use up half
        // the circle, so it empties after roughly 6.7 s, inside the seven-second window.
        Assert.Equal(0.5f, Countdown(w), 1);
        w.Seconds(3.55f); // 6.9 s
        Assert.Equal(0f, Countdown(w));
        Assert.Equal(0, w.Rocket.RunningRoutines("black_circle"));

        // Held before the scene changes, so the state the rocket was left in can still be read
        // afterwards.
        var rocket = w.Rocket;
        // 0.1 + 3.25 + 3.55 + 0.05 is 6.95 s, just inside the window; the next 0.1 s crosses its
        // end.
        w.Seconds(0.05f); // 6.95 s
        Assert.Equal("gamePlay", w.Scene);
        w.Seconds(0.1f);
        Assert.Equal("gameOver", w.Scene);
        // The window's end put the rocket back together before the scene went.
        Assert.True(rocket.GetComponent<BoxCollider>()!.enabled);
        Assert.True(rocket.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(rocket.saveMeYes);
    }

    /// <summary>
    /// Two hearts are exactly the price, so the first row is the smallest stock that still buys a
    /// save.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    public void A_save_spends_two_hearts_restores_the_step_and_recentres_the_rocket(int hearts, int left)
    {
        using var w = Clean(hearts);
        w.Touch("speedUp");
        // Read before the crash, because the prompt sets the step to zero. The save must bring
        // back the step in force at the crash, power-up included.
        var boosted = new_generate.staticSpeed;
        w.RocketObject.position = new Vector3(-1.7f, -2f, 0f);
        CrashAndWaitForPrompt(w);

        w.Press("save_prompt/save_btn");
        var r = w.Rocket;
        // Just the last two sounds count here; the pickup and the crash have already added theirs.
        Assert.Equal(["rocket:button", "rocket:save"], w.Sounds.TakeLast(2));
        Assert.Equal(boosted, new_generate.staticSpeed);
        Assert.Equal(new Vector3(0f, -2f, 0f), w.RocketObject.position);
        Assert.Equal(left, w.Store.ReadInt("TotalHearts"));
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), w.Text("heart_no"));
        Assert.False(w.Shown("save_prompt"));
        Assert.True(w.Ui("save_prompt/black_cir").activeSelf); // a save hides the prompt, not the circle
        Assert.True(w.Shown("pause"));
        Assert.False(r.saveMeYes);
        Assert.True(w.RocketObject.GetComponent<SpriteRenderer>()!.enabled);
        // Both routines have to be gone. One left running could still end the game after the save.
        Assert.Equal(0, r.RunningRoutines("GameOver"));
        Assert.Equal(0, r.RunningRoutines("save_me"));
        // Exactly one of each: the save restarts the spawners without leaving a duplicate, which
        // would double what they bring.
        Assert.All(Spawners, name => Assert.Equal(1, r.RunningRoutines(name)));

        // Longer than the whole window, so a timer that survived the save would have fired by now.
        w.Seconds(8f);
        Assert.Equal("gamePlay", w.Scene); // the 7-second window is gone
    }

    [Fact]
    public void After_a_save_the_rocket_is_untouchable_for_three_tenths_of_a_second()
    {
        using var w = Clean(hearts: 4);
        // The hurdle is kept this time, since the case needs something to hit when the collider
        // returns.
        var hurdle = w.Touch("plane1");
        w.Seconds(0.2f);
        hurdle.position = new Vector3(0f, -2f, 0f); // still under the re-centred rocket
        w.Press("save_prompt/save_btn");

        // 0.25 s is inside the 0.3 s of protection and the next 0.1 s passes it. The sprite tells
        // the two apart: visible means no new crash yet, hidden means the rocket has exploded
        // again.
        w.Seconds(0.25f);
        Assert.False(w.RocketObject.GetComponent<BoxCollider>()!.enabled);
        Assert.True(w.RocketObject.GetComponent<SpriteRenderer>()!.enabled);
        w.Seconds(0.1f);
        // The collider came back on and the hurdle still under it crashed the rocket again.
        Assert.False(w.RocketObject.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(2, w.Sounds.Count(s => s == "UI Root:die"));
    }

    [Fact]
    public void After_a_save_the_spawners_start_afresh_and_the_next_speed_increase_is_thirty_seconds_away()
    {
        using var w = Clean(hearts: 2);
        // Two thirds of the thirty-second wait for a speed increase. A timer carried over the save
        // would fire about 10 s after it instead of 30.
        w.Seconds(20f);
        CrashAndWaitForPrompt(w);
        w.Press("save_prompt/save_btn");
        // A baseline, not an expected number: other objects, such as the shop's labels, have names
        // starting with Coin too, so the checks below compare differences.
        var groups = w.Runtime.Objects.Count(o => o.name.StartsWith("Coin", StringComparison.Ordinal));

        // 1.9 s is just short of the two seconds between groups, and the 0.2 s that follows passes
        // them.
        w.Seconds(1.9f);
        Assert.Equal(groups, w.Runtime.Objects.Count(o => o.name.StartsWith("Coin", StringComparison.Ordinal)));
        w.Seconds(0.2f);
        Assert.Equal(groups + 1, w.Runtime.Objects.Count(o => o.name.StartsWith("Coin", StringComparison.Ordinal)));
        // The speed increase goes on after this call, as the last check needs it to.
        w.StopSpawners();
        // Without a collider nothing can crash the rocket or be picked up during the long wait.
        w.RocketObject.GetComponent<BoxCollider>()!.enabled = false;

        // 1.9 + 0.2 + 27.7 is 29.8 s; another 0.3 s passes the thirty-second mark.
        w.Seconds(27.7f); // 29.8 s after the save
        Assert.Equal(-0.1f, new_generate.staticSpeed);
        w.Seconds(0.3f);
        // Negative means downwards, so going from -0.1 to -0.103 is a track that runs 3 percent
        // faster.
        Assert.Equal(-0.103f, new_generate.staticSpeed, 5);
    }

    /// <summary>
    /// Both rows lie below the price of two hearts, one of them with nothing left at all.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_too_few_hearts_a_save_shows_the_other_prompt_and_the_game_waits_without_limit(int hearts)
    {
        using var w = Clean(hearts);
        CrashAndWaitForPrompt(w);
        w.Press("save_prompt/save_btn");

        Assert.False(w.Shown("save_prompt"));
        Assert.True(w.Shown("end_prompt"));
        Assert.Equal(0, w.Rocket.RunningRoutines("save_me"));
        Assert.Equal(0, w.Rocket.RunningRoutines("GameOver"));
        Assert.Equal(1, w.Rocket.RunningRoutines("black_circle")); // runs on until empty

        // Far beyond seven seconds. The refused save has cancelled the window, so no scene may
        // load or be waiting to load, and the track stays stopped until the player chooses.
        w.Seconds(20f);
        Assert.Equal("gamePlay", w.Scene);
        Assert.Null(w.Runtime.pendingScene);
        Assert.True(w.Shown("end_prompt"));
        Assert.True(w.Rocket.saveMeYes);
        Assert.Equal(0f, new_generate.staticSpeed);
        Assert.Equal(0f, Countdown(w));
        // A refused save costs nothing.
        Assert.Equal(hearts, w.Store.ReadInt("TotalHearts"));
        Assert.Equal(hearts.ToString(CultureInfo.InvariantCulture), w.Text("heart_no"));
    }

    [Theory]
    [InlineData("save_prompt/no_btn", 3)]
    [InlineData("end_prompt/no_btn", 1)]
    public void Declining_loads_the_game_over_screen_at_once_with_the_run_counters_kept(string button, int hearts)
    {
        using var w = Clean(hearts, storedCoins: 10);
        w.Touch("COIN");
        w.Touch("COIN");
        w.Touch("COIN");
        // Set directly, which spares waiting for tiles to score.
        new_generate.current_score = 12;
        CrashAndWaitForPrompt(w);
        // The second prompt comes up after a save that the hearts cannot pay for, so that case
        // presses save first with its single heart.
        if (button.StartsWith("end_prompt", StringComparison.Ordinal))
        {
            w.Press("save_prompt/save_btn");
        }

        var rocket = w.Rocket;
        w.Press(button);
        Assert.Equal("gameOver", w.Scene);
        Assert.Contains("rocket:button", w.Sounds);
        Assert.True(rocket.GetComponent<BoxCollider>()!.enabled);
        Assert.False(rocket.saveMeYes);
        Assert.Equal(12, new_generate.current_score);
        Assert.Equal(3, player.current_coin);
        // 10 stored plus 3 touched. Declining leaves the banked sum as it was.
        Assert.Equal(13, w.Store.ReadInt("Total_Coins"));
        Assert.Equal(hearts, w.Store.ReadInt("TotalHearts"));
        // The new scene gets one frame to fill its label. The text holds both the 3 coins and the
        // score of 12, so it depends on counters that survive the scene change.
        w.Frames(1);
        Assert.Equal("312", w.Runtime.Find("Score")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void A_second_crash_banks_all_the_coins_of_the_run_again_on_top_of_the_balance_read_at_the_start()
    {
        using var w = Clean(hearts: 4, storedCoins: 100);
        w.Touch("COIN");
        CrashAndWaitForPrompt(w);
        Assert.Equal(101, w.Store.ReadInt("Total_Coins"));
        w.Press("save_prompt/save_btn");
        // Waits out the 0.3 s without a collider; a coin touched sooner would not be collected.
        w.Seconds(0.4f);
        w.Touch("COIN");
        w.Touch("COIN");
        CrashAndWaitForPrompt(w, "plane3");
        // Each crash writes the starting balance plus the run's whole count: 100 + 3. Adding the 3
        // to the 101 already banked would give 104 and pay the first coin twice.
        Assert.Equal(103, w.Store.ReadInt("Total_Coins"));
    }

    [Fact]
    public void After_a_shop_visit_a_second_crash_banks_only_what_the_run_has_not_banked_yet()
    {
        using var w = Clean(hearts: 1, storedCoins: 1000);
        w.Touch("COIN");
        w.Touch("COIN");
        CrashAndWaitForPrompt(w);
        Assert.Equal(1002, w.Store.ReadInt("Total_Coins"));
        w.Press("save_prompt/save_btn");

        // The shop sells two hearts for 1000 coins and goes back to the save-me prompt.
        w.Store.WriteInt("Total_Coins", 2);
        // One heart plus the two bought. The balance went from 1002 to 2 in the same purchase.
        w.Store.WriteInt("TotalHearts", 3);
        // Tells the rocket to read the store again, which it does in the frame played below.
        player.isHeartAdded = true;
        w.Ui("end_prompt").SetActive(false);
        w.Ui("save_prompt").SetActive(true);
        w.Frames();
        // The new base is the stored 2 less the 2 coins this run has already banked. The next
        // crash adds the run's full count of 3 and so writes 3, one more than the 2 left.
        Assert.Equal(0, w.Rocket.total_coin);
        w.Press("save_prompt/save_btn");
        w.Seconds(0.4f);

        w.Touch("COIN");
        CrashAndWaitForPrompt(w, "plane2");
        Assert.Equal(3, w.Store.ReadInt("Total_Coins"));
    }

    [Theory]
    // The doubler makes the late coin count 2.
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_coin_touched_in_the_crash_frame_after_the_hurdle_is_banked_when_the_window_runs_out(bool doubler, int coins)
    {
        using var w = Clean(hearts: 3, storedCoins: 50);
        if (doubler)
        {
            w.Touch("coinDouble");
        }

        // Spawned in this order, the hurdle's contact comes before the coin's in the same frame.
        var hurdle = RunWorld.Hurdle("plane1");
        hurdle.localPosition = w.RocketObject.position;
        w.Runtime.Spawn(hurdle);
        var coin = RunTemplates.Coin("coin", Vector2.Zero);
        coin.localPosition = w.RocketObject.position;
        w.Runtime.Spawn(coin);
        w.Frames();
        // The coin still counts, although the hurdle's contact in this frame has already set off
        // the crash.
        Assert.Equal(coins, player.current_coin);
        // The end of the window turns the collider back on, and a hurdle still there could be hit
        // again.
        w.Runtime.Destroy(hurdle);

        // Beyond the 0.1 s delay and the seven-second window together.
        w.Seconds(7.3f);
        Assert.Equal("gameOver", w.Scene);
        // The crash banked before this coin was counted, so the end of the window has to bank once
        // more to reach 51, or 52 with the doubler.
        Assert.Equal(50 + coins, w.Store.ReadInt("Total_Coins"));
    }

    [Fact]
    public void Declining_while_the_rocket_still_overlaps_the_hurdle_ends_the_run_once()
    {
        using var w = Clean(hearts: 3, storedCoins: 50);
        w.Touch("COIN");
        w.Touch("plane1"); // left where it is, under the rocket
        w.Seconds(0.2f);
        Assert.True(w.Shown("save_prompt"));
        w.Store.WriteInt("Total_Coins", 7); // as if spent since the crash: no second crash may bank over it

        // Declining turns the collider back on while the hurdle is still under the rocket, which
        // must not count as a new crash.
        w.Press("save_prompt/no_btn");

        Assert.Equal("gameOver", w.Scene);
        Assert.Equal(1, w.Sounds.Count(s => s == "UI Root:die"));
        Assert.Equal(7, w.Store.ReadInt("Total_Coins"));
    }
}
