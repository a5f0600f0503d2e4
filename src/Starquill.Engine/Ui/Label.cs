namespace Starquill.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label; the text is drawn exactly as set.</summary>
public sealed class Label : Widget
{
    public string text = "";

    public float fontSize = 28f;

    public TextAlign align = TextAlign.Center;

    public bool bold;

    public Rgba outline = Rgba.Clear;
}
