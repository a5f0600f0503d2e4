namespace Starquill.Desktop.Rendering;

/// <summary>Maps the UI's 480 by 800 reference screen onto the game area's pixels.</summary>
public readonly struct ReferenceView(float areaWidth, float areaHeight)
{
    public const float Width = 480f;
    public const float Height = 800f;

    public float scaleX => areaWidth / Width;

    public float scaleY => areaHeight / Height;

    /// <summary>One scale for text and strokes; the letterbox keeps the two equal.</summary>
    public float scale => MathF.Min(scaleX, scaleY);

    internal (float x, float y, float w, float h) ToPixels(float x, float y, float w, float h) =>
        (x * scaleX, y * scaleY, w * scaleX, h * scaleY);
}
