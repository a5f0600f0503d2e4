using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

/// <summary>No column of the track is safe: a rocket left standing anywhere meets a hurdle.</summary>
public class StandStillTests
{
    private const float Wall = 2.55f;
    private const float Across = 0.05f;
    private const int Minute = 60 * 60;

    /// <summary>Frames until a rocket held at <paramref name="x"/> from the start crashes; null when it flies a minute.</summary>
    private static int? FramesToCrash(int seed, float x)
    {
        using var w = RunWorld.Play(seed);
        var rocket = w.RocketObject;
        rocket.position = new Vector3(x, rocket.position.Y, 0f);
        for (var frame = 1; frame <= Minute; frame++)
        {
            w.Frames();
            if (w.Sounds.Contains("UI Root:die"))
            {
                return frame;
            }
        }

        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_rocket_standing_still_anywhere_on_the_track_crashes_within_a_minute(int seed)
    {
        Assert.Equal(Wall, new track_walls().halfWidth);
        var safe = new List<string>();
        for (var x = -Wall; x <= Wall + 0.001f; x += Across)
        {
            if (FramesToCrash(seed, x) == null)
            {
                safe.Add(x.ToString("0.00", CultureInfo.InvariantCulture));
            }
        }

        Assert.True(safe.Count == 0, $"seed {seed}: a minute without a crash at x = {string.Join(", ", safe)}");
    }
}
