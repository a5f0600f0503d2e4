using Raylib_cs;
using Starquill.Engine;
using Starquill.Host.Audio;

namespace Starquill.Desktop.Audio;

/// <summary>
/// Plays the game's sounds by name. Opens the audio device; without one the game runs silent and
/// says so once. Each effect has a few voices, so quick repeats (coins) overlap instead of cutting.
/// A name the game uses but nothing was made for plays the click, with one log line per name.
/// </summary>
public sealed class SoundBank : IDisposable
{
    private const int Voices = 4;

    private readonly Dictionary<string, (Sound[] voices, int next)> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly bool _ready;
    private readonly Random _pitch = new(7);
    private float _volume = 1f;
    private Sound _music;
    private bool _musicLoaded;

    // The music sits well under the effects.
    private const float MusicLevel = 0.35f;

    public SoundBank()
    {
        // Without a device, ALSA and Raylib would each print their own lines; ours is the one below.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Warn("sound is off: no audio device could be opened");
            return;
        }

        Log.Info("audio: playing on the default audio device");

        foreach (var (name, make) in SoundSynth.Effects)
        {
            _sounds[name] = (Load(make()), 0);
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(SoundSynth.Music(), SoundSynth.SampleRate));
        _music = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        Raylib.SetSoundVolume(_music, MusicLevel);
        _musicLoaded = true;
    }

    /// <summary>Keeps the music loop going while it is wanted, and stops it when not (off, or muted).</summary>
    public void Music(bool on)
    {
        if (!_musicLoaded)
        {
            return;
        }

        var playing = Raylib.IsSoundPlaying(_music);
        if (on && !playing)
        {
            Raylib.PlaySound(_music);
        }
        else if (!on && playing)
        {
            Raylib.StopSound(_music);
        }
    }

    public bool ready => _ready;

    /// <summary>The master volume every sound plays at, 0 to 1 (0 is muted); kept even without a device.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_ready)
            {
                Raylib.SetMasterVolume(_volume);
            }
        }
    }

    public void Play(string name)
    {
        if (!_ready || string.IsNullOrEmpty(name))
        {
            return;
        }

        if (!_sounds.TryGetValue(name, out var entry))
        {
            var known = Alias(name);
            if (_reported.Add(name))
            {
                Log.Info($"audio: no sound named {name}; playing {known}");
            }

            name = known;
            entry = _sounds[name];
        }

        var voice = entry.voices[entry.next];
        if (SoundSynth.VariedPitch.Contains(name))
        {
            // A run of coins should sparkle, not drone: each one a few percent higher or lower.
            Raylib.SetSoundPitch(voice, 0.94f + (0.12f * _pitch.NextSingle()));
        }

        Raylib.PlaySound(voice);
        _sounds[name] = (entry.voices, (entry.next + 1) % entry.voices.Length);
    }

    /// <summary>The made sound closest to a name the game uses ("button_click" is a button).</summary>
    public static string Alias(string name)
    {
        foreach (var known in SoundSynth.Effects.Keys)
        {
            if (name.Contains(known, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }

        return name.Contains("crash", StringComparison.OrdinalIgnoreCase) || name.Contains("explo", StringComparison.OrdinalIgnoreCase) ? "die" : "button";
    }

    private static Sound[] Load(float[] samples)
    {
        var wav = WavFile.Encode(samples, SoundSynth.SampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[Voices];
        voices[0] = first;
        for (var i = 1; i < Voices; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(first);
        }

        return voices;
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }

        foreach (var (voices, _) in _sounds.Values)
        {
            for (var i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }

        _sounds.Clear();
        if (_musicLoaded)
        {
            Raylib.UnloadSound(_music);
        }

        Raylib.CloseAudioDevice();
    }
}
