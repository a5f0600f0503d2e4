using System.Buffers.Binary;
using Starquill.Desktop.Audio;
using Starquill.Desktop.Input;
using Starquill.Host.Audio;

namespace Starquill.Desktop.Tests.Window;

public class SoundAndInputTests
{
    public static TheoryData<string> SoundNames() => [.. SoundSynth.Effects.Keys];

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_is_short_audible_unclipped_and_ends_in_silence(string name)
    {
        var s = SoundSynth.Effects[name]();
        Assert.InRange(s.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 3 / 2);
        var peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends with a click");
        Assert.True(MathF.Abs(s[0]) < 0.05f, $"{name} starts with a click");
    }

    [Fact]
    public void Game_sound_names_map_to_the_made_sounds()
    {
        Assert.Equal(["bonus", "button", "coin", "die", "power", "reward", "save"], SoundSynth.Effects.Keys.Order());
        Assert.Equal("button", SoundBank.Alias("button_click"));
        Assert.Equal("coin", SoundBank.Alias("coin_pickup"));
        Assert.Equal("die", SoundBank.Alias("explosion"));
        Assert.Equal("button", SoundBank.Alias("whatever"));
    }

    [Fact]
    public void Wav_encoding_has_a_valid_header_and_clamped_samples()
    {
        var wav = WavFile.Encode([0f, 1f, -1f, 2f], 44100);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal(36 + 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(50)));
    }

    [Fact]
    public void Keys_ramp_the_axis_up_and_gravity_brings_it_back()
    {
        var axis = new AxisRamp();
        Assert.Equal(0.05f, axis.Step(1f, 1f / 60f), 4);
        for (var i = 0; i < 19; i++)
        {
            axis.Step(1f, 1f / 60f);
        }

        Assert.Equal(1f, axis.value, 4);  // full in a third of a second
        Assert.Equal(1f, axis.Step(1f, 1f / 60f));
        Assert.Equal(0.95f, axis.Step(0f, 1f / 60f), 4);
        Assert.Equal(0f, axis.Step(0f, 1f));
    }

    [Fact]
    public void Pressing_the_other_way_snaps_through_zero()
    {
        var axis = new AxisRamp();
        axis.Step(1f, 0.2f);
        Assert.Equal(-0.05f, axis.Step(-1f, 1f / 60f), 4);
        Assert.Equal(-1f, axis.Step(-5f, 10f));  // clamped target
        Assert.Equal(-1f, axis.Step(-1f, -3f));  // a negative frame time moves nothing
    }
}
