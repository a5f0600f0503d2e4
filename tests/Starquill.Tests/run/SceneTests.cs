/*
 * Checks that the run scene and its templates are put together the way the scripts rely on. The
 * scene tests start a full Play world and look at tile stacking, unique names, draw order, object
 * references and button targets; only the tile test steps frames. The template test builds each
 * template in a Bare world without spawning it, so it inspects the object tree exactly as built.
 */
using Starquill.Engine;

namespace Starquill.Tests.Run;

public class SceneTests
{
    private static readonly string[] TrackTiles = ["background1", "background2", "background3"];

    /// <summary>
    /// 2.9 scaled by the 800 to 480 screen ratio, about 4.83 units from the view's middle to its
    /// top or bottom edge.
    /// </summary>
    private const float ViewHalfHeight = 2.9f * 800f / 480f;

    [Fact]
    public void The_three_tiles_stay_stacked_without_a_gap_over_the_view_as_they_recycle()
    {
        using var w = RunWorld.Play();
        // A crash would stop the track, and the tiles would then no longer recycle.
        w.RocketObject.GetComponent<BoxCollider>()!.enabled = false;
        w.StopSpawners();
        var tiles = TrackTiles.Select(n => w.Runtime.Find(n)!).ToArray();
        var recycles = 0;
        for (var frame = 0; frame < 4000; frame++)
        {
            // Written before each frame, so the timed speed growth never builds up. The two halves
            // scroll about 200 and 740 units, which tries the recycling at a slow and a fast step.
            new_generate.staticSpeed = frame < 2000 ? -0.1f : -0.37f;
            w.Frames();
            // Sorted again each frame because a recycled tile moves from the bottom of the stack
            // to the top. Spacing of one tile height rules out overlaps as well as gaps.
            var ys = tiles.Select(t => t.position.Y).Order().ToArray();
            Assert.Equal(RunLayout.TileHeight, ys[1] - ys[0], 2);
            Assert.Equal(RunLayout.TileHeight, ys[2] - ys[1], 2);
            var camera = main_camera.mainCameraPositon.Y;
            // The lowest tile's bottom edge must lie below the view's bottom edge; the next assert
            // mirrors this at the top.
            Assert.True(ys[0] - (RunLayout.TileHeight / 2f) < camera - ViewHalfHeight, $"gap below at frame {frame}");
            Assert.True(ys[2] + (RunLayout.TileHeight / 2f) > camera + ViewHalfHeight, $"gap above at frame {frame}");
            // The score doubles as the recycle count; only the value after the last frame is used.
            recycles = new_generate.current_score;
        }

        // Without this the loop could pass on tiles that hardly moved.
        Assert.True(recycles > 50, $"{recycles} recycles");

        // The hurdles rode along: each is still a quarter tile above or below its own tile's middle.
        foreach (var h in w.Hurdles)
        {
            // The tag's last character names the tile: plane2 must ride on background2.
            Assert.Equal("background" + h.tag[^1], h.parent!.name);
            Assert.Equal(RunLayout.TileHeight / 4f, MathF.Abs(h.position.Y - h.parent.position.Y), 3);
        }
    }

    [Fact]
    public void The_scene_has_every_name_the_run_looks_for_and_draws_in_layers()
    {
        using var w = RunWorld.Play();
        // Exactly one object may carry each name, since a lookup by name could otherwise return
        // the wrong one.
        foreach (var name in new[] { "background1", "background2", "background3", "coin_no", "heart_no", "score", "progress_bar", "img", "UI Root", "Main Camera" })
        {
            Assert.Single(w.Runtime.Objects, o => o.name == name);
        }

        Assert.Single(w.Runtime.Objects, o => o.tag == "player");
        Assert.NotNull(w.Runtime.Find("UI Root")!.GetComponent<AudioSource>());
        Assert.NotNull(w.RocketObject.GetComponent<AudioSource>());
        Assert.True(w.RocketObject.GetComponent<BoxCollider>()!.body);
        Assert.Equal(-10f, w.Runtime.Find("Main Camera")!.position.Z);
        Assert.All(w.Runtime.Sprites, s => Assert.False(string.IsNullOrEmpty(s.sprite)));

        // The chains are strict: track, hurdle, coin, and pickup, rocket, effect. An equal order
        // would leave it open which is drawn on top.
        int Order(string name) => w.Runtime.Find(name)!.GetComponent<SpriteRenderer>()!.sortingOrder;
        var hurdle = w.Hurdles.First().GetComponent<SpriteRenderer>()!.sortingOrder;
        Assert.True(Order("background1") < hurdle);
        Assert.True(hurdle < RunTemplates.CoinOrder);
        Assert.True(RunTemplates.PickupOrder < Order("rocket"));
        Assert.True(Order("rocket") < RunTemplates.EffectOrder);

        var rocket = w.Rocket;
        Assert.Equal("die", rocket.die_sound);
        Assert.Equal("button", rocket.btn_sound);
        Assert.Equal(4, rocket.power.Count);
        // Compares references, not names: the rocket must hold the very objects of this scene's
        // UI.
        Assert.Same(w.Ui("pause"), rocket.pause);
        Assert.Same(w.Ui("save_prompt/black_cir"), rocket.black_cir);
        Assert.Equal(FillMethod.Radial, rocket.black_cir!.GetComponent<SpriteWidget>()!.fill);
    }

