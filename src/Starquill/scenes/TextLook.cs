using Starquill.Engine;

namespace Starquill;

/// <summary>How a text is drawn: the colour of its letters and the edge around them.</summary>
internal readonly record struct TextLook(Rgba color, Rgba outline)
{
    /// <summary>Every screen and panel: light letters with a dark edge, readable on the space art.</summary>
    public static readonly TextLook Screen = new(Rgba.Hex(0xF4F1E8), Rgba.Hex(0x000000, 160));
}
