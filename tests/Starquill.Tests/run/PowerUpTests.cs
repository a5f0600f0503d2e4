/*
 * Checks what each pickup does on contact and how long its effect lasts. Touch plays the contact,
 * after which the cases step time to just before and just after a limit, mostly ten seconds, and
 * read flags, sounds, the icon and the progress bar. An effect and the bar run on separate timers:
 * the bar is driven by the rocket's k and its progress_ routine, and shows the latest pickup's
 * icon. The magnet and score flags are static on player, while the doubler's flag belongs to the
 * rocket.
 */
using System.Globalization;
using Starquill.Engine;

namespace Starquill.Tests.Run;

public class PowerUpTests
{
    private static RunWorld Clean(Action<MemorySettingsStore>? settings = null)
    {
        var w = RunWorld.Play(settings: settings);
        w.HarmlessHurdles = true;
        w.StopSpawners();
        return w;
    }

    /// <summary>
    /// Free move is recognised by its running routine, the others by their flags. A tag outside
    /// these four throws, so a mistyped row fails loudly instead of reading as inactive.
    /// </summary>
    private static bool Flag(RunWorld w, string tag) => tag switch
    {
        "freeMove" => w.Rocket.RunningRoutines("freeMove") > 0,
        "coinDouble" => w.Rocket.isDoubleCoinsPowerActive,
        "magnetPower" => player.isMagnetPowerActive,
        "scoreMultiplayer" => player.isScoreMultiple,
        _ => throw new ArgumentException(tag),
    };

    private static string Icon(RunWorld w) => w.Ui("progress_bar/img").GetComponent<SpriteWidget>()!.spriteName;

    private static float Bar(RunWorld w) => w.Ui("progress_bar").GetComponent<ProgressBar>()!.value;

    [Theory]
    [InlineData("freeMove", "power", "power_end")]
    [InlineData("coinDouble", "power", "power_end")]
    [InlineData("magnetPower", "power", "power_end")]
    [InlineData("scoreMultiplayer", "power", "power_end")]
    [InlineData("speedUp", "power", "power_end")]
    [InlineData("heart", "heart", null)]
    [InlineData("COIN", "coin", null)]
    public void Each_pickup_has_its_sound_and_a_power_up_another_when_it_runs_out(string tag, string pickup, string? ending)
    {
        using var w = Clean();
        w.Touch(tag);
        Assert.Equal(["rocket:" + pickup], w.Sounds);

        // Just short of ten seconds; the 0.4 s that follows passes it. Coins and hearts have no
        // effect to end, so their list must stay at one sound.
        w.Seconds(9.8f);
        Assert.Single(w.Sounds);
        w.Seconds(0.4f);
        Assert.Equal(ending == null ? ["rocket:" + pickup] : ["rocket:" + pickup, "rocket:" + ending], w.Sounds);
    }

    [Theory]
    [InlineData("freeMove", "free_move2")]
    [InlineData("coinDouble", "coin_doubler")]
    [InlineData("magnetPower", "magnet")]
    [InlineData("scoreMultiplayer", "score-multiplier")]
    public void A_power_up_runs_ten_seconds_under_its_icon_and_a_bar_that_empties_in_about_ten_point_one(string tag, string icon)
    {
        using var w = Clean();
        var pickup = w.Touch(tag);

        Assert.True(pickup.isDestroyed);
        Assert.True(Flag(w, tag));
        Assert.Equal(icon, Icon(w));
        Assert.True(w.Shown("progress_bar"));
        // The bar has already taken its first step within the contact frame: 1 - 0.00999 is
        // 0.99001.
        Assert.Equal(1f - 0.00999f, w.Rocket.k, 5);

        w.Seconds(5f);
        Assert.Equal(0.5f, Bar(w), 1);
        // 9.9 s in all, the last check before the effect ends at ten.
        w.Seconds(4.9f);
        Assert.True(Flag(w, tag));
        w.Seconds(0.2f); // 10.1 s
        Assert.False(Flag(w, tag));
        // At 0.00999 a step the bar needs a little over 100 steps, about 10.1 s, so it outlasts
        // the effect slightly.
        w.Seconds(0.1f); // 10.2 s
        Assert.False(w.Shown("progress_bar"));
        // Back to full, ready for the next power-up.
        Assert.Equal(1f, w.Rocket.k);
        Assert.Equal(0, w.Rocket.RunningRoutines("progress_"));
    }

