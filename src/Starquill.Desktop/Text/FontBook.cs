using Starquill.Engine;

namespace Starquill.Desktop.Text;

/// <summary>
/// The regular and bold faces of the game's text, found through fontconfig; the built-in font when
/// none is found. Finding, reading and rasterising take a few hundred milliseconds, so they run on
/// a worker (<see cref="Prepare"/>) while the window opens; <see cref="Load"/> then
/// only sends the atlases to the GPU.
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
        var bold = Task.Run(() => LoadFace("bold", FontSources.Latin(true), FontSources.Cjk(true), codepoints, boldNotes));
        var notes = new List<(Log.Level, string)>();
        var regular = LoadFace("regular", FontSources.Latin(false), FontSources.Cjk(false), codepoints, notes);
        var boldFace = bold.GetAwaiter().GetResult();
        if (regular == null)
        {
            // Without a regular face the built-in font serves both weights, and the bold's lines would only confuse.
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
            Log.Warn("fonts: no TrueType font found (install fonts-dejavu-core and fonts-noto-cjk); using the built-in font");
            var builtin = FontFace.Builtin();
            return new FontBook(builtin, builtin);
        }

        prepared.regular.Upload();
        prepared.bold?.Upload();
        return new FontBook(prepared.regular, prepared.bold ?? prepared.regular);
    }

    public static FontBook Load() => Load(Prepare());

    private static FontFace? LoadFace(string weight, FontSource? latin, FontSource? cjk, IEnumerable<int> codepoints, List<(Log.Level, string)> notes)
    {
        notes.Add((Log.Level.Information, FontFace.DescribeChoice(weight, latin, cjk)));
        var latinBytes = Read(latin, notes);
        if (latinBytes == null)
        {
            return null;
        }

        return FontFace.FromFiles(latinBytes, Read(cjk, notes), codepoints);
    }

    private static byte[]? Read(FontSource? source, List<(Log.Level, string)> notes)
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
            notes.Add((Log.Level.Warning, $"fonts: cannot read {source.path}: {e.Message}"));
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
