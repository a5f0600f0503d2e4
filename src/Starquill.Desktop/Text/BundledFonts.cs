namespace Starquill.Desktop.Text;

/// <summary>
/// The fonts the game draws with, built into this program (Text/Fonts): DejaVu Sans for Latin,
/// Greek, Cyrillic and the symbols, and Noto Sans CJK's Japanese face, cut down, for Hangul, kana
/// and the ideographs; each in regular and bold. Nothing is looked up on the machine, so the game
/// looks the same wherever it runs.
/// </summary>
public static class BundledFonts
{
    private const string Prefix = "fonts/";

    public static string Latin(bool bold) => bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";

    public static string Cjk(bool bold) => bold ? "NotoSansCJKjp-Bold-subset.otf" : "NotoSansCJKjp-Regular-subset.otf";

    /// <summary>A font file's bytes; <see cref="InvalidDataException"/> when the program lacks it.</summary>
    public static byte[] Read(string name)
    {
        using var stream = typeof(BundledFonts).Assembly.GetManifestResourceStream(Prefix + name)
            ?? throw new InvalidDataException($"the program holds no font {name}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
