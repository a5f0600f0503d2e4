using System.Text;

namespace Starquill.Engine;

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard; typed text and backspaces reach the
/// focused field each frame, up to <see cref="maxLength"/> characters. Shows <see cref="placeholder"/>
/// while empty.
/// </summary>
public sealed class TextField : Widget
{
    public string text = "";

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

    public string shownText => text.Length == 0 && !focused ? placeholder : text;

    /// <summary>Applies typed characters and backspaces; control characters are dropped.</summary>
    public void Type(string typed, int backspaces)
    {
        var before = text;
        var t = text;
        for (var i = 0; i < backspaces && t.Length > 0; i++)
        {
            // Never split a surrogate pair.
            var cut = t.Length >= 2 && char.IsLowSurrogate(t[^1]) ? 2 : 1;
            t = t[..^cut];
        }

        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || t.Length + rune.Utf16SequenceLength > maxLength)
            {
                continue;
            }

            t += rune.ToString();
        }

        text = t;
        if (!ReferenceEquals(before, t) && before != t)
        {
            Changed?.Invoke(this);
        }
    }
}
