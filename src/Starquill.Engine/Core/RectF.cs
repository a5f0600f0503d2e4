namespace Starquill.Engine;

/// <summary>An axis-aligned rectangle; on screens y grows downwards from the top-left corner.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;

    public RectF Offset(float dx, float dy) => new(x + dx, y + dy, width, height);
}
