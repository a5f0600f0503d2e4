using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

/// <summary>
/// A save puts the rocket back in the middle lane; here one hurdle waits on that lane at every
/// distance ahead, from lying on the rocket to well over a second of track away, at two steps and
/// three frame rates. The track moves a step a frame but the grace counts seconds, so at a low frame
/// rate the hurdle the rocket crashed on is still under it when the 0.3 s are up.
/// </summary>
public class SaveGraceTests
{
    private const float Step = 0.05f;
    private const float Grace = 0.3f;

    /// <summary>
    /// Crashes, puts a hurdle on the middle lane <paramref name="distance"/> ahead of the rocket
    /// (centre to centre) while the prompt is up, saves, and flies two and a half seconds: standing still, or
    /// steering right at full tilt from <paramref name="steerAfter"/> seconds on. True when it crashed again.
    /// </summary>
    private static bool CrashesAfterSave(float step, int fps, float distance, float? steerAfter)
    {
        var dt = 1f / fps;
        using var w = RunWorld.Play(settings: s => s.WriteInt("TotalHearts", 4));
        w.Runtime.useHorizontalAxis = true;
        w.HarmlessHurdles = true;
        w.StopSpawners();
        new_generate.staticSpeed = step;
        w.Runtime.Destroy(w.Touch("plane1"));
        w.Frames(fps * 3 / 10, dt);
        Assert.True(w.Shown("save_prompt"));

        // A hurdle of the highest tile: its tile does not recycle (and re-place it) within the flight.
        var rocketY = w.RocketObject.position.Y;
        var hurdle = w.Hurdles.MaxBy(h => h.parent!.position.Y)!;
        w.LiveHurdle = hurdle;
        hurdle.GetComponent<BoxCollider>()!.enabled = true;
        hurdle.position = new Vector3(0f, rocketY + distance, 0f);

        var diesBefore = w.Sounds.Count(s => s == "UI Root:die");
        w.Runtime.Press(w.Button("save_prompt/save_btn"));
        w.Frames(1, dt);
        Assert.Equal(0f, w.RocketObject.position.X);
        for (var frame = 1; frame <= fps * 5 / 2; frame++)
        {
            w.Runtime.Input.horizontal = steerAfter is { } after && frame * dt >= after ? 1f : 0f;
            w.Frames(1, dt);
            if (w.Sounds.Count(s => s == "UI Root:die") > diesBefore)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>From a hurdle lying on the rocket to one 1.6 s of track ahead.</summary>
    private static IEnumerable<float> Distances(float step, int fps)
    {
        var speed = -step * fps;
        for (var d = -0.5f; d <= 0.6f + (1.6f * speed); d += Step)
        {
            yield return d;
        }
    }

    /// <summary>Seconds until a rocket standing still meets a hurdle this far ahead (rocket 0.8 tall, hurdle 0.35).</summary>
    private static float MeetsAfter(float step, int fps, float distance) => (distance - 0.575f) / (-step * fps);

    /// <summary>The scroll step and the frame rate: twice the speed, and the start's speed drawn half and a third as often.</summary>
    public static TheoryData<float, int> StepsAndFrameRates => new()
    {
        { -0.1f, 60 },
        { -0.2f, 60 },
        { -0.1f, 30 },
        { -0.1f, 20 },
    };

    [Theory]
    [MemberData(nameof(StepsAndFrameRates))]
    public void A_player_who_steers_away_once_the_grace_is_up_never_loses_the_save_to_the_hurdle(float step, int fps)
    {
        var lost = Distances(step, fps).Where(d => CrashesAfterSave(step, fps, d, steerAfter: Grace)).ToList();
        Assert.True(lost.Count == 0, $"saves lost with the hurdle at {string.Join(", ", lost.Select(d => d.ToString("0.00", CultureInfo.InvariantCulture)))}");
    }

    [Theory]
    [MemberData(nameof(StepsAndFrameRates))]
    public void Standing_still_it_flies_through_a_hurdle_met_within_the_grace_but_not_through_one_met_long_after(float step, int fps)
    {
        var wrong = new List<string>();
        foreach (var d in Distances(step, fps))
        {
            var meets = MeetsAfter(step, fps, d);
            if (meets < Grace && CrashesAfterSave(step, fps, d, steerAfter: null))
            {
                wrong.Add($"{d:0.00} crashed");
            }
            else if (meets > Grace + 1f && !CrashesAfterSave(step, fps, d, steerAfter: null))
            {
                wrong.Add($"{d:0.00} went through");
            }
        }

        Assert.True(wrong.Count == 0, string.Join(", ", wrong));
    }
}
