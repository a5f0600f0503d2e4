using System.Numerics;

namespace Starquill.Engine;

/// <summary>Draws a named sprite in the world, centred on its object, <see cref="size"/> world units big.</summary>
public sealed class SpriteRenderer : Component
{
    public string sprite = "";

    public Vector2 size = Vector2.One;

    public Rgba color = Rgba.White;

    /// <summary>Higher draws later (on top); ties keep creation order.</summary>
    public int sortingOrder;

    public bool enabled = true;
}
