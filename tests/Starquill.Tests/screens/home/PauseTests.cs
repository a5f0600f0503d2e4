/*
 * Pauses and resumes a run by button, key and loss of focus, and checks that speed, time scale and
 * prompt change together. Pausing saves new_generate.staticSpeed, sets it and the time scale to 0,
 * raises home.pauseYes and swaps the pause button for the prompt. Resuming or going home puts
 * these back. The speed and the flag are statics, so they outlive a scene and the tests set or
 * check them directly.
 */
using Starquill.Engine;

namespace Starquill.Tests.Screens;

public sealed class PauseTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public PauseTests()
    {
        f.store.WriteInt("TotalHearts", 4);
        f.Start("gamePlay");
        f.Step();
        // Set after the first step, so that this is the speed in force when a test pauses. The odd
        // value makes a restored speed easy to tell from a default, and exact comparison works
        // because it is saved and put back, not recomputed.
        new_generate.staticSpeed = -0.1234f;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The rocket keeps the speed at 0 throughout a pause, so a log line written there would repeat
    /// 720 times. The second pause must add one line, which shows that the once-only guard is reset
    /// by resuming.
    /// </summary>
    [Fact]
    public void A_long_pause_writes_one_log_line_not_one_a_frame()
    {
        using var log = new LoggedLines();
        f.Press("pause");
        f.Step(720); // twelve seconds at 60 frames a second
        // Besides the line where the keyboard focus lands (once, on the prompt's button).
        Assert.Equal(["pausespeed0"], log.lines.Where(l => !l.StartsWith("focus: ", StringComparison.Ordinal)));

        // Each new pause says so once more.
        f.Press("resume_btn");
        f.Step(5);
        f.Press("pause");
        f.Step(120);
        Assert.Equal(2, log.lines.Count(l => l == "pausespeed0"));
    }

    [Fact]
    public void Pause_stops_time_and_resume_restores_the_speed_saved_at_pause()
    {
        Assert.False(f.Shown("paused_prompt"));

        f.Press("pause");

        Assert.Equal(0f, f.runtime.Time.timeScale);
        Assert.True(home.pauseYes);
        Assert.True(f.Shown("paused_prompt"));
        Assert.False(f.Shown("pause"));

        // The rocket holds the step at 0 while paused, and time stands still.
        var y = f.Rocket.position.Y;
        f.Step(30);
        Assert.Equal(0f, new_generate.staticSpeed);
        Assert.Equal(y, f.Rocket.position.Y);
        f.Press("resume_btn");

        Assert.Equal(-0.1234f, new_generate.staticSpeed);
        Assert.Equal(1f, f.runtime.Time.timeScale);
        Assert.False(home.pauseYes);
        Assert.False(f.Shown("paused_prompt"));
        Assert.True(f.Shown("pause"));
    }

    /// <summary>
    /// Leaving must undo the pause as resuming does; otherwise the home screen would start with
    /// time at 0 and the flag still raised.
    /// </summary>
    [Fact]
    public void Home_from_the_pause_prompt_restores_speed_and_time_and_goes_home()
    {
        f.Press("pause");
        f.Step(5);
        Assert.Equal(0f, new_generate.staticSpeed);

        f.Press("home_btn");

        Assert.Equal("homeScreen", f.scene);
        Assert.Equal(-0.1234f, new_generate.staticSpeed);
        Assert.Equal(1f, f.runtime.Time.timeScale);
        Assert.False(home.pauseYes);
    }

    /// <summary>
    /// The home behaviour is also present in the run, so its page methods can be called there. They
    /// must neither open a page nor hide the pause button.
    /// </summary>
    [Fact]
    public void In_the_run_page_buttons_leave_everything_as_it_is()
    {
        var menu = f.Behaviour<home>();
        menu.play_btn();
        menu.help_btn();

        Assert.False(velmora_engine.is_show_prompt);
        Assert.Equal("gamePlay", f.scene);
        Assert.True(f.Shown("pause"));
    }

    /// <summary>
    /// How the run is paused, then how it is resumed. The third row mixes the two keys to show that
    /// either ends the other's pause; focus loss appears only on the pausing side.
    /// </summary>
    public static TheoryData<string, string> PauseKeys => new()
    {
        { "back", "back" },
        { "pause", "pause" },
        { "back", "pause" },
        { "focus", "back" },
    };

    [Theory]
    [MemberData(nameof(PauseKeys))]
    public void Esc_P_and_focus_loss_pause_the_run_and_the_keys_resume_it(string pauseBy, string resumeBy)
    {
        var speed = new_generate.staticSpeed;
        Key(pauseBy);
        Assert.True(home.pauseYes);
        Assert.True(f.Shown("paused_prompt"));

        // The prompt stays however long the player is away.
        f.Seconds(3);
        Assert.True(f.Shown("paused_prompt"));
        Key(resumeBy);

        Assert.False(home.pauseYes);
        Assert.False(f.Shown("paused_prompt"));
        Assert.True(f.Shown("pause"));
        Assert.Equal(speed, new_generate.staticSpeed);
    }

    /// <summary>
    /// Losing focus is not a toggle: while paused it must not resume. In the second half the hidden
    /// pause button stands for a crashed run, and without that button losing focus must not start a
    /// pause.
    /// </summary>
    [Fact]
    public void Focus_loss_while_paused_or_crashed_changes_nothing()
    {
        f.Press("pause");
        Key("focus");
        Assert.True(f.Shown("paused_prompt"));
        f.Press("resume_btn");

        f.Any("pause").SetActive(false);
        Key("focus");
        Assert.False(home.pauseYes);
    }

    /// <summary>
    /// Raises one input flag and runs the single frame that reads it. Any name other than "back" or
    /// "pause" counts as focus loss.
    /// </summary>
    private void Key(string key)
    {
        switch (key)
        {
            case "back": f.runtime.Input.backKeyDown = true; break;
            case "pause": f.runtime.Input.pauseKeyDown = true; break;
            default: f.runtime.Input.focusLost = true; break;
        }

        f.Step();
    }

    /// <summary>
    /// The constructor has already entered the run once. Entering again with the flag raised shows
    /// that the scene's start clears it and no prompt is carried over.
    /// </summary>
    [Fact]
    public void Entering_the_run_clears_a_pause_left_over()
    {
        home.pauseYes = true;
        f.Start("gamePlay");

        Assert.False(home.pauseYes);
        Assert.False(f.Shown("paused_prompt"));
    }
}
