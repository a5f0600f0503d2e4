namespace Starquill;

/// <summary>
/// The player's own choices about the window and the sound (fullscreen, sound on, volume, music). They are
/// not game state, so they stay out of the stored settings; the host keeps them in a file of its
/// own and sets <see cref="saved"/>. Every change goes through a setter, which counts it in
/// <see cref="version"/> so the window can apply it once.
/// </summary>
public sealed class PlayerPreferences
{
    public const float DefaultVolume = 0.8f;

    private bool _soundOn = true;
    private float _volume = DefaultVolume;
    private bool _fullscreen;
    private bool _musicOn = true;

    public bool soundOn
    {
        get => _soundOn;
        set => Change(ref _soundOn, value);
    }

    /// <summary>0 to 1; anything else is clamped, and NaN is silence.</summary>
    public float volume
    {
        get => _volume;
        set => Change(ref _volume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The quiet music loop; it is silent with the sound off whatever this says.</summary>
    public bool musicOn
    {
        get => _musicOn;
        set => Change(ref _musicOn, value);
    }

    /// <summary>Whether the music should play: wanted, and the sound on at some volume.</summary>
    public bool musicPlays => _musicOn && outputVolume > 0f;

    public bool fullscreen
    {
        get => _fullscreen;
        set => Change(ref _fullscreen, value);
    }

    /// <summary>What the speakers get: the volume, or 0 while the sound is off.</summary>
    public float outputVolume => _soundOn ? _volume : 0f;

    /// <summary>Goes up by one with every change.</summary>
    public int version { get; private set; }

    /// <summary>Writes the choices where they are kept; null when nothing keeps them (tests, stand-ins).</summary>
    public Action<PlayerPreferences>? saved { get; set; }

    /// <summary>Keeps the current choices (the host's file); a failure to write is the host's to report.</summary>
    public void Save() => saved?.Invoke(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        version++;
    }
}
