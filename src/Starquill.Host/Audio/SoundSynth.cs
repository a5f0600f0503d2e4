namespace Starquill.Host.Audio;

/// <summary>
/// The game's sound effects, made from oscillators and noise at start (no sound files): a crash,
/// a click, a coin tick, a power-up sweep and its falling end, a heart, the save fanfare, a reward
/// jingle, the bonus arpeggio, the game-over fall, the new-best fanfare, the soft menu move and the
/// whoosh of the track's speed step.
/// Every effect is short, starts and ends at silence and peaks below full scale.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The sound names the game plays, with the synthesised name they fall back to.</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Effects = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["die"] = Crash,
        ["button"] = Click,
        ["coin"] = Coin,
        ["power"] = Power,
        ["save"] = Save,
        ["reward"] = Reward,
        ["bonus"] = Bonus,
        ["power_end"] = PowerEnd,
        ["heart"] = Heart,
        ["gameover"] = GameOver,
        ["best"] = Best,
        ["menu_move"] = MenuMove,
        ["speed_step"] = SpeedStep,
    };

    /// <summary>Sounds heard in quick runs, played a little higher or lower each time.</summary>
    public static readonly IReadOnlySet<string> VariedPitch = new HashSet<string>(StringComparer.Ordinal) { "coin" };

    public static float[] Crash()
    {
        var rnd = new Random(3);
        var n = Samples(0.75f);
        var s = new float[n];
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var noise = (rnd.NextSingle() * 2f) - 1f;
            low += (noise - low) * MathF.Max(0.02f, 0.25f * MathF.Exp(-t * 4f));
            var boom = MathF.Sin(MathF.Tau * (38f + (80f * MathF.Exp(-t * 9f))) * t);
            s[i] = ((low * 1.6f) + (boom * 0.7f)) * Envelope(t, 0.004f, 0.75f, 3.5f);
        }

        return Normalise(s, 0.8f);
    }

    public static float[] Click()
    {
        var n = Samples(0.07f);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = (MathF.Sin(MathF.Tau * 1400f * t) * 0.6f) + (MathF.Sin(MathF.Tau * 2100f * t) * 0.3f);
            s[i] *= Envelope(t, 0.002f, 0.07f, 60f);
        }

        return Normalise(s, 0.5f);
    }

    /// <summary>A short bright tick that rises as it fades.</summary>
    public static float[] Coin() => Sweep(0.09f, 1500f, 2600f, 0.45f, 40f);

    /// <summary>The power-up sweep run backwards and softer: the boost is over.</summary>
    public static float[] PowerEnd() => Sweep(0.35f, 1200f, 280f, 0.4f, 5f);

    public static float[] Heart() => Notes(0.55f, 0.28f, (587f, 0f), (880f, 0.1f));

    public static float[] GameOver() => Notes(0.55f, 0.5f, (523f, 0f), (440f, 0.18f), (349f, 0.36f), (262f, 0.54f));

    public static float[] Best() => Notes(0.65f, 0.45f, (523f, 0f), (659f, 0.1f), (784f, 0.2f), (1047f, 0.3f), (1319f, 0.42f), (1568f, 0.42f));

    /// <summary>The track's 3 % step: a short rising whoosh of noise under a quick upward glide.</summary>
    public static float[] SpeedStep()
    {
        var rnd = new Random(7);
        var n = Samples(0.32f);
        var s = new float[n];
        var phase = 0f;
        var band = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            phase += MathF.Tau * (420f + (900f * t / 0.32f)) / SampleRate;
            band += (((rnd.NextSingle() * 2f) - 1f) - band) * (0.05f + (0.4f * t / 0.32f));
            s[i] = ((0.6f * MathF.Sin(phase)) + (0.8f * band)) * Envelope(t, 0.03f, 0.32f, 6f);
        }

        return Normalise(s, 0.45f);
    }

    /// <summary>A soft, low blip for a focus move: heard often, so it must not tire.</summary>
    public static float[] MenuMove() => Sweep(0.05f, 660f, 720f, 0.3f, 70f);

    public static float[] Power()
    {
        var n = Samples(0.45f);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = 300f + (1500f * t / 0.45f);
            phase += MathF.Tau * f / SampleRate;
            var wobble = 1f + (0.3f * MathF.Sin(MathF.Tau * 18f * t));
            s[i] = (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase))) * wobble * Envelope(t, 0.01f, 0.45f, 3f);
        }

        return Normalise(s, 0.55f);
    }

    public static float[] Save() => Notes(0.65f, 0.3f, (523f, 0f), (659f, 0.09f), (784f, 0.18f), (1047f, 0.27f));

    public static float[] Reward() => Notes(0.65f, 0.35f, (784f, 0f), (988f, 0.11f), (1175f, 0.22f), (1568f, 0.33f));

    public static float[] Bonus() => Notes(0.6f, 0.25f, (659f, 0f), (784f, 0.07f), (988f, 0.14f), (1319f, 0.21f), (1568f, 0.28f));

    /// <summary>
    /// The quiet music loop: four soft chords (A minor, F, C, G) of two seconds each, every one
    /// swelling in and out, so the loop joins itself without a seam. Played well under the effects.
    /// </summary>
    public static float[] Music()
    {
        (float root, float third, float fifth)[] chords = [(220f, 261.63f, 329.63f), (174.61f, 220f, 261.63f), (130.81f, 164.81f, 196f), (196f, 246.94f, 293.66f)];
        const float chordSeconds = 2f;
        var per = Samples(chordSeconds);
        var s = new float[per * chords.Length];
        for (var c = 0; c < chords.Length; c++)
        {
            var (root, third, fifth) = chords[c];
            for (var i = 0; i < per; i++)
            {
                var t = i / (float)SampleRate;
                var swell = MathF.Pow(MathF.Sin(MathF.PI * t / chordSeconds), 2f);
                var tone = MathF.Sin(MathF.Tau * root * t) + (0.7f * MathF.Sin(MathF.Tau * third * t)) + (0.6f * MathF.Sin(MathF.Tau * fifth * t))
                    + (0.3f * MathF.Sin(MathF.Tau * root * 0.5f * t));
                s[(c * per) + i] = tone * swell;
            }
        }

        return Normalise(s, 0.3f);
    }

    /// <summary>A sine gliding from one pitch to another over <paramref name="length"/> seconds.</summary>
    private static float[] Sweep(float length, float from, float to, float peak, float decay)
    {
        var n = Samples(length);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            phase += MathF.Tau * (from + ((to - from) * t / length)) / SampleRate;
            s[i] = (MathF.Sin(phase) + (0.2f * MathF.Sin(2f * phase))) * Envelope(t, 0.002f, length, decay);
        }

        return Normalise(s, peak);
    }

    /// <summary>Bell-like notes, each (frequency, start time), ringing for <paramref name="ring"/> seconds.</summary>
    private static float[] Notes(float peak, float ring, params (float freq, float at)[] notes)
    {
        var end = notes.Max(n => n.at) + ring;
        var s = new float[Samples(end)];
        foreach (var (freq, at) in notes)
        {
            var start = Samples(at);
            for (var i = start; i < s.Length; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var tone = MathF.Sin(MathF.Tau * freq * t) + (0.35f * MathF.Sin(MathF.Tau * freq * 2f * t)) + (0.12f * MathF.Sin(MathF.Tau * freq * 3f * t));
                s[i] += tone * Envelope(t, 0.003f, ring, 4f / ring);
            }
        }

        return Normalise(s, peak);
    }

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>A quick attack, an exponential decay, and a short fade to exact silence at the end.</summary>
    private static float Envelope(float t, float attack, float length, float decay)
    {
        var a = t < attack ? t / attack : 1f;
        var d = MathF.Exp(-(t - attack) * decay);
        var tail = MathF.Min(1f, MathF.Max(0f, length - t) / 0.01f);
        return a * MathF.Min(1f, d) * tail;
    }

    private static float[] Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= k;
            }
        }

        return s;
    }
}
