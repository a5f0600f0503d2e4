using System.Text;

namespace Starquill.Desktop.Text;

/// <summary>
/// Breaks a label's text into lines that fit a width: at the text's own line breaks, then at
/// spaces, and between any two characters of Korean, Japanese or Chinese (which use no spaces) or
/// of a word too long for the line. The text itself is never changed.
/// </summary>
public static class TextLayout
{
    /// <summary>Lines as (start, length) ranges of <paramref name="text"/>, trailing spaces of a wrapped line left out.</summary>
    public static List<(int start, int length)> Wrap(string text, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<(int, int)>();
        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var nl = text.IndexOf('\n', lineStart);
            var end = nl < 0 ? text.Length : nl;
            WrapParagraph(text, lineStart, end, maxWidth, advance, lines);
            if (nl < 0)
            {
                break;
            }

            lineStart = nl + 1;
        }

        return lines;
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<int, float> advance, List<(int, int)> lines)
    {
        var lineStart = start;
        var width = 0f;
        var lastBreak = -1;
        var i = start;
        while (i < end)
        {
            var rune = Rune.GetRuneAt(text, i);
            var len = rune.Utf16SequenceLength;
            var w = advance(rune.Value);
            if (rune.Value == ' ')
            {
                lastBreak = i;
            }
            else if (GlyphSet.IsCjk(rune.Value) && i > lineStart)
            {
                // A break is allowed before any CJK character.
                lastBreak = i;
            }

            if (width + w > maxWidth && i > lineStart && rune.Value != ' ')
            {
                int cut, next;
                if (lastBreak > lineStart)
                {
                    cut = lastBreak;
                    next = text[lastBreak] == ' ' ? lastBreak + 1 : lastBreak;
                }
                else
                {
                    cut = i;
                    next = i;
                }

                lines.Add((lineStart, TrimEnd(text, lineStart, cut) - lineStart));
                lineStart = next;
                lastBreak = -1;
                width = 0f;
                i = next;
                continue;
            }

            width += w;
            i += len;
        }

        lines.Add((lineStart, end - lineStart));
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }
}
