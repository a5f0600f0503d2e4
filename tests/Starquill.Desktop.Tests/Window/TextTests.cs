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
}
