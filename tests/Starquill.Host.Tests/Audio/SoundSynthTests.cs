/*
 * Checks the synthesised sounds as raw sample arrays and the WAV bytes they can be encoded to. The
 * effect tests call a generator from the effects table by name and measure length, peak, end
 * samples and zero crossings; the music is held to its own length and level. The encoder test
 * reads header fields and samples back at fixed byte offsets.
 */
using System.Buffers.Binary;
using Starquill.Host.Audio;

namespace Starquill.Host.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Names come from the effects table itself, so an effect added there is tested with no change
    /// here.
    /// </summary>
    public static TheoryData<string> SoundNames() => [.. SoundSynth.Effects.Keys];

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_is_short_audible_unclipped_and_ends_in_silence(string name)
    {
        var s = SoundSynth.Effects[name]();
        // The bounds are 20 milliseconds and one and a half seconds.
        Assert.InRange(s.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 3 / 2);
        var peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends with a click");
        Assert.True(MathF.Abs(s[0]) < 0.05f, $"{name} starts with a click");
    }

    [Theory]
    // The coin tick rises (a run of them climbs rather than drones); the end of a power-up falls.
    [InlineData("coin", true)]
    [InlineData("power", true)]
    [InlineData("power_end", false)]
    public void Sweeps_go_the_way_they_mean(string name, bool rising)
    {
        var s = SoundSynth.Effects[name]();
        static int Crossings(ReadOnlySpan<float> part)
        {
            var n = 0;
            for (var i = 1; i < part.Length; i++)
            {
                n += (part[i - 1] < 0f) != (part[i] < 0f) ? 1 : 0;
            }

            return n;
        }

        var half = s.Length / 2;
        Assert.Equal(rising, Crossings(s.AsSpan(half)) > Crossings(s.AsSpan(0, half)));
        Assert.True(s.Length < SoundSynth.SampleRate / 8 || name != "coin", "the coin tick is longer than a tick");
    }

    [Fact]
    public void The_music_loop_is_quiet_and_joins_itself_without_a_click()
    {
        var s = SoundSynth.Music();
        Assert.Equal(8 * SoundSynth.SampleRate, s.Length);
        Assert.InRange(s.Max(MathF.Abs), 0.2f, 0.35f);
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.01f, "the loop clicks where it joins");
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
        // Samples start at byte 44, two bytes each, so 46, 48 and 50 hold 1, -1 and the
        // out-of-range 2, which is clamped to the same value as 1.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(50)));
    }
}
