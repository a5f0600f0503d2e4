/*
 * Pins how game sound names resolve to the synthesised effects, and how AxisRamp turns held keys
 * into a smooth axis value. The ramp keeps its value between Step calls, so the order of steps
 * within a test matters.
 */
using Starquill.Desktop.Audio;
using Starquill.Desktop.Input;
using Starquill.Host.Audio;

namespace Starquill.Desktop.Tests.Window;

public class SoundAndInputTests
{
    [Fact]
    public void Game_sound_names_map_to_the_made_sounds()
    {
        // The keys are sorted first, so a new effect must be added here in alphabetical order.
        Assert.Equal(["best", "bonus", "button", "coin", "die", "gameover", "heart", "menu_move", "power", "power_end", "reward", "save", "speed_step"], SoundSynth.Effects.Keys.Order());
        Assert.Equal("button", SoundBank.Alias("button_click"));
        Assert.Equal("coin", SoundBank.Alias("coin_pickup"));
        Assert.Equal("die", SoundBank.Alias("explosion"));
        // An unknown name falls back to the button sound.
        Assert.Equal("button", SoundBank.Alias("whatever"));
        Assert.Equal(SpeedStepCue.Sound, SoundBank.Alias(SpeedStepCue.Sound));
    }

    [Fact]
    public void Keys_ramp_the_axis_up_and_gravity_brings_it_back()
    {
        var axis = new AxisRamp();
        // The ramp moves 3 units a second: 3 / 60 = 0.05 a frame.
        Assert.Equal(0.05f, axis.Step(1f, 1f / 60f), 4);
        for (var i = 0; i < 19; i++)
        {
            axis.Step(1f, 1f / 60f);
        }

        Assert.Equal(1f, axis.value, 4);  // full in a third of a second
        Assert.Equal(1f, axis.Step(1f, 1f / 60f));
        Assert.Equal(0.95f, axis.Step(0f, 1f / 60f), 4);
        // A full second could take off 3, but the fall stops at zero.
        Assert.Equal(0f, axis.Step(0f, 1f));
    }

    [Fact]
    public void Pressing_the_other_way_snaps_through_zero()
    {
        var axis = new AxisRamp();
        axis.Step(1f, 0.2f);
        // The axis stood at 0.6; the reversal starts from zero, giving -0.05 and not 0.55.
        Assert.Equal(-0.05f, axis.Step(-1f, 1f / 60f), 4);
        Assert.Equal(-1f, axis.Step(-5f, 10f));  // clamped target
        Assert.Equal(-1f, axis.Step(-1f, -3f));  // a negative frame time moves nothing
    }
}
