using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text;

namespace Starquill.Desktop.Text;

/// <summary>
/// Which codepoints the fonts load up front: Latin with its accents, Cyrillic, common punctuation
/// and symbols, plus every character of every string literal in the game's assemblies (that is
/// where the Korean and Japanese prompt texts live), so no glyph has to be added mid-run for the
/// game's own words.
/// </summary>
public static class GlyphSet
{
    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0x17F);
        AddRange(set, 0x400, 0x45F);
        foreach (var c in "–—‘’‚“”„•…‹›€™←↑→↓★☆♥♪✓✔✕×÷·°")
        {
            set.Add(c);
        }

        return set;
    }

    /// <summary>The base set plus the characters of the literals in the game's own assemblies.</summary>
    public static SortedSet<int> ForGame()
    {
        var set = Base();
        foreach (var asm in GameAssemblies())
        {
            foreach (var s in Literals(asm))
            {
                AddText(set, s);
            }
        }

        return set;
    }

    /// <summary>This program's assembly and every Starquill assembly it is built from.</summary>
    public static IReadOnlyList<Assembly> GameAssemblies() =>
    [
        typeof(GlyphSet).Assembly,
        typeof(Host.GameBoot).Assembly,
        typeof(GameCatalog).Assembly,
        typeof(Engine.Runtime).Assembly,
        typeof(Services.EmbeddedServices).Assembly,
    ];

    public static void AddText(ISet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                set.Add(rune.Value);
            }
        }
    }

    /// <summary>
    /// Every user string literal of an assembly, read from its metadata in memory: a single-file
    /// build has no assembly files to open.
    /// </summary>
    public static unsafe IReadOnlyList<string> Literals(Assembly assembly)
    {
        var list = new List<string>();
        if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out var blob, out var length))
        {
            return list;
        }

        var md = new MetadataReader(blob, length);
        if (md.GetHeapSize(HeapIndex.UserString) <= 1)
        {
            return list;
        }

        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            list.Add(md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }

        return list;
    }

    private static void AddRange(SortedSet<int> set, int from, int to)
    {
        for (var c = from; c <= to; c++)
        {
            set.Add(c);
        }
    }

    /// <summary>Hangul, kana, CJK ideographs and full-width forms: drawn from the CJK font.</summary>
    public static bool IsCjk(int cp) =>
        cp is (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0x2FDF) or (>= 0x3000 and <= 0x30FF) or (>= 0x3130 and <= 0x318F)
            or (>= 0x31F0 and <= 0x31FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);
}