    [Fact]
    public void Free_move_switches_every_hurdle_collider_off_for_ten_seconds()
    {
        // Uses Play directly, so HarmlessHurdles is not set here and the colliders read below
        // answer to free move.
        using var w = RunWorld.Play();
        w.StopSpawners();
        w.Touch("freeMove");
        w.RocketObject.GetComponent<BoxCollider>()!.enabled = false; // so nothing crashes meanwhile

        var hurdles = w.Hurdles.ToList();
        // Also makes sure the checks over the list have something to check; they would pass on an
        // empty one.
        Assert.Equal(9, hurdles.Count);
        // 9.9 s, then 10.1 s: one check on either side of the ten seconds.
        w.Seconds(9.9f);
        Assert.All(hurdles, h => Assert.False(h.GetComponent<BoxCollider>()!.enabled));
        w.Seconds(0.2f);
        Assert.All(hurdles, h => Assert.True(h.GetComponent<BoxCollider>()!.enabled));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_coin_counts_at_once_and_bursts_in_the_same_frame(bool doubler, int worth)
    {
        using var w = Clean();
        if (doubler)
        {
            w.Touch("coinDouble");
        }

        var coin = w.Touch("COIN");
        Assert.Equal(worth, player.current_coin);
        Assert.Equal(worth.ToString(CultureInfo.InvariantCulture), w.Text("coin_no"));
        Assert.Same(coin, w.Rocket.coin_name);
        // The flag raised for a touched coin must be down again by the end of the frame, or the
        // coin could be handled twice.
        Assert.False(w.Rocket.isCoin);
        Assert.False(coin.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(coin.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(1, coin.GetComponentInChildren<ParticleEffect>()!.plays);

        // The hidden coin stays for about 0.4 s, so its burst has time to play before the object
        // goes.
        w.Seconds(0.35f);
        Assert.False(coin.isDestroyed);
        w.Seconds(0.1f);
        Assert.True(coin.isDestroyed);
    }

    [Fact]
    public void During_free_move_pickups_are_still_collected()
    {
        using var w = Clean();
        w.Touch("freeMove");
        w.Touch("COIN");
        w.Touch("heart");
        Assert.Equal(1, player.current_coin);
        Assert.Equal(1, w.Rocket.total_hrt);
    }

    [Fact]
    public void A_heart_is_stored_at_once()
    {
        // Seeded with 4 so that the result of 5 shows the heart was added to the stored number.
        using var w = Clean(s => s.WriteInt("TotalHearts", 4));
        var heart = w.Touch("heart");
        Assert.Equal(5, w.Store.ReadInt("TotalHearts"));
        Assert.Equal("5", w.Text("heart_no"));
        Assert.True(heart.isDestroyed);
    }

    [Fact]
    public void A_second_power_up_of_the_same_kind_does_not_extend_the_first()
    {
        using var w = Clean();
        w.Touch("magnetPower");
        w.Seconds(5f);
        w.Touch("magnetPower");
        // 10.1 s after the first pickup but 5.1 s after the second. Had the second restarted the
        // timer, the magnet would run until about 15 s.
        w.Seconds(5.1f);
        Assert.False(player.isMagnetPowerActive);
        Assert.Equal(0, w.Rocket.RunningRoutines("magnet_power"));
    }

    [Fact]
    public void Two_kinds_run_on_their_own_timers_and_two_bar_chains_empty_it_twice_as_fast()
    {
        using var w = Clean();
        w.Touch("magnetPower");
        w.Seconds(2f);
        w.Touch("coinDouble");
        Assert.Equal("coin_doubler", Icon(w));
        // The second pickup refills the bar and takes one step. Without the refill it would stand
        // near 0.8 after two seconds.
        Assert.Equal(1f - 0.00999f, w.Rocket.k, 5);

        // The first chain is not stopped, so two chains now take 0.00999 each about every tenth of
        // a second. The full bar lasts about 5 s from the 2 s mark, which falls between the checks
        // at 6.7 and 7.3 s.
        w.Seconds(4.7f); // 6.7 s
        Assert.True(w.Shown("progress_bar"));
        w.Seconds(0.6f); // 7.3 s: both chains ran it down in about five seconds
        Assert.False(w.Shown("progress_bar"));
        Assert.Equal(0, w.Rocket.RunningRoutines("progress_"));

        // The effects ignore the bar: the magnet ends 10 s after its own pickup, and the doubler,
        // taken at 2 s, ends at about 12 s.
        w.Seconds(2.6f); // 9.9 s
        Assert.True(player.isMagnetPowerActive);
        w.Seconds(0.2f);
        Assert.False(player.isMagnetPowerActive);
        Assert.True(w.Rocket.isDoubleCoinsPowerActive);
        w.Seconds(2f);
        Assert.False(w.Rocket.isDoubleCoinsPowerActive);
    }

    [Fact]
    public void Tiles_score_ten_a_recycle_while_the_multiplier_runs()
    {
        using var w = Clean();
        w.Touch("scoreMultiplayer");
        var tile = w.Runtime.Find("background1")!;
        // One step of -0.1 takes the tile to -26.05, past the height of -26 at which it is
        // recycled, so a single frame is enough to score.
        tile.position = new System.Numerics.Vector3(0f, -25.95f, 0f);
        w.Frames();
        Assert.Equal(10, new_generate.current_score);
        Assert.Equal("10", w.Text("score"));
    }
}
