/*
 * Checks how tiles scroll, recycle, score and give their hurdles new lanes, how a free hurdle
 * re-enters, and how the camera follows the rocket or drifts. Each test builds a bare world,
 * spawns just the objects it needs, runs frames and compares positions. The scroll step is static,
 * so the tests that depend on it set it by hand after spawning. SeedWhere replays the random draws
 * beforehand, which tells a test the lanes a recycle will take.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

public class TrackTests
{
    /// <summary>
    /// Indexed by a draw from 0 to 3, so the order matters: the recycling test relies on index 3
    /// being lane 0.0, the starting previous lane.
    /// </summary>
    private static readonly float[] Lanes = [-2.18f, 1.78f, 2.31f, 0.0f];

    /// <summary>A tile with a score label and its hurdles at the given x, each one unit apart in y.</summary>
    private static (SceneObject tile, Label score, List<SceneObject> hurdles) Tile(RunWorld w, string name, float y, string tag, params float[] xs)
    {
        var score = new SceneObject("score");
        var label = score.Add(new Label());
        w.Runtime.Spawn(score);
        var tile = new SceneObject(name) { localPosition = new Vector3(0.7f, y, 3f) };
        var hurdles = new List<SceneObject>();
        for (var i = 0; i < xs.Length; i++)
        {
            // As a child of the tile, hurdle i stands at the tile's height plus i: a tile recycled
            // to 8 has them at 8, 9 and 10.
            hurdles.Add(new SceneObject("h" + i, tile) { tag = tag, localPosition = new Vector3(xs[i], i, 0.5f) });
        }

        tile.Add(new new_generate());
        // Any value but 0 would do: it makes a later check for 0 prove the reset, not a score that
        // was 0 already.
        new_generate.current_score = 41; // the tile's creation resets it
        w.Runtime.Spawn(tile);
        return (tile, label, hurdles);
    }

    [Theory]
    [InlineData(-25f, -0.1f, false)]
    [InlineData(-26f, 0f, false)] // exactly at the threshold stays
    [InlineData(-25.5f, -0.5f, false)] // lands on -26 exactly
    [InlineData(-26f, -0.001f, true)]
    [InlineData(-40f, 0f, true)]
    public void A_tile_recycles_only_once_below_minus_26(float y, float step, bool recycles)
    {
        using var w = RunWorld.Bare();
        var (tile, score, _) = Tile(w, "tileX", y, "none");
        Assert.Equal(0, new_generate.current_score);
        Assert.Equal("0", score.text);

        new_generate.staticSpeed = step;
        w.Frames();

        // The tile moves first and is compared afterwards: from -26 a step of -0.001 gives
        // -26.001, which is below the threshold, so it goes to 11.999. The 38 is added to where it
        // landed, so the overshoot is kept.
        var after = y + step;
        if (recycles)
        {
            Assert.Equal(new Vector3(0f, after + 38f, 0f), tile.position);
            Assert.Equal(1, new_generate.current_score);
            Assert.Equal("1", score.text);
        }
        else
        {
            Assert.Equal(new Vector3(0.7f, after, 3f), tile.position);
            Assert.Equal(0, new_generate.current_score);
        }
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 30)]
    public void Each_recycle_scores_one_or_ten_under_the_multiplier(bool multiplier, int expected)
    {
        using var w = RunWorld.Bare();
        var (tile, score, _) = Tile(w, "tileX", -30f, "none");
        new_generate.staticSpeed = 0f;
        player.isScoreMultiple = multiplier;
        for (var i = 0; i < 3; i++)
        {
            // A recycle lifts the tile from -30 to 8, so it must be put back below the threshold
            // to recycle again in the next frame.
            tile.position = new Vector3(0f, -30f, 0f);
            w.Frames();
        }

        Assert.Equal(expected, new_generate.current_score);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), score.text);
    }

    /// <summary>The first seed whose next three lane draws match the wanted pattern.</summary>
    private static (int seed, int[] draws) SeedWhere(Func<int[], bool> wanted)
    {
        for (var seed = 0; seed < 10_000; seed++)
        {
            // The prediction holds only while a world on the same seed makes these same draws for
            // its hurdles, one each in order, and draws nothing before them.
            var r = new RandomSource(seed);
            int[] d = [r.Range(0, 4), r.Range(0, 4), r.Range(0, 4)];
            if (wanted(d))
            {
                return (seed, d);
            }
        }

        throw new InvalidOperationException("no such seed");
    }

    [Fact]
    public void Recycled_hurdles_take_new_lanes_but_a_repeat_of_the_previous_lane_leaves_one_where_it_was()
    {
        // First draw lane 0.0 (equal to the starting previous lane), then a lane, then that lane again.
        var (seed, d) = SeedWhere(d => d[0] == 3 && d[1] != 3 && d[2] == d[1]);
        using var w = RunWorld.Bare(seed);
        var (tile, _, hurdles) = Tile(w, "background2", -30f, "plane2", 9f, 8f, 7f);
        var others = new SceneObject("other") { tag = "plane1", localPosition = new Vector3(5f, 5f, 0f) };
        w.Runtime.Spawn(others);
        new_generate.staticSpeed = 0f;

        w.Frames();

        Assert.Equal(8f, tile.position.Y);
        Assert.Equal(new Vector3(9f, 8f, 0.5f), hurdles[0].position); // lane 0.0 equals the start: not moved
        Assert.Equal(new Vector3(Lanes[d[1]], 9f, 0.5f), hurdles[1].position);
        Assert.Equal(new Vector3(7f, 10f, 0.5f), hurdles[2].position); // same lane again: keeps its x
        Assert.Equal(new Vector3(5f, 5f, 0f), others.position); // another tile's hurdle
    }

    [Fact]
    public void A_tile_with_another_name_scores_but_places_no_hurdle()
    {
        using var w = RunWorld.Bare();
        var (_, _, hurdles) = Tile(w, "background4", -30f, "plane1", 9f, 8f);
        new_generate.staticSpeed = 0f;
        w.Frames();

        Assert.Equal(1, new_generate.current_score);
        // The score shows that the tile did recycle, so the unchanged x values mean no lane was
        // assigned. A recycled tile is at x 0, which makes world x equal to local x.
        Assert.Equal([9f, 8f], hurdles.Select(h => h.position.X));
    }

    [Fact]
    public void Tiles_move_by_the_step_per_frame_whatever_the_frame_time()
    {
        using var w = RunWorld.Bare();
        var (tile, _, _) = Tile(w, "tileX", 0f, "none");
        new_generate.staticSpeed = -0.25f;
        w.Frames(2, dt: 1f / 60f);
        // Four frames of -0.25 make -1. If the step were scaled by frame time, these two frames
        // would count six times as much as the first two.
        w.Frames(2, dt: 1f / 10f);
        Assert.Equal(-1f, tile.position.Y, 4);
    }

    [Theory]
    [InlineData(-5f, false)] // exactly 5 below the camera stays
    [InlineData(-5.5f, true)]
    public void A_free_hurdle_re_enters_ten_above_at_one_of_five_lanes(float y, bool replaced)
    {
        using var w = RunWorld.Bare();
        var h = new SceneObject("free") { localPosition = new Vector3(0.5f, y, 0f) };
        h.Add(new hurdles());
        w.Runtime.Spawn(h);
        // No camera object exists here, so the height the hurdle is measured against is set by
        // hand. With 0, a hurdle at -5.5 is more than 5 below and re-enters at 4.5.
        main_camera.mainCameraPositon = Vector3.Zero;
        new_generate.staticSpeed = 0f;
        w.Frames();

        if (!replaced)
        {
            Assert.Equal(new Vector3(0.5f, y, 0f), h.position);
            Assert.Empty(w.LogLines);
            return;
        }

        Assert.Equal(y + 10f, h.position.Y);
        Assert.Contains(h.position.X, new[] { 2.2f, -2.16f, 0.99f, -1.83f, 1.17f });
        // The log rounds to one decimal, so lane 0.99 is expected there as 1.0.
        var x = h.position.X.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["freebrfore (0.5, -5.5, 0.0)", $"freeafter_pos ({x}, 4.5, 0.0)"], w.LogLines);
    }

    [Fact]
    public void The_camera_sits_two_above_the_rocket_and_publishes_its_height()
    {
        using var w = RunWorld.Bare();
        var rocket = new SceneObject("rocket") { tag = "player", localPosition = new Vector3(1f, -2f, 0f) };
        w.Runtime.Spawn(rocket);
        var cam = new SceneObject("Main Camera") { localPosition = new Vector3(1.5f, 7f, 4f) };
        cam.Add(new main_camera());
        w.Runtime.Spawn(cam);

        w.Frames();
        // Height is the rocket's -2 plus 2. The camera keeps its own x of 1.5 instead of taking
        // the rocket's 1, and z goes from 4 to -10.
        Assert.Equal(new Vector3(1.5f, 0f, -10f), cam.position);
        Assert.Equal(0f, main_camera.mainCameraPositon.Y);

        rocket.position = new Vector3(0f, 3f, 0f);
        w.Frames();
        Assert.Equal(5f, main_camera.mainCameraPositon.Y);
    }

    [Fact]
    public void The_game_controller_drifts_the_camera_up_each_frame()
    {
        using var w = RunWorld.Bare();
        var cam = new SceneObject("Main Camera") { localPosition = new Vector3(0.3f, 1f, -10f) };
        w.Runtime.Spawn(cam);
        var gc = new SceneObject("game_controller");
        gc.Add(new game_controller());
        w.Runtime.Spawn(gc);

        w.Frames(10);
        Assert.Equal(0.3f, cam.position.X);
        // Ten frames lift it from 1 to 1.5, which is 0.05 a frame; the tolerance absorbs float
        // rounding in the repeated sums.
        Assert.Equal(1.5f, cam.position.Y, 4);
        Assert.Equal(-10f, cam.position.Z);
    }
}
