namespace Starquill.Host.Art.Sets;

/// <summary>The menus' full-screen backdrop: deep space with a nebula of two colours, stars and, on some, a planet.</summary>
internal static class ScreenBackdrop
{
    public const int Width = 480;
    public const int Height = 800;

    public static void Draw(SpriteCanvas c, int seed, ColorF cloud, ColorF accent, int planet)
    {
        var w = c.width;
        var h = c.height;
        c.Fill(Shape.Box(0, 0, w, h), Paint.Vertical(0, h, Palette.Space, Palette.Night));
        var n = new Noise(seed, 3, 5);
        var hue = new Noise(seed + 9, 2, 3);
        SpacePainter.Nebula(c,
            (x, y) => SpacePainter.Smooth(0.45f, 0.88f, n.Fbm(x * 3f / w, y * 5f / h, 5)) * 0.7f,
            cloud.Darker(0.5f), accent.Darker(0.45f),
            (x, y) => hue.Fbm(x * 2f / w, y * 3f / h, 3));
        SpacePainter.Stars(c, seed * 13, 260);
        switch (planet)
        {
            case 1:
                SpacePainter.Planet(c, w * 0.82f, h * 0.86f, 130f, cloud, cloud.Darker(0.6f), ring: false);
                break;
            case 2:
                SpacePainter.Planet(c, w * 0.16f, h * 0.9f, 110f, cloud, accent.Darker(0.6f), ring: true);
                break;
        }

        // A soft vignette keeps the eye in the middle where the panels are.
        c.Each((x, y) =>
        {
            var dx = (x - (w * 0.5f)) / (w * 0.75f);
            var dy = (y - (h * 0.5f)) / (h * 0.75f);
            return Palette.Space.WithAlpha(MathF.Min(0.6f, ((dx * dx) + (dy * dy)) * 0.6f));
        });
    }
}
