namespace Starquill.Host.Art;

/// <summary>The painted pieces menus are made of: glass panels, raised buttons, round badges.</summary>
public static class UiKit
{
    private static readonly ColorF MenuPanelTop = ColorF.Hex(0x2A3170);
    private static readonly ColorF MenuPanelBottom = ColorF.Hex(0x151A3C);

    /// <summary>The menus' dark blue panel with a rim of its own colour (slice it by 30).</summary>
    public static void MenuPanel(SpriteCanvas c, ColorF rim) => Panel(c, MenuPanelTop, MenuPanelBottom, rim);

    /// <summary>A dark glass panel with a lit rim, filling the canvas (slice it by about its radius).</summary>
    public static void Panel(SpriteCanvas c, ColorF top, ColorF bottom, ColorF rim, float radius = 22f)
    {
        var w = c.width;
        var h = c.height;
        c.Fill(Shape.Box(3, 5, w - 6, h - 6, radius), ColorF.Hex(0x000000, 0.45f), soft: 4f);
        var body = Shape.Box(2, 2, w - 4, h - 6, radius);
        c.Fill(body, Paint.Vertical(2, h - 4, top, bottom));
        c.Fill(body, Paint.Vertical(2, h * 0.5f, ColorF.White.WithAlpha(0.07f), ColorF.White.WithAlpha(0f)));
        c.Fill(body.Outline(3f), rim);
        c.Fill(Shape.Box(8, 7, w - 16, h - 18, radius - 6).Outline(1.2f), ColorF.White.WithAlpha(0.10f));
    }

    /// <summary>A raised pill button: light top, deeper bottom, a lip below and a shine on top.</summary>
    public static void Button(SpriteCanvas c, ColorF top, ColorF bottom, float radius = 18f)
    {
        var w = c.width;
        var h = c.height;
        c.Fill(Shape.Box(2, 6, w - 4, h - 8, radius), ColorF.Hex(0x000000, 0.4f), soft: 3f);
        c.Fill(Shape.Box(2, 4, w - 4, h - 8, radius), bottom.Darker(0.45f));
        var face = Shape.Box(2, 2, w - 4, h - 10, radius);
        c.Fill(face, Paint.Vertical(2, h - 8, top, bottom));
        c.Fill(Shape.Box(8, 5, w - 16, (h - 10) * 0.38f, radius - 6), ColorF.White.WithAlpha(0.22f), soft: 2f);
        c.Fill(face.Outline(2f), bottom.Darker(0.35f).WithAlpha(0.9f));
    }

    /// <summary>A round badge with a glossy gradient and a white rim, for icons.</summary>
    public static void Badge(SpriteCanvas c, ColorF light, ColorF deep, float margin = 8f)
    {
        var cx = c.width * 0.5f;
        var cy = c.height * 0.5f;
        var r = MathF.Min(cx, cy) - margin;
        var disc = Shape.Circle(cx, cy, r);
        c.Glow(disc, light.WithAlpha(0.6f), margin + 2f, 0.8f);
        c.Fill(disc, Paint.Radial(cx - (r * 0.35f), cy - (r * 0.4f), r * 1.6f, light.Lighter(0.25f), deep));
        c.Fill(disc.Outline(r * 0.1f), Palette.Ink.WithAlpha(0.95f));
        c.Fill(Shape.Ellipse(cx - (r * 0.2f), cy - (r * 0.52f), r * 0.55f, r * 0.26f), ColorF.White.WithAlpha(0.25f), soft: 3f);
    }

    /// <summary>A five-pointed star with a darker edge.</summary>
    public static void Star(SpriteCanvas c, float cx, float cy, float r, ColorF fill, ColorF edge)
    {
        var star = Shape.Star(cx, cy, r, r * 0.48f, 5);
        c.Fill(star.Inflate(r * 0.08f), edge);
        c.Fill(star, Paint.Vertical(cy - r, cy + r, fill.Lighter(0.35f), fill));
    }
}
