using Starquill.Engine;

namespace Starquill.Tests.Run;

/// <summary>The scroll step and the timers that change it, across a pause and across a save.</summary>
public class StepAcrossPauseAndSaveTests
{
    private const int PauseFrames = 20;

    // The resume frame runs no game time (its frame time was taken under the pause), so the paused
    // run is this many frames behind the other from the resume on.
    private const int Lag = PauseFrames + 1;

    // Long enough to see the next 30 s increase land after each case.
    private const int Horizon = 1900;

    private static RunWorld Clean()
    {
        var w = RunWorld.Play(settings: s => s.WriteInt("TotalHearts", 3));
        w.HarmlessHurdles = true;
        w.StopSpawners();
        return w;
    }

    private static UiButton ShownButton(RunWorld w, string name) =>
        w.Runtime.Widgets.OfType<UiButton>().Single(b => b.visible && b.gameObject.name == name);

    private static bool Fired(RunWorld w, string routine) => routine switch
    {
        "save-me opening" => w.Rocket.saveMeYes,
        "speed-up end" => w.Rocket.RunningRoutines("speed_Up") == 0,
        _ => new_generate.staticSpeed != -0.1f,
    };

    /// <summary>
    /// One run: the case's set-up, then frames from 1, recording the step after each. With
    /// <paramref name="pauseAt"/> the pause is pressed in that frame and resumed after
    /// <see cref="PauseFrames"/>. In the save-me case the save comes 60 frames after the prompt opened.
    /// </summary>
    private static (int fired, float[] steps) Play(string routine, int? pauseAt)
    {
        using var w = Clean();
        if (routine == "save-me opening")
        {
            w.Runtime.Destroy(w.Touch("plane1"));
        }
        else if (routine == "speed-up end")
        {
            w.Touch("speedUp");
        }

        var lag = pauseAt == null ? 0 : Lag;
        var fired = pauseAt ?? -1;
        var steps = new float[Horizon + 4000];
        for (var frame = 1; frame < steps.Length; frame++)
        {
            if (frame == pauseAt)
            {
                w.Runtime.Press(ShownButton(w, "pause"));
            }
            else if (frame == pauseAt + Lag)
            {
                w.Runtime.Press(ShownButton(w, "resume_btn"));
            }
            else if (routine == "save-me opening" && fired > 0 && frame == fired + 60 + lag)
            {
                w.Runtime.Press(ShownButton(w, "save_btn"));
            }

            w.Frames();
            steps[frame] = new_generate.staticSpeed;
            if (fired < 0 && Fired(w, routine))
            {
                fired = frame;
            }

            if (fired > 0 && frame >= fired + Horizon + lag)
            {
                break;
            }
        }

        return (fired, steps);
    }

    [Theory]
    [InlineData("save-me opening")]
    [InlineData("speed-up end")]
    [InlineData("30 s increase")]
    public void A_pause_in_the_frame_a_routine_fires_leaves_the_step_and_the_schedule_as_they_would_have_been(string routine)
    {
        var (fired, without) = Play(routine, pauseAt: null);
        Assert.True(fired > 0, routine + " never fired");

        var (_, with) = Play(routine, pauseAt: fired);

        for (var frame = fired; frame <= fired + Horizon; frame++)
        {
            Assert.True(without[frame] == with[frame + Lag], $"{routine}: frame {frame} after the set-up: step {with[frame + Lag]} after the pause, {without[frame]} without it");
        }
    }

    [Theory]
    // The boost (10 s) runs out during the countdown: the save goes on at the unboosted step.
    [InlineData(5f, 6f, -0.1f, -0.1f)]
    // The boost outlives the save: boosted for what remains of it, then unboosted.
    [InlineData(1f, 1f, -0.15f, -0.1f)]
    public void After_a_save_the_track_runs_at_the_step_the_boost_leaves(float crashAfter, float saveAfter, float afterSave, float afterBoost)
    {
        using var w = Clean();
        w.Touch("speedUp");
        w.Seconds(crashAfter);
        w.Runtime.Destroy(w.Touch("plane1"));
        w.Seconds(saveAfter);
        Assert.True(w.Shown("save_prompt"));

        w.Press("save_prompt/save_btn");
        Assert.Equal(afterSave, new_generate.staticSpeed, 5);

        // Past the boost's 10 s, short of the next 30 s increase.
        w.Seconds(10f);
        Assert.Equal(afterBoost, new_generate.staticSpeed, 5);
    }
}
