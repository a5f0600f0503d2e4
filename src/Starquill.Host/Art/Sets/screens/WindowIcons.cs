using System.Numerics;

namespace Starquill.Host.Art.Sets;

/// <summary>
/// The home screen's corner buttons: sound on and off, fullscreen and back to a window, and quit,
/// each a light glyph on the pause button's blue disc so they read as one set.
/// </summary>
internal static class WindowIcons
{
    public const int Size = 96;

    private static readonly ColorF Glyph = Palette.Ink;

    public static void SoundOn(SpriteCanvas c)
    {
        Disc(c);
        Speaker(c);
        // Two waves beside the cone.
        c.Fill(Shape.Circle(50, 48, 14).Outline(4.5f).Intersect(Shape.Box(56, 28, 20, 40)), Glyph);
        c.Fill(Shape.Circle(50, 48, 24).Outline(4.5f).Intersect(Shape.Box(62, 18, 20, 60)), Glyph);
    }

    public static void SoundOff(SpriteCanvas c)
    {
        Disc(c, muted: true);
        Speaker(c);
        c.Fill(Shape.Capsule(58, 38, 74, 58, 3.2f).Union(Shape.Capsule(74, 38, 58, 58, 3.2f)), Palette.Danger.Lighter(0.35f));
    }

    /// <summary>Four corners pointing out: to fullscreen.</summary>
    public static void Fullscreen(SpriteCanvas c)
    {
        Disc(c);
        Corners(c, outward: true);
    }

    /// <summary>Four corners pointing in: back to a window.</summary>
    public static void Windowed(SpriteCanvas c)
    {
        Disc(c);
        Corners(c, outward: false);
    }

    /// <summary>The power sign: an open ring with a bar through its gap.</summary>
    public static void Quit(SpriteCanvas c)
    {
        Disc(c);
        var ring = Shape.Circle(48, 51, 19).Outline(5.5f).Subtract(Shape.Box(41, 20, 14, 24));
        c.Fill(ring, Glyph);
        c.Fill(Shape.Capsule(48, 26, 48, 48, 3.2f), Glyph);
    }

    private static void Disc(SpriteCanvas c, bool muted = false)
    {
        var disc = Shape.Circle(48, 48, 40);
        c.Fill(Shape.Circle(48, 51, 41), ColorF.Hex(0x000000, 0.4f), soft: 3f);
        c.Fill(disc, muted
            ? Paint.Vertical(8, 88, ColorF.Hex(0x5A5F86), ColorF.Hex(0x2C2F4E))
            : Paint.Vertical(8, 88, ColorF.Hex(0x5563D8), ColorF.Hex(0x2A3180)));
        c.Fill(disc.Outline(4f), Glyph.WithAlpha(0.9f));
    }

    private static void Speaker(SpriteCanvas c)
    {
        c.Fill(Shape.Box(24, 40, 12, 16, 2f), Glyph);
        c.Fill(Shape.Polygon(new Vector2(32, 40), new Vector2(48, 27), new Vector2(48, 69), new Vector2(32, 56)), Glyph);
    }

    private static void Corners(SpriteCanvas c, bool outward)
    {
        const float near = 33f, far = 63f, arm = 10f;
        foreach (var (x, y) in new[] { (near, near), (far, near), (near, far), (far, far) })
        {
            // Outward corners sit at the box's corners; inward ones are turned to face the middle.
            var sx = x < 48 ? 1f : -1f;
            var sy = y < 48 ? 1f : -1f;
            if (!outward)
            {
                sx = -sx;
                sy = -sy;
            }

            c.Fill(Shape.Path(3.2f, new Vector2(x, y + (sy * arm)), new Vector2(x, y), new Vector2(x + (sx * arm), y)), Glyph);
        }
    }
}
