using System.Numerics;
using Raylib_cs;
using Starquill.Engine;

namespace Starquill.Desktop.Text;

/// <summary>
/// One weight of the game's text: glyphs from a Latin/Cyrillic font and a CJK font rasterised at
/// <see cref="BaseSize"/> pixels into one mipmapped atlas, drawn scaled. A face made from files
/// may be made on any thread; its atlas reaches the GPU with <see cref="Upload"/> on the window's
/// thread. Glyphs missing from the atlas are added by <see cref="Require"/> and <see cref="Flush"/>,
/// which must run on the window's thread outside drawing.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    public const int BaseSize = 64;
    private const int Padding = 4;

    private readonly byte[]? _latin;
    private readonly byte[]? _cjk;
    private readonly int _cjkSize;
    private readonly int _cjkShift;
    private readonly List<(IntPtr glyphs, int count)> _loaded = [];
    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly SortedSet<int> _pending = [];
    private readonly HashSet<int> _unavailable = [];
    private readonly Font? _builtin;
    private Texture2D _atlas;
    private Image? _atlasImage;

    private FontFace(byte[]? latin, byte[]? cjk, Font? builtin)
    {
        _latin = latin;
        _cjk = cjk;
        _builtin = builtin;
        if (latin != null && cjk != null)
        {
            (_cjkSize, _cjkShift) = MatchCjkToLatin();
        }
        else
        {
            _cjkSize = BaseSize;
        }
    }

    public readonly record struct Glyph(Rectangle rec, float offsetX, float offsetY, float advance);

    public bool builtin => _builtin != null;

    /// <summary>
    /// A face from font files (either may be missing) with <paramref name="codepoints"/> rasterised
    /// and laid out; any thread. Call <see cref="Upload"/> on the window's thread before drawing.
    /// </summary>
    public static FontFace FromFiles(byte[]? latin, byte[]? cjk, IEnumerable<int> codepoints)
    {
        var face = new FontFace(latin, cjk, null);
        foreach (var c in codepoints)
        {
            face._pending.Add(c);
        }

        face.RasterisePending();
        return face;
    }

    /// <summary>Sends the atlas laid out since the last upload to the GPU; window thread only.</summary>
    public void Upload()
    {
        if (_atlasImage is not { } image)
        {
            return;
        }

        _atlasImage = null;
        if (_atlas.Id != 0)
        {
            Raylib.UnloadTexture(_atlas);
        }

        // The mip levels were made on the CPU with the atlas: the GPU's first mipmap generation
        // costs a software renderer a few hundred milliseconds of shader compiling.
        _atlas = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The engine's built-in bitmap font: ASCII only, used when no font file is found. A bitmap
    /// font only stays readable drawn at whole multiples of its own size with hard pixel edges, so
    /// each text size is drawn at the nearest whole multiple (at least one) of its pixels.
    /// </summary>
    public static FontFace Builtin()
    {
        var font = Raylib.GetFontDefault();
        var face = new FontFace(null, null, font);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // The font leaves the gap between letters to the drawer: one pixel, as the engine's own text drawing does.
            face._glyphs[g.Value] = new Glyph(font.Recs[i], g.OffsetX, g.OffsetY, (g.AdvanceX == 0 ? font.Recs[i].Width : g.AdvanceX) + 1);
        }

        face._atlas = font.Texture;
        Raylib.SetTextureFilter(face._atlas, TextureFilter.Point);
        return face;
    }

    /// <summary>Pixels per glyph unit at a text size: the atlas is at <see cref="BaseSize"/>, the built-in font at its own size in whole steps.</summary>
    public float Scale(float size)
    {
        if (_builtin is not { } font)
        {
            return size / BaseSize;
        }

        var own = Math.Max(1, font.BaseSize);
        return MathF.Max(1f, MathF.Round(size / own));
    }

    public bool TryGet(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Whether the face draws this character; false too for one not asked for yet (see <see cref="Known"/>).</summary>
    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Whether the face has looked for this character: it has it, or knows it lacks it.</summary>
    public bool Known(int codepoint) => _builtin != null || _glyphs.ContainsKey(codepoint) || _unavailable.Contains(codepoint);

    /// <summary>Notes the characters of a text that are not in the atlas yet.</summary>
    public void Require(string text)
    {
        if (_builtin != null)
        {
            return;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp >= 0x20 && !_glyphs.ContainsKey(cp) && !_unavailable.Contains(cp))
            {
                _pending.Add(cp);
            }
        }
    }

    /// <summary>Rasterises the pending characters and rebuilds the atlas; a no-op when none are pending.</summary>
    public bool Flush()
    {
        if (!RasterisePending())
        {
            return false;
        }

        Upload();
        return true;
    }

    private bool RasterisePending()
    {
        if (_pending.Count == 0 || _builtin != null)
        {
            _pending.Clear();
            return false;
        }

        var latin = _pending.Where(c => !Text.GlyphSet.IsCjk(c) || _cjk == null).ToArray();
        var cjk = _cjk == null ? [] : _pending.Where(Text.GlyphSet.IsCjk).ToArray();
        _pending.Clear();
        if (_latin != null && latin.Length > 0)
        {
            Rasterise(_latin, BaseSize, latin, 0);
        }

        if (_cjk != null && cjk.Length > 0)
        {
            Rasterise(_cjk, _cjkSize, cjk, _cjkShift);
        }

        LayOutAtlas();
        return true;
    }

    private void Rasterise(byte[] file, int size, int[] codepoints, int shiftY)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            foreach (var c in codepoints)
            {
                _unavailable.Add(c);
            }

            return;
        }

        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphs[i].OffsetY += shiftY;
        }

        _loaded.Add(((IntPtr)glyphs, codepoints.Length));
    }

    private void LayOutAtlas()
    {
        var total = _loaded.Sum(l => l.count);
        if (total == 0)
        {
            return;
        }

        var all = new GlyphInfo[total];
        var at = 0;
        foreach (var (ptr, count) in _loaded)
        {
            new ReadOnlySpan<GlyphInfo>((void*)ptr, count).CopyTo(all.AsSpan(at));
            at += count;
        }

        Rectangle* recs = null;
        Image image;
        fixed (GlyphInfo* g = all)
        {
            image = Raylib.GenImageFontAtlas(g, &recs, total, BaseSize, Padding, 1);
        }

        Raylib.ImageMipmaps(ref image);
        if (_atlasImage is { } stale)
        {
            Raylib.UnloadImage(stale);
        }

        _atlasImage = image;

        _glyphs.Clear();
        for (var i = 0; i < total; i++)
        {
            var g = all[i];
            var advance = g.AdvanceX == 0 ? recs[i].Width : g.AdvanceX;
            // The font has no such glyph (an emoji in a Latin font): kept out, so it draws as "?"
            // rather than as nothing, and CanDraw says so.
            if (advance <= 0 && recs[i].Width <= 0)
            {
                _unavailable.Add(g.Value);
                continue;
            }

            _glyphs[g.Value] = new Glyph(recs[i], g.OffsetX, g.OffsetY, advance);
        }

        Raylib.MemFree(recs);
    }

    /// <summary>
    /// The CJK font's size and baseline shift that make its Latin capitals as tall as the Latin
    /// font's and sit on the same baseline, so mixed text reads as one line.
    /// </summary>
    private (int size, int shift) MatchCjkToLatin()
    {
        var (latinTop, latinBottom) = Measure(_latin!, BaseSize, 'H');
        var (cjkTop, cjkBottom) = Measure(_cjk!, BaseSize, 'H');
        var latinHeight = latinBottom - latinTop;
        var cjkHeight = cjkBottom - cjkTop;
        if (latinHeight <= 0 || cjkHeight <= 0)
        {
            return (BaseSize, 0);
        }

        var size = (int)MathF.Round(BaseSize * latinHeight / (float)cjkHeight);
        var (_, scaledBottom) = Measure(_cjk!, size, 'H');
        return (size, latinBottom - scaledBottom);
    }

    private static (int top, int bottom) Measure(byte[] file, int size, int codepoint)
    {
        var cp = codepoint;
        GlyphInfo* g;
        fixed (byte* data = file)
        {
            g = Raylib.LoadFontData(data, file.Length, size, &cp, 1, FontType.Default);
        }

        if (g == null)
        {
            return (0, 0);
        }

        var result = (g[0].OffsetY, g[0].OffsetY + g[0].Image.Height);
        Raylib.UnloadFontData(g, 1);
        return result;
    }

    /// <summary>Draws one line of text with its top-left at <paramref name="pos"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 pos, float size, Color tint)
    {
        var s = Scale(size);
        if (_builtin != null)
        {
            // Whole pixels, or the hard-edged glyphs smear between them.
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y + ((size - (s * _builtin.Value.BaseSize)) * 0.5f)));
        }

        var x = pos.X;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!_glyphs.TryGetValue(rune.Value, out var g) && !_glyphs.TryGetValue('?', out g))
            {
                continue;
            }

            if (g.rec.Width > 0 && rune.Value != ' ')
            {
                var dest = new Rectangle(x + (g.offsetX * s), pos.Y + (g.offsetY * s), g.rec.Width * s, g.rec.Height * s);
                Raylib.DrawTexturePro(_atlas, g.rec, dest, Vector2.Zero, 0f, tint);
            }

            x += g.advance * s;
        }
    }

    public float Advance(int codepoint, float size)
    {
        if (!_glyphs.TryGetValue(codepoint, out var g) && !_glyphs.TryGetValue('?', out g))
        {
            return 0f;
        }

        return g.advance * Scale(size);
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var w = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            w += Advance(rune.Value, size);
        }

        return w;
    }

    public void Dispose()
    {
        foreach (var (ptr, count) in _loaded)
        {
            Raylib.UnloadFontData((GlyphInfo*)ptr, count);
        }

        _loaded.Clear();
        if (_atlasImage is { } image)
        {
            Raylib.UnloadImage(image);
            _atlasImage = null;
        }

        if (_builtin == null && _atlas.Id != 0)
        {
            Raylib.UnloadTexture(_atlas);
        }
    }
}
