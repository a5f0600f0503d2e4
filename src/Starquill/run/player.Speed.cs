using System.Collections;
using Starquill.Engine;

namespace Starquill;

// Speed schedule and the speed-up boost with its blinking overlay.
public partial class player
{
    private static readonly WaitForSeconds Wait30 = new(30f);
    private static readonly WaitForSeconds Wait10 = new(10f);
    private static readonly WaitForSeconds WaitHalf = new(0.5f);

    /// <summary>The 3 percent steps taken so far in this run, for the cue that marks each (nothing of the run reads it).</summary>
    public int speedSteps { get; private set; }

    /// <summary>A speed-up is running: a second pickup meanwhile neither multiplies the step nor extends the boost.</summary>
    public bool isSpeedUpActive;

    /// <summary>The step the track would run at without the running boost, 30 s increases included; put back when it ends.</summary>
    public float stepWithoutBoost;

    /// <summary>Every 30 s the step grows by 3 percent of whatever it is then, a boost included.</summary>
    public IEnumerator speed_increase()
    {
        yield return Wait30;
        ref var step = ref RunningStep();
        step += step * 0.03f;
        if (isSpeedUpActive)
        {
            stepWithoutBoost += stepWithoutBoost * 0.03f;
        }

        speedSteps++;
        StartRoutine(nameof(speed_increase), speed_increase());
    }

    /// <summary>
    /// The pickup's boost: the step 1.5 times what it was, for 10 s. Like every other power-up a second
    /// one taken meanwhile adds nothing, so two boosts never stack into a step that outlives them.
    /// </summary>
    private void StartSpeedUp()
    {
        if (isSpeedUpActive)
        {
            return;
        }

        isSpeedUpActive = true;
        ref var step = ref RunningStep();
        stepWithoutBoost = step;
        step *= 1.5f;
        StartRoutine(nameof(speed_Up), speed_Up());
    }

    /// <summary>Ends a speed-up 10 s after the pickup: the step is what it would have been without it.</summary>
    public IEnumerator speed_Up()
    {
        StartRoutine(nameof(blink_background), blink_background());
        yield return Wait10;
        StopRoutine(nameof(blink_background));
        blinkbackground?.SetActive(false);
        // Put back rather than divided by 1.5: it has taken every increase since the pickup, and two
        // pickups that each multiplied would leave the track faster for good.
        RunningStep() = stepWithoutBoost;
        isSpeedUpActive = false;
        Play(power_end_sound);
        StopRoutine(nameof(speed_Up));
    }

    /// <summary>
    /// The step the track runs at when it runs. The pause and the save-me countdown each park it and
    /// hold the live step at 0, so whatever changes the step meanwhile (a timer firing in the pause's
    /// own frame, a boost ending during the countdown) must change the parked value, or the resume
    /// or the save puts back one that misses the change.
    /// </summary>
    private ref float RunningStep()
    {
        if (saveMeYes)
        {
            return ref SpeedAtSaveMe;
        }

        return ref LiveOrPausedStep();
    }

    /// <summary>The live step, or the one the pause parked while paused.</summary>
    private static ref float LiveOrPausedStep()
    {
        if (home.pauseYes && home.pausedBy is { } menu)
        {
            return ref menu.SpeedAtPause;
        }

        return ref new_generate.staticSpeed;
    }

    /// <summary>A 1 s cycle: overlay hidden for the first half, shown for the second.</summary>
    public IEnumerator blink_background()
    {
        yield return WaitHalf;
        blinkbackground?.SetActive(true);
        yield return WaitHalf;
        blinkbackground?.SetActive(false);
        StartRoutine(nameof(blink_background), blink_background());
    }
}
