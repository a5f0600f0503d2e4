using Starquill.Engine;

namespace Starquill.Desktop.Text;

/// <summary>The regular and bold faces of the game's text, found through fontconfig; the built-in font when none is found.</summary>
public sealed class FontBook : IDisposable
{
    private FontBook(FontFace regular, FontFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public FontFace regular { get; }

    public FontFace bold { get; }

    public FontFace For(bool isBold) => isBold ? bold : regular;

    public static FontBook Load()
    {
        var codepoints = GlyphSet.ForGame();
        var regular = LoadFace("regular", FontSources.Latin(false), FontSources.Cjk(false), codepoints);
        var bold = LoadFace("bold", FontSources.Latin(true), FontSources.Cjk(true), codepoints) ?? regular;
        if (regular == null)
        {
            Log.Debug("fonts: no TrueType font found (install fonts-dejavu-core and fonts-noto-cjk); using the built-in font");
            var builtin = FontFace.Builtin();
            return new FontBook(builtin, builtin);
        }

        return new FontBook(regular, bold!);
    }

    private static FontFace? LoadFace(string weight, FontSource? latin, FontSource? cjk, IEnumerable<int> codepoints)
    {
        FontFace.LogChoice(weight, latin, cjk);
        var latinBytes = Read(latin);
        if (latinBytes == null)
        {
            return null;
        }

        return FontFace.FromFiles(latinBytes, Read(cjk), codepoints);
    }

    private static byte[]? Read(FontSource? source)
    {
        if (source == null)
        {
            return null;
        }

        try
        {
            return FontFile.Load(source.path, source.face);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Debug($"fonts: cannot read {source.path}: {e.Message}");
            return null;
        }
    }

    public void Require(string text, bool isBold) => For(isBold).Require(text);

    /// <summary>Adds the glyphs required since the last flush; true when any face changed.</summary>
    public bool Flush()
    {
        var changed = regular.Flush();
        if (!ReferenceEquals(bold, regular))
        {
            changed |= bold.Flush();
        }

        return changed;
    }

    public void Dispose()
    {
        regular.Dispose();
        if (!ReferenceEquals(bold, regular))
        {
            bold.Dispose();
        }
    }
}
