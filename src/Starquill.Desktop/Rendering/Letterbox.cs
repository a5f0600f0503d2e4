namespace Starquill.Desktop.Rendering;

/// <summary>
/// Where the portrait game area sits inside a window of any size: as large as fits while keeping
/// 480:800, centred, with bars on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float x, float y, float width, float height)
{
    public const float AspectWidth = 480f;
    public const float AspectHeight = 800f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var ww = Math.Max(1, windowWidth);
        var wh = Math.Max(1, windowHeight);
        var scale = MathF.Min(ww / AspectWidth, wh / AspectHeight);

        // Whole pixels, so the game's Screen.width/height and the drawn area agree exactly.
        var w = Math.Max(1, (int)MathF.Round(AspectWidth * scale));
        var h = Math.Max(1, (int)MathF.Round(AspectHeight * scale));
        w = Math.Min(w, ww);
        h = Math.Min(h, wh);
        return new Letterbox((ww - w) / 2, (wh - h) / 2, w, h);
    }

    public int pixelWidth => (int)width;

    public int pixelHeight => (int)height;

    public bool Contains(float windowX, float windowY) =>
        windowX >= x && windowX < x + width && windowY >= y && windowY < y + height;

    /// <summary>A window point in game-area pixels (what the engine's pointer expects).</summary>
    public (float x, float y) ToGameArea(float windowX, float windowY) => (windowX - x, windowY - y);
}
