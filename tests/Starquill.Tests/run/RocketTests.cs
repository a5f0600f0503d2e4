/*
 * Steps the real run scene frame by frame and checks what the rocket does to the step, its
 * position, the HUD and the stored balances. Much of that state sits in static fields on player,
 * new_generate and home, which belong to no single world, so the start-up test dirties them before
 * a world is built. The tests then set input, time scale or statics, run frames through RunWorld,
 * and read the result. Most take their world from Untouchable; the speed-up test needs a real
 * touch and builds its own.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

public class RocketTests
{
    /// <summary>
    /// Names as RunningRoutines knows them; the start-up test expects one running copy of each, so
    /// a missing or doubled start fails.
    /// </summary>
    private static readonly string[] RunRoutines = ["coin_placement", "power_placement", "heart_appr", "speed_increase"];

    /// <summary>The rocket touches nothing, so only time and input act on it.</summary>
    private static RunWorld Untouchable(int seed = 1)
    {
        var w = RunWorld.Play(seed);
        w.RocketObject.GetComponent<BoxCollider>()!.enabled = false;
        return w;
    }

    /// <summary>
    /// A null leaves the key out of the store altogether, which is a different case from a stored
    /// zero; both balances must then read as 0.
    /// </summary>
    [Theory]
    [InlineData(7, 120)]
    [InlineData(null, 120)]
    [InlineData(7, null)]
    [InlineData(null, null)]
    public void A_run_starts_from_the_stored_hearts_and_coins_and_resets_the_run(int? hearts, int? coinsStored)
    {
        // Reset first, then dirty: each value set here differs from what a fresh run should hold,
        // so a reset that was skipped shows up in the asserts.
        RunStatics.Reset();
        player.current_coin = 5;
        player.isMagnetPowerActive = true;
        player.isScoreMultiple = true;
        player.isHeartAdded = true;
        new_generate.current_score = 9;
        new_generate.staticSpeed = 3f;
        using var w = RunWorldWithStatics(s =>
        {
            if (hearts is { } h)
            {
                s.WriteInt("TotalHearts", h);
            }

            if (coinsStored is { } c)
            {
                s.WriteInt("Total_Coins", c);
            }
        });

        // No frame has run yet, so these are the values left by scene start alone. One frame later
        // isHeartAdded would be consumed.
        var r = w.Rocket;
        Assert.Equal(0, player.current_coin);
        Assert.Equal(0, new_generate.current_score);
        Assert.False(player.isMagnetPowerActive);
        Assert.False(player.isScoreMultiple);
        Assert.True(player.isHeartAdded); // the shop's flag survives a new run
        Assert.Equal(-0.1f, new_generate.staticSpeed);
        Assert.Equal(hearts ?? 0, r.total_hrt);
        Assert.Equal((hearts ?? 0).ToString(CultureInfo.InvariantCulture), w.Text("heart_no"));
        Assert.Equal("0", w.Text("coin_no"));
        Assert.Equal("0", w.Text("score"));
        Assert.Equal(coinsStored ?? 0, r.total_coin);
        // The start writes the coin balance back even when the key was absent, so it must exist in
        // all four cases.
        Assert.True(w.Store.Exists("Total_Coins"));
        Assert.Equal(coinsStored ?? 0, w.Store.ReadInt("Total_Coins"));
        foreach (var hidden in new[] { "progress_bar", "blinkbackground", "save_prompt", "end_prompt" })
        {
            Assert.False(w.Shown(hidden), hidden);
        }

        Assert.All(RunRoutines, name => Assert.Equal(1, r.RunningRoutines(name)));
    }

    // Statics set before the scene starts must reach the rocket's creation untouched.
    private static RunWorld RunWorldWithStatics(Action<MemorySettingsStore> settings)
    {
        // The tuple is taken before the world exists and written back inside the settings
        // callback. RunWorld calls that after its harness is created but before the scene starts,
        // so the dirty values hold even if creating the harness touches them.
        var saved = (player.current_coin, player.isMagnetPowerActive, player.isScoreMultiple, player.isHeartAdded, new_generate.current_score, new_generate.staticSpeed);
        return RunWorld.Play(settings: s =>
        {
            settings(s);
            (player.current_coin, player.isMagnetPowerActive, player.isScoreMultiple, player.isHeartAdded, new_generate.current_score, new_generate.staticSpeed) = saved;
        });
    }

    [Fact]
    public void After_the_shop_the_rocket_rereads_hearts_and_coins_on_the_next_frame()
    {
        using var w = Untouchable();
        // Writing to the store directly stands for a purchase; the rocket keeps its own copies
        // until isHeartAdded tells it to read again.
        w.Store.WriteInt("TotalHearts", 9);
        w.Store.WriteInt("Total_Coins", 700);
        w.Frames();
        Assert.Equal("0", w.Text("heart_no")); // nothing asked for it yet

        player.isHeartAdded = true;
        w.Frames();
        Assert.False(player.isHeartAdded);
        Assert.Equal(9, w.Rocket.total_hrt);
        Assert.Equal(700, w.Rocket.total_coin);
        Assert.Equal("9", w.Text("heart_no"));
    }

    [Fact]
    public void While_paused_the_step_is_zero_on_every_frame()
    {
        using var w = Untouchable();
        home.pauseYes = true;
        w.Runtime.Time.timeScale = 0f;
        w.Frames();
        // A step forced in during the pause must be zeroed again. Over the three frames below an
        // unzeroed step would carry the tile 0.9 down; only 0.3 is allowed.
        new_generate.staticSpeed = -0.3f;
        var tile = w.Runtime.Find("background2")!.position;
        w.Frames(3);

        Assert.Equal(0f, new_generate.staticSpeed);
        Assert.Equal(tile.Y - 0.3f, w.Runtime.Find("background2")!.position.Y, 4); // one frame moved before the rocket zeroed it
        Assert.Contains("pausespeed0", w.LogLines);
    }

    /// <summary>
    /// The rows imply 9 units a second per unit of axis and 11 per unit of tilt: -0.5 x 9 = -4.5
    /// and 0.5 x 11 = 5.5. Axis and tilt differ in the first four rows, so reading the wrong one
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.5f, false, 9f)]
    [InlineData(true, -0.5f, 1f, false, -4.5f)]
    [InlineData(false, 1f, 0.5f, false, 5.5f)]
    [InlineData(false, 0f, -1f, false, -11f)]
    [InlineData(true, 1f, 1f, true, 0f)] // the save-me prompt is up
    public void Steering_follows_the_axis_on_desktop_and_the_tilt_on_a_device(bool desktop, float axis, float tilt, bool saveMe, float unitsPerSecond)
    {
        using var w = Untouchable();
        w.Runtime.useHorizontalAxis = desktop;
        w.Rocket.saveMeYes = saveMe;
        w.Runtime.Input.horizontal = axis;
        w.Runtime.Input.accelerationX = tilt;
        // Six frames are 0.1 s, so the fastest row moves 1.1 units and stays short of the walls at
        // 2.55.
        w.Frames(6);
        Assert.Equal(unitsPerSecond * 0.1f, w.RocketObject.position.X, 4);
    }

    [Theory]
    [InlineData(1f, 2.55f)]
    [InlineData(-1f, -2.55f)]
    public void The_track_walls_keep_the_rocket_on_screen(float axis, float x)
    {
        using var w = Untouchable();
        w.Runtime.Input.horizontal = axis;
        // Two seconds at 9 units a second would cover 18 units, far past either wall.
        w.Seconds(2f);
        Assert.Equal(x, w.RocketObject.position.X, 4);
    }

    /// <summary>
    /// Below -2 the height is lifted to -2 and z goes to 0. Above it nothing is touched, so z keeps
    /// its 1 in the second row.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1f, -2f, 0f)]
    [InlineData(-1.5f, 1f, -1.5f, 1f)]
    public void The_rocket_is_put_back_on_the_floor_in_the_same_frame(float y, float z, float expectedY, float expectedZ)
    {
        using var w = Untouchable();
        w.RocketObject.position = new Vector3(1f, y, z);
        w.Frames();
        Assert.Equal(new Vector3(1f, expectedY, expectedZ), w.RocketObject.position);
    }

    [Fact]
    public void The_step_grows_three_percent_every_thirty_seconds_of_game_time()
    {
        using var w = Untouchable();
        w.Seconds(15f);
        w.Runtime.Time.timeScale = 0f;
        w.Seconds(10f); // paused time does not count
        w.Runtime.Time.timeScale = 1f;
        // 15 s and 14.9 s make 29.9 s of game time, just short of the step; the 0.2 s below
        // crosses 30.
        w.Seconds(14.9f);
        Assert.Equal(-0.1f, new_generate.staticSpeed);
        w.Seconds(0.2f);
        Assert.Equal(-0.103f, new_generate.staticSpeed, 5);
        w.Seconds(30f);
        // The growth compounds: -0.1 x 1.03 = -0.103, then -0.103 x 1.03 = -0.10609.
        Assert.Equal(-0.10609f, new_generate.staticSpeed, 5);
    }

    [Fact]
    public void A_speed_up_boosts_the_step_for_ten_seconds_and_blinks_the_overlay_without_icon_or_bar()
    {
        // The rocket keeps its collider here because the pickup has to touch it; hurdles and
        // spawners are silenced instead.
        using var w = RunWorld.Play();
        w.HarmlessHurdles = true;
        w.StopSpawners();
        var icon = w.Ui("progress_bar/img").GetComponent<SpriteWidget>()!.spriteName;
        w.Touch("speedUp");
        Assert.Equal(-0.15f, new_generate.staticSpeed, 5);
        Assert.False(w.Shown("progress_bar"));
        Assert.Equal(icon, w.Ui("progress_bar/img").GetComponent<SpriteWidget>()!.spriteName);

        // Hidden for the first half of each second, shown for the second half.
        var seen = new List<bool>();
        // The running totals are 24, 36, 54, 66, 84 and 96 frames, or 0.4, 0.6, 0.9, 1.1, 1.4 and
        // 1.6 s. Each sample keeps clear of the half-second switches, so a frame of drift does not
        // matter.
        foreach (var frames in new[] { 24, 12, 18, 12, 18, 12 })
        {
            w.Frames(frames);
            seen.Add(w.Runtime.Find("UI Root")!.FindChild("blinkbackground")!.activeSelf);
        }

        Assert.Equal([false, true, true, false, false, true], seen);

        // The blink samples used 96 frames, 1.6 s, so this runs on to 9.9 s; the next 0.2 s passes
        // the ten-second end.
        w.Seconds(10f - (96f / 60f) - 0.1f);
        Assert.Equal(-0.15f, new_generate.staticSpeed, 5);
        w.Seconds(0.2f);
        Assert.Equal(-0.1f, new_generate.staticSpeed, 5);
        Assert.False(w.Runtime.Find("UI Root")!.FindChild("blinkbackground")!.activeSelf);
        Assert.Equal(0, w.Rocket.RunningRoutines("blink_background"));
    }
}
