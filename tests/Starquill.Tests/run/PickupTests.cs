/*
 * Checks how coins, hearts and power-ups move, leave the track, follow the magnet and get spawned.
 * Movement cases use RunWorld.Bare, place objects by hand and set the static step and magnet flag
 * themselves; spawner cases use RunWorld.Play and count what appears frame by frame. Objects are
 * positioned before they are spawned, then frames are played and the results read. The frame
 * counts assume 60 frames a second unless a case passes its own frame time.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

public class PickupTests
{
    /// <summary>
    /// The position is set before the object enters the world, so its first frame already starts
    /// from there.
    /// </summary>
    private static SceneObject Spawn(RunWorld w, SceneObject o, Vector3 at)
    {
        o.localPosition = at;
        return w.Runtime.Spawn(o);
    }

    /// <summary>
    /// Gives the magnet a target by name and tag. Nothing here adds a collider or the player's
    /// logic, so no coin can be collected by contact.
    /// </summary>
    private static SceneObject BareRocket(RunWorld w, Vector3 at) =>
        Spawn(w, new SceneObject("rocket") { tag = "player" }, at);

    [Theory]
    [InlineData(-29.9f, -0.1f, false)] // lands on -30: stays
    [InlineData(-29.9f, -0.2f, true)]
    [InlineData(-31f, 0f, true)]
    [InlineData(5f, 0f, false)]
    public void A_scrolling_pickup_leaves_only_below_minus_30(float y, float step, bool destroyed)
    {
        using var w = RunWorld.Bare();
        var heart = Spawn(w, RunTemplates.Heart(), new Vector3(1f, y, 0f));
        var coin = Spawn(w, RunTemplates.Coin("coin", Vector2.Zero), new Vector3(-1f, y, 0f));
        new_generate.staticSpeed = step;

        w.Frames();
        // A heart is tested after it moves: from -29.9 a step of -0.2 takes it to -30.1, and it
        // goes in that same frame.
        Assert.Equal(destroyed, heart.isDestroyed);
        // A coin looks at its height before it moves, so one that just passed -30 goes a frame later.
        Assert.Equal(y < -30f, coin.isDestroyed);
        if (!destroyed)
        {
            Assert.Equal(y + step, heart.position.Y, 4);
            Assert.Equal(y + step, coin.position.Y, 4);
        }

        // In the second row the coin stands at -30.1 when this frame begins, so now it goes. In
        // the first row it starts from -30, which is not below the limit, and stays for this
        // frame.
        w.Frames();
        Assert.Equal(destroyed, coin.isDestroyed);
    }

    [Fact]
    public void With_the_step_at_zero_pickups_hang_in_place()
    {
        using var w = RunWorld.Bare();
        var heart = Spawn(w, RunTemplates.Heart(), new Vector3(1f, 4f, 0f));
        new_generate.staticSpeed = 0f;
        w.Frames(30);
        Assert.Equal(new Vector3(1f, 4f, 0f), heart.position);
    }

    [Theory]
    [InlineData(5f, true, false)] // exactly 5 away keeps scrolling
    [InlineData(4.9f, true, true)]
    [InlineData(1f, false, false)] // no magnet, no pull
    public void The_magnet_pulls_coins_within_five(float distance, bool magnet, bool pulled)
    {
        using var w = RunWorld.Bare();
        BareRocket(w, new Vector3(0f, -2f, 0f));
        // Straight above the rocket, so the whole distance lies along y.
        var coin = Spawn(w, RunTemplates.Coin("coin", Vector2.Zero), new Vector3(0f, -2f + distance, 0f));
        new_generate.staticSpeed = -0.1f;
        player.isMagnetPowerActive = magnet;

        w.Frames();
        var y = coin.position.Y;
        // From 4.9 away, five sixths remain after one frame, about 4.083, which puts the coin at y
        // 2.083. From exactly 5 it is not pulled and just scrolls, from 3 to 2.9.
        if (pulled)
        {
            // A sixth of the way at 60 frames a second, and no scrolling on top.
            Assert.Equal(-2f + (distance * 5f / 6f), y, 4);
        }
        else
        {
            Assert.Equal(-2f + distance - 0.1f, y, 4);
        }
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.05f, false)]
    public void At_ten_frames_a_second_or_slower_a_pulled_coin_lands_in_one_frame_and_is_gone_uncounted(float dt, bool lands)
    {
        using var w = RunWorld.Bare();
        BareRocket(w, new Vector3(0.5f, -2f, 0f));
        // 1.5 across and 2 up from the rocket, so 2.5 away and well within the magnet's reach.
        var coin = Spawn(w, RunTemplates.Coin("coin", Vector2.Zero), new Vector3(2f, 0f, 0f));
        player.isMagnetPowerActive = true;

        // The share of the way covered grows with the frame time: a sixth at 1/60 s, half at 0.05
        // s and the whole way at 0.1 s. At 0.25 s the coin still stops at the rocket.
        w.Frames(1, dt);
        var c = coin.GetComponent<coins>()!;
        Assert.Equal(lands, c.coll_name == coin);
        Assert.Equal(!lands, coin.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(!lands, coin.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(lands ? 1 : 0, coin.GetComponentInChildren<ParticleEffect>()!.plays);
        // Landing by magnet bursts the coin but adds nothing; counting belongs to the rocket's
        // contact, which cannot happen here.
        Assert.Equal(0, player.current_coin);

        // A landed coin goes in the next frame. One that covered half the way is still on its path
        // and must survive.
        w.Frames(1, 0.05f);
        Assert.Equal(lands, coin.isDestroyed);
    }

    [Fact]
    public void A_coin_group_holder_stays_put_and_goes_once_its_last_coin_has()
    {
        using var w = RunWorld.Bare();
        var group = w.Runtime.Instantiate("coin_prefabs/Coin3", new Vector3(0f, 20f, 0f))!;
        // Copied to a list now, because the coins leave the group as they are destroyed and still
        // have to be checked afterwards.
        var coinsOfGroup = group.children.ToList();
        new_generate.staticSpeed = -1f;

        // Fifty steps of -1 carry the coins from around 20 to around -30, while the holder itself
        // does not scroll.
        w.Frames(50);
        Assert.Equal(new Vector3(0f, 20f, 0f), group.position);
        Assert.False(group.isDestroyed);
        Assert.All(coinsOfGroup, c => Assert.True(c.position.Y < 0f));

        w.Frames(10);
        Assert.All(coinsOfGroup, c => Assert.True(c.isDestroyed));
        // The holder gets one more frame in which to find itself empty.
        w.Frames(1);
        Assert.True(group.isDestroyed);
    }

    [Fact]
    public void Pickups_spin_one_way_or_the_other_at_fifty_degrees_a_second()
    {
        using var w = RunWorld.Bare();
        var speeds = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            var heart = Spawn(w, RunTemplates.Heart(), new Vector3(0f, 10f, 0f));
            w.Frames(6);
            var spin = heart.GetComponent<rotate>()!.speed;
            speeds.Add(spin);
            // The angle must match the sign of the heart's own speed: six frames at 50 degrees a
            // second make 5 degrees, one way or the other.
            Assert.Equal(spin * 6f * RunWorld.Frame, heart.rotation, 3);
        }

        // Forty hearts give both directions room to turn up. The set proves that both did and that
        // no third speed exists among them.
        Assert.Equal([-50f, 50f], speeds.Order());
    }

    [Fact]
    public void Coin_groups_come_every_two_seconds_and_a_power_up_and_a_heart_every_twenty()
    {
        using var w = RunWorld.Play();
        // Keeps the rocket from crashing or collecting anything, which would disturb the counts.
        w.RocketObject.GetComponent<BoxCollider>()!.enabled = false;
        // A set of each group ever seen, so one that has already left the track still counts and
        // none counts twice.
        var groups = new HashSet<SceneObject>();
        var powerTags = new[] { "speedUp", "freeMove", "coinDouble", "magnetPower", "scoreMultiplayer" };
        // Live objects without a parent, so anything nested inside another object is left out.
        int Singles(string tag) => w.Runtime.Objects.Count(o => o.parent == null && o.tag == tag && !o.isDestroyed);
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                w.Frames();
                groups.UnionWith(w.Runtime.Objects.Where(o => o.parent == null && o.name.StartsWith("Coin", StringComparison.Ordinal)));
            }
        }

        // 119 frames are one short of two seconds; the next frame must bring the first group.
        Watch(119);
        Assert.Empty(groups);
        Watch(1);
        var first = Assert.Single(groups);
        Assert.Equal(new Vector3(0f, 20f, 0f), first.position);

        // Up to frame 1199. Groups came at frames 120, 240 and so on to 1080, which makes nine;
        // frame 1200 brings the tenth together with one heart and one power-up.
        Watch(1199 - 120);
        Assert.Equal(9, groups.Count);
        Assert.Equal(0, Singles("heart"));
        Assert.Equal(0, powerTags.Sum(Singles));
        Watch(1);
        Assert.Equal(10, groups.Count);
        Assert.Equal(1, Singles("heart"));
        // Summed over the five tags, because the kind is drawn at random and just the total is
        // fixed.
        Assert.Equal(1, powerTags.Sum(Singles));
        var heart = w.Runtime.Objects.Single(o => o.tag == "heart");
        // Still at its starting height, so it was spawned in this very frame.
        Assert.Equal(20f, heart.position.Y);
        Assert.InRange(heart.position.X, -2f, 2f);
    }

    [Fact]
    public void No_spawner_advances_while_time_stands_still()
    {
        using var w = RunWorld.Play();
        w.RocketObject.GetComponent<BoxCollider>()!.enabled = false;
        w.Runtime.Time.timeScale = 0f;
        // Ten seconds' worth of frames, enough for five groups if the spawners ignored the time
        // scale.
        w.Frames(600);
        Assert.DoesNotContain(w.Runtime.Objects, IsCoinGroup);
        w.Runtime.Time.timeScale = 1f;
        w.Frames(120);
        Assert.Contains(w.Runtime.Objects, IsCoinGroup);
    }

    [Fact]
    public void Only_the_first_four_power_up_templates_are_ever_drawn_and_the_fourth_brings_both_of_its_kinds()
    {
        // A fixed seed keeps the draws the same from run to run, so the kinds expected at the end
        // do not depend on luck.
        using var w = RunWorld.Play(seed: 3);
        w.RocketObject.GetComponent<BoxCollider>()!.enabled = false;
        var made = new List<string>();
        var real = RunTemplates.PowerUps;
        w.Rocket.power =
        [
            .. Enumerable.Range(0, 6).Select(i => new ObjectTemplate("p" + i, () =>
            {
                // Each draw builds the real template just to note its tag, since one template may
                // give different kinds from draw to draw. The two extra entries leave a mark that
                // must not appear.
                made.Add(i < 4 ? real[i].Build().tag : "beyond" + i);
                // A plain object goes on the track instead of the real pickup.
                return new SceneObject("p" + i);
            })),
        ];
        // The spawner that is already waiting drew its index; restart so every draw uses this list.
        w.Rocket.StopRoutine("power_placement");
        w.Rocket.StartRoutine("power_placement", w.Rocket.power_placement());

        // Forty waits of twenty seconds, one draw for each.
        w.Seconds(20f * 40);

        Assert.Equal(40, made.Count);
        Assert.DoesNotContain(made, m => m.StartsWith("beyond", StringComparison.Ordinal));
        // Five tags out of four templates, so one of the templates must have given two kinds.
        Assert.Equal(["coinDouble", "freeMove", "magnetPower", "scoreMultiplayer", "speedUp"], made.Distinct().Order(StringComparer.Ordinal));
    }

    // The coin group templates' roots, Coin1 to Coin4 (not the shop's coin labels).
    private static bool IsCoinGroup(SceneObject o) => o.name.Length == 5 && o.name.StartsWith("Coin", StringComparison.Ordinal);
}
