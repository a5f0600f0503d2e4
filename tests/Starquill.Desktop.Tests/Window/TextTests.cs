using System.Buffers.Binary;
using Starquill.Desktop.Text;

namespace Starquill.Desktop.Tests.Window;

public class TextTests
{
    // Every character is 10 wide, so widths read as character counts.
    private static List<string> Wrap(string text, float width) =>
        TextLayout.Wrap(text, width, _ => 10f).Select(r => text.Substring(r.start, r.length)).ToList();

    [Theory]
    [InlineData("Save Me?", 200f, new[] { "Save Me?" })]
    [InlineData("Spend 2 hearts to fly on", 100f, new[] { "Spend 2", "hearts to", "fly on" })]
    [InlineData("A save costs 2 hearts.\nGet more in the shop.", 400f, new[] { "A save costs 2 hearts.", "Get more in the shop." })]
    [InlineData("Leaderboards", 50f, new[] { "Leade", "rboar", "ds" })] // a word too long for any line is cut
    [InlineData("당신은 받았습니다", 40f, new[] { "당신은", "받았습니", "다" })] // Hangul breaks at spaces or between syllables
    [InlineData("あなたは受け取った", 50f, new[] { "あなたは受", "け取った" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    public void Text_wraps_at_spaces_breaks_and_between_cjk_characters(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Wrap(text, width));
    }

    [Fact]
    public void Wrapping_never_changes_the_text()
    {
        const string text = "Starquill keeps your coins, hearts and scores on this device.";
        var lines = Wrap(text, 120f);
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Fact]
    public void Glyph_set_holds_latin_cyrillic_and_the_literals_of_an_assembly()
    {
        var set = GlyphSet.Base();
        Assert.Contains('é', set);
        Assert.Contains('Ж', set);
        Assert.DoesNotContain('報', set);

        // This test's own literals stand in for the game's prompt texts.
        var literals = GlyphSet.Literals(typeof(TextTests).Assembly).ToList();
        Assert.Contains("あなたは受け取った", literals);
        Assert.True(GlyphSet.IsCjk('報') && GlyphSet.IsCjk('당') && GlyphSet.IsCjk('あ') && !GlyphSet.IsCjk('Ж'));
    }

    [Fact]
    public void A_face_is_cut_out_of_a_font_collection_with_its_tables()
    {
        // Two faces sharing one table, the way CJK collections share their outlines.
        var shared = "SHAREDTABLE!"u8.ToArray();
        var own = "ONLYONE1"u8.ToArray();
        var ttc = new List<byte>();
        ttc.AddRange("ttcf"u8.ToArray());
        ttc.AddRange(Be32(0x00010000));
        ttc.AddRange(Be32(2));
        ttc.AddRange(Be32(20)); // face 0 directory
        ttc.AddRange(Be32(60)); // face 1 directory
        Face(ttc, [("cmap", 120, shared.Length)]);
        while (ttc.Count < 60)
        {
            ttc.Add(0);
        }

        Face(ttc, [("cmap", 120, shared.Length), ("glyf", 132, own.Length)]);
        while (ttc.Count < 120)
        {
            ttc.Add(0);
        }

        ttc.AddRange(shared);
        ttc.AddRange(own);

        var face = FontFile.SingleFace([.. ttc], 1);
        Assert.Equal("OTTO"u8.ToArray(), face[..4]);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4)));
        Assert.Equal(shared, Table(face, 0));
        Assert.Equal(own, Table(face, 1));
        Assert.False(FontFile.IsCollection(face));
        Assert.Same(face, FontFile.SingleFace(face, 0));
        Assert.Throws<InvalidDataException>(() => FontFile.SingleFace([.. ttc], 2));
    }

    private static void Face(List<byte> into, (string tag, int offset, int length)[] tables)
    {
        into.AddRange("OTTO"u8.ToArray());
        into.AddRange(Be16(tables.Length));
        into.AddRange(new byte[6]);
        foreach (var (tag, offset, length) in tables)
        {
            into.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            into.AddRange(Be32(0));
            into.AddRange(Be32(offset));
            into.AddRange(Be32(length));
        }
    }

    private static byte[] Table(byte[] font, int i)
    {
        var rec = 12 + (16 * i);
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12));
        return font[offset..(offset + length)];
    }

    private static byte[] Be32(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        return b;
    }

    private static byte[] Be16(int v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v);
        return b;
    }
}
