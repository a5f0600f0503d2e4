using System.Diagnostics;
using Raylib_cs;
using Starquill.Desktop.Audio;
using Starquill.Desktop.Input;
using Starquill.Desktop.Text;
using Starquill.Engine;
using Starquill.Host.Art;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// Everything the open window holds (sprite textures, fonts, sounds, the renderer, input) and one
/// frame of the game in it, in this order: read input, let the pilot steer, step the game with the
/// real frame time, play the frame's sounds and effects, load any new glyphs, draw. While the
/// game's splash covers the screen only the splash is drawn, so the scene's fonts and sprites may
/// still be on their way; they are taken up at the first frame that shows the scene. To show the
/// first frame soon, the audio device is opened only after it (or when a sound is first played).
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Runtime _runtime;
    private readonly SpriteTextures _sprites;
    private readonly Task<FontBook.Prepared> _fontsComing;
    private readonly SplashScreen? _splash;
    private readonly Func<bool> _splashShown;
    private FontBook? _fonts;
    private SceneRenderer? _renderer;
    private static readonly TimeSpan SplashUploadBudget = TimeSpan.FromMilliseconds(4);

    private readonly WindowInput _input = new();
    private SoundBank? _sounds;
    private bool _shown;
    private int _appliedPreferences = -1;
    private float _volume = 1f;
    private Task<SpriteCanvas>? _icon = WindowMode.PaintIcon();

    /// <summary>
    /// The window for a runtime, with its sprites being painted and its fonts being prepared;
    /// <paramref name="splash"/> is drawn instead of the scene while <paramref name="splashShown"/> holds.
    /// </summary>
    public GameWindow(Runtime runtime, SpriteTextures sprites, Task<FontBook.Prepared> fonts, SplashScreen? splash = null, Func<bool>? splashShown = null)
    {
        _runtime = runtime;
        _sprites = sprites;
        _fontsComing = fonts;
        _splash = splash;
        _splashShown = splashShown ?? (() => false);
    }

    /// <summary>Called once, after the first frame is shown.</summary>
    public Action? afterFirstFrame;

    /// <summary>Called before each step, after the player's input is read (the autoplay pilot).</summary>
    public Action<Runtime>? beforeFrame;

    /// <summary>Time spent in the last frame's game step and drawing.</summary>
    public double lastUpdateUs { get; private set; }

    public double lastDrawMs { get; private set; }

    public Letterbox box { get; private set; } = Letterbox.Fit(480, 800);

    public void UploadAllSprites() => _sprites.UploadAll();

    /// <summary>The scene's renderer, made with the fonts at its first use (waiting for them if they are not ready yet).</summary>
    private SceneRenderer Renderer()
    {
        if (_renderer == null)
        {
            var started = Stopwatch.GetTimestamp();
            _fonts = FontBook.Load(_fontsComing.GetAwaiter().GetResult());
            var text = new TextPainter(_fonts);
            _renderer = new SceneRenderer(_sprites, text);
            // The caret under a click and a name check ask the fonts that will draw the text.
            _runtime.textMetrics = new FontTextMetrics(text);
            Log.Info($"window: fonts ready in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        }

        return _renderer;
    }

    /// <summary>Runs one frame; <paramref name="screenshot"/> saves it as a PNG before it is shown.</summary>
    public void Frame(string? screenshot = null)
    {
        var dt = Raylib.GetFrameTime();
        var prefs = GamePlatform.current.preferences;
        var taken = ShortcutKeys.Read(prefs, typing: _runtime.focusedField != null);
        ApplyPreferences(prefs);
        box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _runtime.screenWidth = box.pixelWidth;
        _runtime.screenHeight = box.pixelHeight;
        _input.Read(_runtime, box, dt, taken);
        beforeFrame?.Invoke(_runtime);

        var t0 = Stopwatch.GetTimestamp();
        _runtime.Step(dt);
        lastUpdateUs = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;

        // A loop that ended starts again (the sound has no loop flag of its own). The music waits
        // for the first frame to be shown: opening the device and making the sounds takes a while.
        if (_sounds != null || (_shown && prefs.musicPlays))
        {
            Sounds().Music(prefs.musicPlays);
        }
        foreach (var s in _runtime.Sounds.Items)
        {
            Sounds().Play(s.name);
        }

        // Under the splash nothing of the scene shows: its effects go unseen, as behind any cover.
        var splash = _splash != null && _splashShown() ? _splash : null;
        var renderer = splash == null ? Renderer() : null;
        foreach (var e in _runtime.Effects.Items)
        {
            renderer?.particles.Burst(e.name, new System.Numerics.Vector2(e.position.X, e.position.Y));
        }

        _runtime.Sounds.Clear();
        _runtime.Effects.Clear();
        if (renderer != null)
        {
            renderer.FindAppearances(_runtime);
            renderer.particles.Step(_runtime.Time.deltaTime);
            renderer.Prepare(_runtime);
        }
        else
        {
            splash!.Prepare();
            // The frames under the splash have time to spare: what the scene's first frame would
            // otherwise send to the GPU all at once goes now, a little a frame.
            if (_fontsComing.IsCompletedSuccessfully)
            {
                Renderer();
            }

            _sprites.UploadPainted(SplashUploadBudget);
        }

        var t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (renderer != null)
        {
            renderer.Draw(_runtime, box, Raylib.GetTime(), _input.pointer, _input.pointerHeld);
        }
        else
        {
            splash!.Draw(box);
        }

        if (screenshot != null)
        {
            Screenshots.ScreenshotWriter.Save(screenshot, box);
        }

        Raylib.EndDrawing();
        // The icon is painted beside the first frames; the window takes it when it is ready.
        if (_icon is { IsCompleted: true })
        {
            if (_icon.IsCompletedSuccessfully)
            {
                WindowMode.SetIcon(_icon.Result);
            }
            else
            {
                Log.Warn("window: no icon: " + _icon.Exception?.InnerException?.Message);
            }

            _icon = null;
        }

        lastDrawMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        if (!_shown)
        {
            _shown = true;
            Sounds();
            afterFirstFrame?.Invoke();
        }
    }

    // The sound device opens after the first frame (or at the first sound), so volume waits here until then.
    private SoundBank Sounds() => _sounds ??= new SoundBank { volume = _volume };

    /// <summary>The master volume the sounds play at this frame (0 while muted).</summary>
    public float outputVolume => _sounds?.volume ?? _volume;

    /// <summary>Puts the window and the sound in line with the player's choices, once per change.</summary>
    private void ApplyPreferences(PlayerPreferences prefs)
    {
        if (prefs.version == _appliedPreferences)
        {
            return;
        }

        _appliedPreferences = prefs.version;
        WindowMode.Apply(prefs.fullscreen);
        _volume = prefs.outputVolume;
        if (_sounds != null)
        {
            _sounds.volume = _volume;
        }
    }

    public void Dispose()
    {
        _input.Dispose();
        _sounds?.Dispose();
        _renderer?.Dispose();
        if (_fonts != null)
        {
            _fonts.Dispose();
        }
        else
        {
            // Never shown: the prepared faces are only memory.
            _fontsComing.ContinueWith(static t => { t.Result.regular?.Dispose(); t.Result.bold?.Dispose(); }, TaskContinuationOptions.OnlyOnRanToCompletion);
        }

        _splash?.Dispose();
        _sprites.Dispose();
    }
}
