namespace Starquill.Tests.Run;

/// <summary>
/// Speed-ups taken in all kinds of spacing, each run beside one with no speed-up at all: the track
/// is 1.5 times as fast while a boost runs and, once it has ended, exactly as fast as without it.
/// </summary>
public class SpeedUpTests
{
    private const int Horizon = 70 * 60;
    private const int Boost = 10 * 60;

    // The frames right at a boost's start and end belong to neither side.
    private const int Edge = 3;

    private static float[] Steps(int[] pickupFrames)
    {
        using var w = RunWorld.Play();
        w.HarmlessHurdles = true;
        w.StopSpawners();
        var steps = new float[Horizon + 1];
        for (var frame = 1; frame <= Horizon; frame++)
        {
            if (Array.IndexOf(pickupFrames, frame) >= 0)
            {
                w.Touch("speedUp");
            }
            else
            {
                w.Frames();
            }

            steps[frame] = new_generate.staticSpeed;
        }

        return steps;
    }

    /// <summary>The frames each boost runs: from a pickup taken while none runs, for ten seconds.</summary>
    private static List<(int from, int to)> Boosts(int[] pickupFrames)
    {
        var boosts = new List<(int from, int to)>();
        foreach (var p in pickupFrames.Order())
        {
            if (boosts.Count == 0 || p >= boosts[^1].to)
            {
                boosts.Add((p, p + Boost));
            }
        }

        return boosts;
    }

    [Theory]
    [InlineData(new[] { 60 })]
    // Two pickups five seconds apart: the second neither multiplies nor extends.
    [InlineData(new[] { 60, 360 })]
    [InlineData(new[] { 60, 650 })]
    [InlineData(new[] { 60, 300, 590 })]
    // A boost across the 30 s increase, and a second pickup inside that one.
    [InlineData(new[] { 1500 })]
    [InlineData(new[] { 1320, 1740 })]
    // A pickup after the first boost has ended starts a fresh one.
    [InlineData(new[] { 60, 700 })]
    public void A_boost_runs_ten_seconds_from_its_pickup_and_leaves_the_step_it_found(int[] pickupFrames)
    {
        var without = Steps([]);
        var with = Steps(pickupFrames);
        var boosts = Boosts(pickupFrames);

        for (var frame = 1; frame <= Horizon; frame++)
        {
            var boosted = boosts.Any(b => frame >= b.from && frame < b.to);
            var nearEdge = boosts.Any(b => Math.Abs(frame - b.from) < Edge || Math.Abs(frame - b.to) < Edge);
            if (nearEdge)
            {
                continue;
            }

            if (boosted)
            {
                Assert.True(MathF.Abs(with[frame] - (1.5f * without[frame])) < 1e-6f,
                    $"frame {frame}: step {with[frame]} in a boost, {without[frame]} without one");
            }
            else
            {
                Assert.True(with[frame] == without[frame], $"frame {frame}: step {with[frame]} after the boost, {without[frame]} without one");
            }
        }
    }
}
