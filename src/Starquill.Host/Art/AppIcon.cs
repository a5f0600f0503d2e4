namespace Starquill.Host.Art;

/// <summary>
/// The game's icon: the rocket, as the run draws it, on a rounded night-sky tile. Painted from the
/// same art as the sprite, so the icon changes when the rocket does.
/// </summary>
public static class AppIcon
{
    public const string RocketSprite = "rocket";

    public static SpriteCanvas Paint(int size = 256)
    {
        var icon = new SpriteCanvas(size, size);
        var tile = Shape.Box(0, 0, size, size, size * 0.2f);
        icon.Fill(tile, Art.Paint.Vertical(0, size, Palette.Dusk, Palette.Space));
        SpacePainter.Stars(icon, 7, size / 6);
        icon.Fill(tile.Outline(size * 0.025f), Palette.Haze.WithAlpha(0.9f));

        var art = SpriteArtBook.Game().Get(RocketSprite) ?? throw new InvalidOperationException("no rocket art");
        var rocket = new SpriteCanvas(art.width, art.height);
        art.paint(rocket, 0);

        // The rocket fills most of the tile's height, centred, sampled smoothly from its own size.
        var scale = size * 0.86f / art.height;
        var left = (size - (art.width * scale)) * 0.5f;
        var top = (size - (art.height * scale)) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var c = Sample(rocket, ((x + 0.5f - left) / scale) - 0.5f, ((y + 0.5f - top) / scale) - 0.5f);
                if (c.a > 0f)
                {
                    icon.Put(x, y, c, 1f);
                }
            }
        }

        icon.Mask(tile);
        return icon;
    }

    private static ColorF Sample(SpriteCanvas c, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var top = Mix(At(c, x0, y0), At(c, x0 + 1, y0), fx);
        var bottom = Mix(At(c, x0, y0 + 1), At(c, x0 + 1, y0 + 1), fx);
        var p = Mix(top, bottom, fy);
        return p.a <= 0f ? ColorF.Transparent : new ColorF(p.r / p.a, p.g / p.a, p.b / p.a, p.a);
    }

    // Premultiplied, so transparent neighbours do not darken the edges.
    private static ColorF At(SpriteCanvas c, int x, int y)
    {
        if ((uint)x >= (uint)c.width || (uint)y >= (uint)c.height)
        {
            return ColorF.Transparent;
        }

        var v = c.Get(x, y);
        return new ColorF(v.r * v.a, v.g * v.a, v.b * v.a, v.a);
    }

    private static ColorF Mix(ColorF a, ColorF b, float t) =>
        new(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), a.a + ((b.a - a.a) * t));
}
