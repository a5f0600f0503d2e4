using Raylib_cs;
using Starquill.Desktop.Text;
using Starquill.Engine;
using Starquill.Host;
using Starquill.Host.Art;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// The splash as the window draws it: the backdrop's gradient from the very first frame, then the
/// painted backdrop (faded in) and the words, each as soon as it is ready; nothing is waited for.
/// It draws what the game's own splash (HostViews) holds, first on its own while the game boots,
/// then in the game's frames for as long as the game keeps its splash up, so the scene beneath
/// (its fonts, its sprites) need not be ready until the splash goes.
/// </summary>
public sealed class SplashScreen(Task<SpriteTextures> sprites, Task<TextPainter?> words) : IDisposable
{
    private const double FadeSeconds = 0.15;

    private static readonly Color Top = SpriteDrawing.ToColor(Palette.Space.ToRgba());
    private static readonly Color Bottom = SpriteDrawing.ToColor(Palette.Night.ToRgba());

    private SpriteTexture? _backdrop;
    private double _backdropSince;
    private TextPainter? _text;

    /// <summary>
    /// The words' glyphs and their lines at the window's first size, on a worker: the window only
    /// sends the glyphs to the GPU and draws them. Laying them out here also has that code compiled
    /// before the first frame wants it (the build output carries no precompiled code). Null when the
    /// font does not read.
    /// </summary>
    public static TextPainter? LayOutWords()
    {
        if (FontBook.PrepareFew(HostViews.SplashLines.Select(l => l.text)) is not { } face)
        {
            return null;
        }

        var painter = new TextPainter(FontBook.Of(face));
        foreach (var line in HostViews.SplashLines)
        {
            painter.Fit(line.text, line.rect.width, line.size, false);
        }

        return painter;
    }

    /// <summary>Whether the splash is whole: its backdrop faded in and its words there.</summary>
    public bool complete => _backdrop != null && _text != null && Raylib.GetTime() - _backdropSince >= FadeSeconds;

    /// <summary>Takes up what has become ready since the last frame; outside drawing.</summary>
    public void Prepare()
    {
        if (_backdrop == null && sprites.IsCompletedSuccessfully && sprites.Result.GetIfPainted(HostViews.SplashSprite) is { } painted)
        {
            _backdrop = painted;
            _backdropSince = Raylib.GetTime();
        }

        if (_text == null && words.IsCompletedSuccessfully && words.Result is { } laidOut)
        {
            laidOut.fonts.regular.Upload();
            _text = laidOut;
        }
    }

    /// <summary>Draws the splash over the whole window, the game area at <paramref name="box"/>; between BeginDrawing and EndDrawing.</summary>
    public void Draw(Letterbox box)
    {
        var area = new Rectangle(box.x, box.y, box.width, box.height);
        var scale = new ReferenceView(box.width, box.height).scale;
        Raylib.ClearBackground(SceneRenderer.Bars);
        Raylib.DrawRectangleGradientV((int)box.x, (int)box.y, box.pixelWidth, box.pixelHeight, Top, Bottom);
        if (_backdrop != null)
        {
            var alpha = Math.Clamp((Raylib.GetTime() - _backdropSince) / FadeSeconds, 0.0, 1.0);
            SpriteDrawing.Draw(_backdrop, 0, area, new Color(255, 255, 255, (int)(alpha * 255)), scale);
        }

        if (_text != null)
        {
            foreach (var line in HostViews.SplashLines)
            {
                var r = line.rect;
                var dest = new Rectangle(box.x + (r.x * scale), box.y + (r.y * scale), r.width * scale, r.height * scale);
                _text.Draw(line.text, dest, line.size * scale, TextAlign.Center, false, SpriteDrawing.ToColor(line.color));
            }
        }
    }

    /// <summary>A frame of its own, before the game has booted.</summary>
    public void Frame()
    {
        Prepare();
        Raylib.BeginDrawing();
        Draw(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // The backdrop belongs to the sprite textures, which the game goes on with.
        if (_text != null)
        {
            _text.fonts.Dispose();
        }
        else
        {
            // Never drawn: its glyphs are only memory, freed whenever they are done.
            words.ContinueWith(static t => t.Result?.fonts.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
    }
}
