using System.Numerics;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// The orthographic camera's mapping from world units (y up) to game-area pixels (y down): the
/// camera's x and y sit at the middle of the area and <c>halfWidth</c> units fill half its width.
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 cameraPosition, float halfWidth, float areaWidth, float areaHeight)
    {
        camera = cameraPosition;
        this.areaWidth = areaWidth;
        this.areaHeight = areaHeight;
        pixelsPerUnit = areaWidth / (2f * MathF.Max(halfWidth, 0.0001f));
    }

    public Vector2 camera { get; }

    public float areaWidth { get; }

    public float areaHeight { get; }

    public float pixelsPerUnit { get; }

    public float halfHeight => areaHeight / (2f * pixelsPerUnit);

    public Vector2 ToPixel(Vector2 world) => new(
        (areaWidth * 0.5f) + ((world.X - camera.X) * pixelsPerUnit),
        (areaHeight * 0.5f) - ((world.Y - camera.Y) * pixelsPerUnit));

    internal Vector2 ToWorld(Vector2 pixel) => new(
        camera.X + ((pixel.X - (areaWidth * 0.5f)) / pixelsPerUnit),
        camera.Y - ((pixel.Y - (areaHeight * 0.5f)) / pixelsPerUnit));

    /// <summary>Whether a box of the given world size centred at <paramref name="world"/> touches the view at any rotation.</summary>
    public bool Overlaps(Vector2 world, Vector2 size)
    {
        var reach = 0.5f * MathF.Sqrt((size.X * size.X) + (size.Y * size.Y));
        return MathF.Abs(world.X - camera.X) <= (areaWidth / (2f * pixelsPerUnit)) + reach
            && MathF.Abs(world.Y - camera.Y) <= halfHeight + reach;
    }
}
