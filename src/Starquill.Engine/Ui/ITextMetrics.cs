namespace Starquill.Engine;

/// <summary>
/// What the host's fonts make of a text before it is drawn: how wide it is and which characters
/// they can show. The window installs its own on <see cref="Runtime.textMetrics"/> once its fonts
/// are loaded; until then, and without a window, <see cref="RoughTextMetrics"/> answers.
/// </summary>
public interface ITextMetrics
{
    /// <summary>The width of a line of text at a size, both in reference pixels.</summary>
    float Width(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Whether the fonts draw this character (a space counts; a character they would leave out or show as "?" does not).</summary>
    bool CanDraw(int codepoint);
}

/// <summary>The answer without fonts: every character drawn, each about half as wide as the size.</summary>
public sealed class RoughTextMetrics : ITextMetrics
{
    public static readonly RoughTextMetrics Instance = new();

    public float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        var runes = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            runes++;
        }

        return runes * size * 0.55f;
    }

    public bool CanDraw(int codepoint) => true;
}

/// <summary>Static access to the current runtime's text metrics, for behaviours.</summary>
public static class TextMetrics
{
    public static bool CanDraw(int codepoint) => Runtime.Current.textMetrics.CanDraw(codepoint);
}
