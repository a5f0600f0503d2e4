using System.Text;
using Starquill.Desktop.Rendering;
using Starquill.Engine;

namespace Starquill.Desktop.Text;

/// <summary>
/// The engine's text metrics from the window's own fonts: widths as they will be drawn, and which
/// characters both weights can show. A character not looked for yet is loaded first (the window's
/// thread, between frames, as the game's step runs).
/// </summary>
internal sealed class FontTextMetrics(TextPainter text) : ITextMetrics
{
    public float Width(ReadOnlySpan<char> s, float size, bool bold) => text.fonts.For(bold).Measure(s, size);

    public bool CanDraw(int codepoint)
    {
        if (!Rune.IsValid(codepoint) || Rune.IsControl(new Rune(codepoint)))
        {
            return false;
        }

        var fonts = text.fonts;
        if (!fonts.regular.Known(codepoint) || !fonts.bold.Known(codepoint))
        {
            var one = new Rune(codepoint).ToString();
            text.Prepare(one, false);
            text.Prepare(one, true);
            text.Flush();
        }

        return fonts.regular.Has(codepoint) && fonts.bold.Has(codepoint);
    }
}
