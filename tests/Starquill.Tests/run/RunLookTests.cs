/*
 * Triggers pickups, crashes and speed steps in the run scene and reads back only what a player
 * would see or hear: enabled renderers, active labels, the ring's fill and the recorded clip
 * names. Clean supplies a quiet world, RunWorld.Touch causes the event and runs its frame, and the
 * timed tests sample just before and just after an effect should end.
 */
using Starquill.Engine;

namespace Starquill.Tests.Run;

/// <summary>What shows the run's events: the rocket's power-up looks, the pickup names, the HUD icon's ring of seconds and the speed step's cue.</summary>
public class RunLookTests
{
    /// <summary>
    /// The tiles' hurdles lose their colliders after each stepped frame, not at once, so they are
    /// still live during the first one.
    /// </summary>
    private static RunWorld Clean()
    {
        var w = RunWorld.Play();
        w.HarmlessHurdles = true;
        w.StopSpawners();
        return w;
    }

    /// <summary>
    /// Lit reports in this order, whatever order the pickups came in, and the crash test compares
    /// against it.
    /// </summary>
    private static readonly string[] Looks = ["rocket_glow", "magnet_field", "free_move_shimmer", "speed_streak"];

    private static string Lit(RunWorld w) =>
        string.Join(" ", Looks.Where(name => w.RocketObject.FindChild(name)!.GetComponent<SpriteRenderer>()!.enabled));

    /// <summary>
    /// Two power-ups share rocket_glow, so the look alone does not tell which is running.
    /// </summary>
    [Theory]
    [InlineData("coinDouble", "rocket_glow")]
    [InlineData("scoreMultiplayer", "rocket_glow")]
    [InlineData("magnetPower", "magnet_field")]
    [InlineData("freeMove", "free_move_shimmer")]
    [InlineData("speedUp", "speed_streak")]
    public void Each_power_up_lights_its_look_on_the_rocket_while_it_runs(string tag, string look)
    {
        using var w = Clean();
        Assert.Equal("", Lit(w));

        w.Touch(tag);
        Assert.Equal(look, Lit(w));
        // 9.8 s and then 10.2 s after the touch bracket the ten-second life.
        w.Seconds(9.8f);
        Assert.Equal(look, Lit(w));
        w.Seconds(0.4f);
        Assert.Equal("", Lit(w));
    }

    [Fact]
    public void The_looks_go_dark_with_the_rocket_at_a_crash_though_the_power_ups_run_on()
    {
        using var w = Clean();
        w.Touch("magnetPower");
        w.Touch("speedUp");
        Assert.Equal("magnet_field speed_streak", Lit(w));

        w.HarmlessHurdles = false;
        // This hurdle has no parent, so it is not among the tiles' hurdles and its collider stays
        // on; the crash comes in the frame Touch runs.
        w.Touch("plane1");
        // The power-up must still be active, or the dark looks could simply mean it had run out.
        Assert.True(player.isMagnetPowerActive);
        Assert.Equal("", Lit(w));
    }

    [Fact]
    public void The_ring_counts_the_shown_power_ups_own_ten_seconds_from_its_first_pickup_and_holds_in_a_pause()
    {
        using var w = Clean();
        var ring = w.Ui("progress_bar/img/ring").GetComponent<SpriteWidget>()!;
        w.Touch("magnetPower");
        // Compared to one decimal, because the frames run by Touch and Press also use up a little
        // of the ring.
        Assert.Equal(1f, ring.fillAmount, 1);

        // A second magnet extends nothing: the ring goes on from the first.
        w.Seconds(4f);
        w.Touch("magnetPower");
        // 1 - 4/10 = 0.6; a restarted ring would read 1.
        Assert.Equal(0.6f, ring.fillAmount, 1);

        // Another kind takes the icon and the ring, with its own ten seconds.
        w.Seconds(2f);
        w.Touch("coinDouble");
        Assert.Equal("coin_doubler", w.Ui("progress_bar/img").GetComponent<SpriteWidget>()!.spriteName);
        // The magnet's own ring would stand at 0.4 by now.
        Assert.Equal(1f, ring.fillAmount, 1);

        w.Press("pause");
        w.Seconds(5f);
        // Had the ring run on through the pause it would read about 0.5.
        Assert.Equal(1f, ring.fillAmount, 1);
        w.Press("paused_prompt/window/resume_btn");
        w.Seconds(2f);
        Assert.Equal(0.8f, ring.fillAmount, 1);
    }

    [Theory]
    [InlineData("magnetPower", "Magnet")]
    [InlineData("scoreMultiplayer", "Score x10")]
    [InlineData("heart", "+1 heart")]
    [InlineData("COIN", null)]
    public void A_pickup_shows_its_name_above_where_it_was_taken_rising_and_then_gone(string tag, string? name)
    {
        using var w = Clean();
        // Joins the names on all active labels, so a second label showing by mistake changes the
        // string and fails the test.
        string Shown() => string.Join(",", Enumerable.Range(0, 4).Select(i => w.Ui("pickup_name_" + i)).Where(o => o.activeInHierarchy).Select(o => o.GetComponent<Label>()!.text));

        w.Touch(tag);
        Assert.Equal(name ?? "", Shown());
        if (name == null)
        {
            return;
        }

        // The rocket flies at 2 units below the view's middle: about 565 on the 480 by 800 screen.
        var label = Enumerable.Range(0, 4).Select(i => w.Ui("pickup_name_" + i)).First(o => o.activeInHierarchy).GetComponent<Label>()!;
        var start = label.rect;
        // Screen y grows downwards, so a name above the rocket has a smaller y than 565, and
        // rising makes it smaller still.
        Assert.InRange(start.y + (start.height / 2f), 480f, 560f);
        Assert.InRange(start.x + (start.width / 2f), 200f, 280f);

        w.Seconds(0.6f);
        Assert.True(label.rect.y < start.y - 30f, $"the name stayed at {label.rect.y}");
        Assert.True(label.color.a < 255);
        w.Seconds(0.4f);
        Assert.Equal("", Shown());
    }

    [Fact]
    public void Each_speed_step_flashes_its_cue_and_plays_its_whoosh_once()
    {
        using var w = Clean();
        w.Seconds(29.5f);
        Assert.False(w.Shown("speed_cue"));
        // Sounds piles up over the whole run and its entries start with the playing object, hence
        // the count beforehand and the match on the ending.
        var before = w.Sounds.Count(s => s.EndsWith(SpeedStepCue.Sound, StringComparison.Ordinal));

        w.Seconds(1f);
        Assert.Equal(1, w.Rocket.speedSteps);
        Assert.True(w.Shown("speed_cue"));
        Assert.Equal(before + 1, w.Sounds.Count(s => s.EndsWith(SpeedStepCue.Sound, StringComparison.Ordinal)));

        w.Seconds(1.5f);
        Assert.False(w.Shown("speed_cue"));
    }
}