    /// <summary>
    /// Two buttons are called no_btn and both lead to the rocket, so the full path is needed to
    /// tell them apart.
    /// </summary>
    [Theory]
    [InlineData("save_prompt/save_btn", "save_btn", "player")]
    [InlineData("save_prompt/no_btn", "no_btn", "player")]
    [InlineData("end_prompt/no_btn", "no_btn", "player")]
    [InlineData("end_prompt/yes_btn", "yes_btn_Click", "StoreScript")] // the heart shop binds its open button here
    [InlineData("pause", "pause_button", "home")] // the pause controls bind it
    public void The_prompt_buttons_are_wired_to_the_rocket(string path, string operation, string owner)
    {
        using var w = RunWorld.Play();
        var button = w.Button(path);
        Assert.Equal(operation, button.operation);
        Assert.Equal(owner, button.target!.GetType().Name);
        if (owner == "player")
        {
            // The type name alone would also accept some other player instance; the target has to
            // be the rocket in this scene.
            Assert.Same(w.Rocket, button.target);
        }
    }

    [Theory]
    [InlineData("coin_prefabs/Coin1")]
    [InlineData("coin_prefabs/Coin2")]
    [InlineData("coin_prefabs/Coin3")]
    [InlineData("coin_prefabs/Coin4")]
    [InlineData("heart")]
    [InlineData("Prefabs/CFXM_Explosion+Text")]
    [InlineData("Prefabs/PowerFreeMove")]
    [InlineData("Prefabs/PowerCoinDouble")]
    [InlineData("Prefabs/PowerMagnet")]
    [InlineData("Prefabs/PowerSpeedOrScore")]
    public void Every_template_scrolls_and_every_pickup_in_it_can_be_touched(string path)
    {
        using var w = RunWorld.Bare();
        var root = w.Runtime.Templates.Load(path)!.Build();
        var all = new List<SceneObject>();
        Collect(root, all);

        // Whatever is drawn must be carried down the track by something that scrolls.
        foreach (var o in all.Where(o => o.GetComponent<SpriteRenderer>() != null))
        {
            Assert.True(o.GetComponent<coin_movement>() != null || o.GetComponent<coins>() != null, $"{path}: {o.name} does not scroll");
        }

        // A tag other than Untagged marks something the rocket can touch, so it needs a collider.
        // Its body flag must be off, where the rocket's is on.
        foreach (var o in all.Where(o => o.tag != "Untagged"))
        {
            Assert.NotNull(o.GetComponent<BoxCollider>());
            Assert.False(o.GetComponent<BoxCollider>()!.body);
        }

        // Coin layouts carry extra rules: at least six coins, a particle effect on or under each
        // one, and an x within 2 units of the middle, inside the rocket's reach of 2.55.
        if (path.StartsWith("coin_prefabs", StringComparison.Ordinal))
        {
            var coins = all.Where(o => o.tag == "COIN").ToList();
            Assert.True(coins.Count >= 6);
            Assert.All(coins, c => Assert.NotNull(c.GetComponentInChildren<ParticleEffect>()));
            Assert.All(coins, c => Assert.InRange(c.localPosition.X, -2f, 2f));
        }
    }

    /// <summary>
    /// Adds the object itself and then its descendants, depth first, so the root and deeply nested
    /// coins are checked too. The caller passes in the list to be filled.
    /// </summary>
    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.children)
        {
            Collect(c, into);
        }
    }
}
