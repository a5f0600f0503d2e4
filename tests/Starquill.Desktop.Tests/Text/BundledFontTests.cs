/*
 * Checks the bundled fonts by parsing their raw bytes rather than drawing with them. The two
 * character tests build one set of code points per face, let GlyphSet.IsCjk choose the set for
 * each character, and demand that nothing is left over. Cmap locates its table through Table, then
 * passes each Unicode subtable to the reader for its format, and both readers add to the same set.
 */
using System.Buffers.Binary;
using System.Text;
using Starquill.Desktop.Text;

namespace Starquill.Desktop.Tests.Text;

/// <summary>
/// The fonts built into the program hold a glyph for every character the game draws with them:
/// a character a face lacks draws as nothing (or the fallback '?'), on every machine alike.
/// </summary>
public class BundledFontTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_character_of_the_games_own_texts_is_in_the_face_that_draws_it(bool bold)
    {
        var latin = Cmap(BundledFonts.Read(BundledFonts.Latin(bold)));
        var cjk = Cmap(BundledFonts.Read(BundledFonts.Cjk(bold)));

        // Only the face that IsCjk picks is consulted, so a character counts as missing even when
        // the other face has it.
        var missing = GlyphSet.ForGame().Where(cp => !(GlyphSet.IsCjk(cp) ? cjk : latin).Contains(cp)).ToList();

        Assert.True(missing.Count == 0, "no glyph for " + string.Join(" ", missing.Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}")));
        // The CJK face is sized against the Latin one by its capital H.
        Assert.Contains('H', cjk);
    }

    [Theory]
    [InlineData("김민준")]
    [InlineData("뷁똠")]
    [InlineData("さくら")]
    [InlineData("カタカナー")]
    [InlineData("山田太郎")]
    [InlineData("王小明")]
    [InlineData("李娜")]
    [InlineData("Ｓｃｏｒｅ！")]
    [InlineData("Zoë Ñandú")]
    [InlineData("Дмитрий")]
    [InlineData("Σωκράτης")]
    public void Names_players_type_in_korean_japanese_chinese_and_european_scripts_draw(string name)
    {
        var latin = Cmap(BundledFonts.Read(BundledFonts.Latin(false)));
        var cjk = Cmap(BundledFonts.Read(BundledFonts.Cjk(false)));

        var missing = name.EnumerateRunes().Select(r => r.Value).Where(cp => !(GlyphSet.IsCjk(cp) ? cjk : latin).Contains(cp)).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void A_font_the_program_lacks_is_a_clear_error()
    {
        var e = Assert.Throws<InvalidDataException>(() => BundledFonts.Read("NoSuchFont.ttf"));
        Assert.Contains("NoSuchFont.ttf", e.Message);
    }

    /// <summary>The characters a font maps to glyphs other than the missing-glyph one, read from its cmap's Unicode subtables (formats 4 and 12).</summary>
    private static HashSet<int> Cmap(byte[] font)
    {
        var cmap = Table(font, "cmap");
        var mapped = new HashSet<int>();
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + (8 * i);
            var (platform, encoding) = (U16(font, rec), U16(font, rec + 2));
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Other subtables may use codes that are not Unicode and
            // would put wrong characters in the set.
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }

            var sub = cmap + (int)U32(font, rec + 4);
            switch (U16(font, sub))
            {
                case 4:
                    ReadFormat4(font, sub, mapped);
                    break;
                case 12:
                    ReadFormat12(font, sub, mapped);
                    break;
            }
        }

        return mapped;
    }

    private static void ReadFormat4(byte[] font, int sub, HashSet<int> mapped)
    {
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips the reserved word between the end codes and the start codes; without
        // it every later array would be read one entry off.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var (start, end) = (U16(font, starts + (2 * s)), U16(font, ends + (2 * s)));
            var delta = U16(font, deltas + (2 * s));
            var offset = U16(font, offsets + (2 * s));
            // 0xFFFF closes the segment list and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // With offset 0 the glyph is code plus delta modulo 65536: code 0x41 with delta
                // 0xFFC4 gives 0x10005, so glyph 5. Otherwise the offset counts bytes from its own
                // slot in the offsets array.
                var glyph = offset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, offsets + (2 * s) + offset + (2 * (c - start)));
                if (glyph != 0 && (offset == 0 || ((glyph + delta) & 0xFFFF) != 0))
                {
                    mapped.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] font, int sub, HashSet<int> mapped)
    {
        var groups = (int)U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + (12 * g);
            var (start, end, glyph) = ((int)U32(font, at), (int)U32(font, at + 4), U32(font, at + 8));
            for (var c = start; c <= end; c++)
            {
                // Glyphs run in sequence through a group, so only the first character of a group
                // that starts at glyph 0 is left out.
                if (glyph + (c - start) != 0)
                {
                    mapped.Add(c);
                }
            }
        }
    }

    /// <summary>
    /// Expects a single font, not a collection: 16-byte table records start at byte 12, each
    /// holding its tag first and, 8 bytes in, an offset from the start of the file.
    /// </summary>
    private static int Table(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + (16 * i);
            if (Encoding.ASCII.GetString(font, rec, 4) == tag)
            {
                return (int)U32(font, rec + 8);
            }
        }

        throw new InvalidDataException("no " + tag + " table");
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
