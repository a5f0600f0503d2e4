using Starquill.Engine;

namespace Starquill.Desktop.Text;

/// <summary>
/// The regular and bold faces of the game's text, from the fonts built into the program; the
/// window library's bitmap font should those not read. Reading and rasterising take a few hundred
/// milliseconds, so they run on a worker (<see cref="Prepare"/>) behind the splash; <see cref="Load"/>
/// then only sends the atlases to the GPU.
/// </summary>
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

    /// <summary>The faces made from files on a worker, with what to log once the log is open.</summary>
    public sealed record Prepared(FontFace? regular, FontFace? bold, IReadOnlyList<(Log.Level level, string line)> notes);

    public static Prepared Prepare()
    {
        var codepoints = GlyphSet.ForGame();
        // The two weights share nothing but the glyph list; each is half the work, so they go side by side.
        var boldNotes = new List<(Log.Level, string)>();
        var bold = Task.Run(() => LoadFace("bold", true, codepoints, boldNotes));
        var notes = new List<(Log.Level, string)>();
        var regular = LoadFace("regular", false, codepoints, notes);
        var boldFace = bold.GetAwaiter().GetResult();
        if (regular == null)
        {
            // Without a regular face the bitmap font serves both weights, and the bold's lines would only confuse.
            boldFace?.Dispose();
            return new Prepared(null, null, notes);
        }

        notes.AddRange(boldNotes);
        return new Prepared(regular, boldFace, notes);
    }

    /// <summary>The book from prepared faces; window thread, after the window has opened.</summary>
    public static FontBook Load(Prepared prepared)
    {
        foreach (var (level, line) in prepared.notes)
        {
            Log.Write(level, line);
        }

        if (prepared.regular == null)
        {
            Log.Warn("fonts: the program's own fonts could not be read; using the bitmap font");
            var builtin = FontFace.Builtin();
            return new FontBook(builtin, builtin);
        }

        prepared.regular.Upload();
        prepared.bold?.Upload();
        return new FontBook(prepared.regular, prepared.bold ?? prepared.regular);
    }

    public static FontBook Load() => Load(Prepare());

    /// <summary>
    /// The regular face holding only the glyphs of <paramref name="texts"/>: a few milliseconds'
    /// work, for what the window draws before the whole book is ready. Null when the font does not read.
    /// </summary>
    public static FontFace? PrepareFew(IEnumerable<string> texts)
    {
        var codepoints = new SortedSet<int>();
        foreach (var text in texts)
        {
            GlyphSet.AddText(codepoints, text);
        }

        try
        {
            return FontFace.FromFiles(BundledFonts.Read(BundledFonts.Latin(false)), null, codepoints);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>A book drawing both weights with one face, not yet sent to the GPU (<see cref="FontFace.Upload"/> on the window's thread).</summary>
    public static FontBook Of(FontFace face) => new(face, face);

    private static FontFace? LoadFace(string weight, bool isBold, IEnumerable<int> codepoints, List<(Log.Level, string)> notes)
    {
        var latin = BundledFonts.Latin(isBold);
        var cjk = BundledFonts.Cjk(isBold);
        notes.Add((Log.Level.Information, $"fonts ({weight}): {latin} and {cjk}, built in"));
        var latinBytes = Read(latin, notes);
        if (latinBytes == null)
        {
            return null;
        }

        return FontFace.FromFiles(latinBytes, Read(cjk, notes), codepoints);
    }

    private static byte[]? Read(string name, List<(Log.Level, string)> notes)
    {
        try
        {
            return BundledFonts.Read(name);
        }
        catch (InvalidDataException e)
        {
            notes.Add((Log.Level.Warning, "fonts: " + e.Message));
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
