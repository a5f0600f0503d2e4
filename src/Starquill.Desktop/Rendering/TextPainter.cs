using System.Numerics;
using Raylib_cs;
using Starquill.Desktop.Text;
using Starquill.Engine;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// Draws text in a rectangle: wrapped to its width, aligned left, centre or right, centred
/// vertically, with an optional outline. Line breaks are cached per text and size, since labels
/// change rarely and draw every frame.
/// </summary>
public sealed class TextPainter(FontBook fonts)
{
    private const float LineHeight = 1.18f;
    private const int CacheLimit = 2048;

    /// <summary>The smallest a text is drawn to make it fit, as a share of its size.</summary>
    public const float MinShrink = 0.55f;

    private readonly Dictionary<(string text, int size, int width, bool bold), List<(int start, int length)>> _layouts = [];

    public FontBook fonts { get; } = fonts;

    /// <summary>Makes sure the glyphs of a text will be there when it is drawn (call before drawing starts).</summary>
    public void Prepare(string text, bool bold)
    {
        if (text.Length > 0)
        {
            fonts.Require(text, bold);
        }
    }

    /// <summary>
    /// Draws a text in a rectangle. Wrapped text breaks at spaces; a word wider than the whole
    /// rectangle (or any unwrapped text too wide for it) is drawn smaller instead, down to
    /// <see cref="MinShrink"/> of its size, before it would be cut.
    /// </summary>
    public void Draw(string text, Rectangle rect, float size, TextAlign align, bool bold, Color color, Color outline = default, bool shadow = false, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0)
        {
            return;
        }

        var face = fonts.For(bold);
        (var lines, size) = Fit(text, rect.Width, size, bold, wrap);
        var lineH = size * LineHeight;
        var y = rect.Y + ((rect.Height - (lineH * lines.Count)) * 0.5f) + ((lineH - size) * 0.5f);
        var thick = MathF.Max(1f, size / 16f);
        foreach (var (start, length) in lines)
        {
            var line = text.AsSpan(start, length);
            var w = face.Measure(line, size);
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - w,
                _ => rect.X + ((rect.Width - w) * 0.5f),
            };

            if (outline.A > 0)
            {
                for (var i = 0; i < 8; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
                    face.DrawLine(line, new Vector2(x + (cos * thick), y + (sin * thick)), size, outline);
                }
            }
            else if (shadow)
            {
                face.DrawLine(line, new Vector2(x, y + thick), size, new Color(0, 0, 0, (int)(color.A * 0.45f)));
            }

            face.DrawLine(line, new Vector2(x, y), size, color);
            y += lineH;
        }
    }

    /// <summary>
    /// The lines a text breaks into in <paramref name="width"/> and the size it is drawn at, as
    /// <see cref="Draw"/> finds them (and keeps them for it); no drawing, so any thread may lay out
    /// ahead, one thread at a time.
    /// </summary>
    public (List<(int start, int length)> lines, float size) Fit(string text, float width, float size, bool bold, bool wrap = true)
    {
        var face = fonts.For(bold);
        var widest = wrap ? WidestWord(face, text, size) : WidestLine(face, text, size);
        if (widest > width && widest > 0f)
        {
            size *= MathF.Max(MinShrink, width / widest);
        }

        return (Layout(face, text, size, wrap ? width : float.MaxValue / 4f, bold), size);
    }

    /// <summary>Adds glyphs asked for by <see cref="Prepare"/>; call between frames.</summary>
    public void Flush()
    {
        if (fonts.Flush())
        {
            _layouts.Clear();
        }
    }

    public float Measure(string text, float size, bool bold) => fonts.For(bold).Measure(text, size);

    private static float WidestWord(FontFace face, string text, float size)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == ' ' || text[i] == '\n')
            {
                widest = MathF.Max(widest, face.Measure(text.AsSpan(start, i - start), size));
                start = i + 1;
            }
        }

        return widest;
    }

    private static float WidestLine(FontFace face, string text, float size)
    {
        var widest = 0f;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, face.Measure(line, size));
        }

        return widest;
    }

    private List<(int start, int length)> Layout(FontFace face, string text, float size, float width, bool bold)
    {
        var key = (text, (int)MathF.Round(size * 4f), (int)MathF.Min(MathF.Round(width), 1_000_000f), bold);
        if (_layouts.TryGetValue(key, out var lines))
        {
            return lines;
        }

        if (_layouts.Count > CacheLimit)
        {
            _layouts.Clear();
        }

        // A hair of slack so a text that exactly fits is not broken by rounding.
        lines = TextLayout.Wrap(text, width + 0.5f, cp => face.Advance(cp, size));
        _layouts[key] = lines;
        return lines;
    }
}
