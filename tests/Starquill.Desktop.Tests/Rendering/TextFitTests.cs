using Starquill.Desktop.Rendering;
using Starquill.Desktop.Text;
using Starquill.Host;

namespace Starquill.Desktop.Tests.Rendering;

/// <summary>
/// How a text is fitted into a width before it is drawn: wrapped at spaces, or, for a word wider
/// than the whole width, drawn smaller down to a floor. Laid out without a window, as the splash's
/// words are on a worker before the first frame.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private readonly FontBook _fonts = FontBook.Of(FontFace.FromFiles(BundledFonts.Read(BundledFonts.Latin(false)), null, GlyphSet.Base()));

    public void Dispose() => _fonts.Dispose();

    [Theory]
    [InlineData("Starquill", 480f, 68f, 1, 68f)]
    [InlineData("loading... loading... loading...", 150f, 24f, 3, 24f)]
    [InlineData("Spend 2 hearts to fly on", 480f, 24f, 1, 24f)]
    public void A_text_that_fits_keeps_its_size_and_breaks_only_at_spaces(string text, float width, float size, int lines, float drawnAt)
    {
        var fit = new TextPainter(_fonts).Fit(text, width, size, false);

        Assert.Equal(lines, fit.lines.Count);
        Assert.Equal(drawnAt, fit.size);
        Assert.Equal(text.Replace(" ", ""), string.Concat(fit.lines.Select(l => text.Substring(l.start, l.length))).Replace(" ", ""));
    }

    [Fact]
    public void A_word_wider_than_the_width_is_drawn_smaller_but_never_below_the_floor()
    {
        var painter = new TextPainter(_fonts);
        var natural = painter.Measure("Leaderboards", 40f, false);

        var slightly = painter.Fit("Leaderboards", natural * 0.8f, 40f, false);
        var far = painter.Fit("Leaderboards", natural * 0.1f, 40f, false);

        Assert.Equal((1, 32f), (slightly.lines.Count, MathF.Round(slightly.size, 2)));
        Assert.Equal(40f * TextPainter.MinShrink, far.size, 3);
    }

    [Fact]
    public void The_splash_words_are_laid_out_ahead_one_line_each_at_their_own_size()
    {
        var words = SplashScreen.LayOutWords();

        Assert.NotNull(words);
        foreach (var line in HostViews.SplashLines)
        {
            var fit = words.Fit(line.text, line.rect.width, line.size, false);
            Assert.Equal((1, line.size), (fit.lines.Count, fit.size));
            Assert.True(words.Measure(line.text, line.size, false) > 0f, $"{line.text} has no glyphs");
        }

        words.fonts.Dispose();
    }
}
