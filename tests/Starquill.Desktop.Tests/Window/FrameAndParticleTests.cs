/*
 * Checks the frame timing figures and the particle pool without opening a window. Samples go into
 * FrameStats and come back through Percentile or the JSON bench line, while ParticleSystem is
 * filled by Burst and moved only by Step. Each test builds its own object, so no state passes
 * between them.
 */
using System.Numerics;
using System.Text.Json;
using Starquill.Desktop.Rendering;

namespace Starquill.Desktop.Tests.Window;

public class FrameAndParticleTests
{
    /// <summary>
    /// Nearest rank returns a real sample: for five values p50 is rank ceil(2.5) = 3, so sorted 1
    /// to 5 gives 3. No samples gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 50, 3)]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 99, 5)]
    [InlineData(new double[] { 7 }, 50, 7)]
    [InlineData(new double[0], 50, 0)]
    public void Percentiles_take_the_nearest_rank(double[] values, double p, double expected)
    {
        Assert.Equal(expected, FrameStats.Percentile(values, p));
    }

    [Fact]
    public void Bench_line_is_json_with_the_named_figures()
    {
        var stats = new FrameStats(3);
        stats.Add(2.5, 30);
        stats.Add(3.5, 40);
        stats.Add(9, 20);
        using var doc = JsonDocument.Parse(stats.ToJson("gamePlay"));
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("frames").GetInt32());
        Assert.Equal(3.5, root.GetProperty("draw_ms_p50").GetDouble());
        Assert.Equal(9, root.GetProperty("draw_ms_p99").GetDouble());
        // Update times are ranked apart from draw times: 20, 30, 40 has its middle at 30, though
        // that sample came with the 2.5 ms draw.
        Assert.Equal(30, root.GetProperty("update_us_p50").GetDouble());
    }

    [Theory]
    [InlineData("coin_burst")]
    [InlineData("explosion")]
    [InlineData("some_effect_nobody_drew")]
    public void Bursts_spawn_at_the_effect_fly_out_and_die(string effect)
    {
        var ps = new ParticleSystem();
        ps.Burst(effect, new Vector2(1f, 2f));
        Assert.True(ps.Count > 0);
        Assert.All(ps.Items.ToArray(), p => Assert.Equal(new Vector2(1f, 2f), p.position));

        ps.Step(0f); // paused: nothing moves or ages
        Assert.All(ps.Items.ToArray(), p => Assert.Equal(0f, p.age));

        ps.Step(0.1f);
        Assert.Contains(ps.Items.ToArray(), p => p.position != new Vector2(1f, 2f));
        // Ten simulated seconds, enough for every particle to outlive its age limit.
        for (var i = 0; i < 200; i++)
        {
            ps.Step(0.05f);
        }

        Assert.Equal(0, ps.Count);
    }

    [Fact]
    public void A_flood_of_bursts_stays_within_the_pool()
    {
        var ps = new ParticleSystem();
        for (var i = 0; i < 500; i++)
        {
            ps.Burst("explosion", Vector2.Zero);
        }

        // Nothing is stepped, so no particle dies and the pool must be exactly full.
        Assert.Equal(ParticleSystem.Capacity, ps.Count);
    }
}
