using System.Text;

namespace Starquill.Engine;

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard and puts the caret at the character
/// boundary nearest the press; typed text goes in at the caret and backspaces take what stands
/// before it, up to <see cref="maxLength"/> characters; Left and Right move the caret while there
/// is room that way (past the ends they move the focus as usual). Shows <see cref="placeholder"/>
/// while empty.
/// </summary>
public sealed class TextField : Widget
{
    /// <summary>Reference pixels between the box's edge and its text.</summary>
    public const float Padding = 12f;

    private string _text = "";

    public string placeholder = "Enter Name";

    public int maxLength = 16;

    public float fontSize = 26f;

    public bool focused;

    /// <summary>The button Enter presses while this field has the focus.</summary>
    public UiButton? submit;

    public override bool navigable => visible;

    public Rgba textColor = Rgba.White;

    /// <summary>Raised after the text changed by typing.</summary>
    public event Action<TextField>? Changed;

    /// <summary>The entry's text; setting it puts the caret at its end.</summary>
    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            caret = _text.Length;
        }
    }

    /// <summary>Where typing goes, as a UTF-16 index that never splits a character.</summary>
    public int caret { get; private set; }

    public string shownText => _text.Length == 0 && !focused ? placeholder : _text;

    /// <summary>Applies backspaces, then typed characters, at the caret; control characters are dropped.</summary>
    public void Type(string typed, int backspaces)
    {
        var before = _text;
        var head = _text[..caret];
        var tail = _text[caret..];
        for (var i = 0; i < backspaces && head.Length > 0; i++)
        {
            head = head[..^RuneBefore(head, head.Length)];
        }

        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || head.Length + tail.Length + rune.Utf16SequenceLength > maxLength)
            {
                continue;
            }

            head += rune.ToString();
        }

        _text = head + tail;
        caret = head.Length;
        if (before != _text)
        {
            Changed?.Invoke(this);
        }
    }

    public override bool TakeKey(NavKey key)
    {
        switch (key)
        {
            case NavKey.Left when caret > 0:
                caret -= RuneBefore(_text, caret);
                return true;
            case NavKey.Right when caret < _text.Length:
                caret += char.IsHighSurrogate(_text[caret]) && caret + 1 < _text.Length ? 2 : 1;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Puts the caret at the character boundary nearest <paramref name="referenceX"/> (a press on the field).</summary>
    public void PlaceCaret(float referenceX, ITextMetrics metrics)
    {
        var inner = InnerWidth;
        var textStart = screenRect.x + Padding - Scroll(metrics.Width(_text, fontSize, false), metrics.Width(_text.AsSpan(0, caret), fontSize, false), inner);
        var best = 0;
        var bestGap = float.MaxValue;
        var at = 0;
        while (true)
        {
            var gap = MathF.Abs(textStart + metrics.Width(_text.AsSpan(0, at), fontSize, false) - referenceX);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = at;
            }

            if (at >= _text.Length)
            {
                break;
            }

            at += char.IsHighSurrogate(_text[at]) && at + 1 < _text.Length ? 2 : 1;
        }

        caret = best;
    }

    /// <summary>The width the text has inside the box, in reference pixels.</summary>
    public float InnerWidth => Math.Max(0f, rect.width - (2f * Padding));

    /// <summary>
    /// How far the text is shifted left so the caret stays in view: none while it all fits, else
    /// just enough to bring the caret to the right edge (the end is in view while typing at it).
    /// </summary>
    public static float Scroll(float textWidth, float caretX, float innerWidth) =>
        textWidth <= innerWidth ? 0f : Math.Clamp(caretX - innerWidth, 0f, textWidth - innerWidth);

    private static int RuneBefore(string s, int index) =>
        index >= 2 && char.IsLowSurrogate(s[index - 1]) && char.IsHighSurrogate(s[index - 2]) ? 2 : 1;
}
