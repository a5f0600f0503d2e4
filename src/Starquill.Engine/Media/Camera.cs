namespace Starquill.Engine;

/// <summary>An orthographic camera looking along z; <see cref="halfWidth"/> world units fill half the view's width.</summary>
public sealed class Camera : Component
{
    public float halfWidth = 2.9f;

    public Rgba background = Rgba.Black;
}
