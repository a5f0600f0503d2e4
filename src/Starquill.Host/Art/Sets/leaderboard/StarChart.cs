namespace Starquill.Host.Art.Sets;

/// <summary>The leaderboard's paper: its screens are set in dark ink, so they are painted as a light star chart.</summary>
internal static class StarChart
{
    public static readonly ColorF Paper = ColorF.Hex(0xF4F1E8);
    public static readonly ColorF Lavender = ColorF.Hex(0xD6DAF3);
    public static readonly ColorF Line = ColorF.Hex(0x9AA3D6);

    /// <summary>Paper with a faint grid and a few constellations, brighter at the top where the titles sit.</summary>
    public static void Draw(SpriteCanvas c, int seed)
    {
        var w = c.width;
        var h = c.height;
        c.Fill(Shape.Box(0, 0, w, h), Paint.Vertical(0, h, Paper, Lavender));
        for (var x = 40; x < w; x += 40)
        {
            c.Fill(Shape.Box(x - 0.5f, 0, 1f, h), Line.WithAlpha(0.12f));
        }

        for (var y = 40; y < h; y += 40)
        {
            c.Fill(Shape.Box(0, y - 0.5f, w, 1f), Line.WithAlpha(0.12f));
        }

        var rnd = new Random(seed);
        for (var k = 0; k < 6; k++)
        {
            var cx = 40f + (rnd.NextSingle() * (w - 80));
            var cy = 40f + (rnd.NextSingle() * (h - 80));
            var prev = (x: cx, y: cy);
            for (var s = 0; s < 4; s++)
            {
                var next = (x: prev.x + ((rnd.NextSingle() - 0.5f) * 110f), y: prev.y + ((rnd.NextSingle() - 0.5f) * 110f));
                c.Fill(Shape.Capsule(prev.x, prev.y, next.x, next.y, 0.8f), Line.WithAlpha(0.35f));
                UiKit.Star(c, next.x, next.y, 4.5f, ColorF.Hex(0xF2B632, 0.8f), ColorF.Hex(0xB98310, 0.6f));
                prev = next;
            }

            UiKit.Star(c, cx, cy, 5.5f, ColorF.Hex(0xF2B632, 0.85f), ColorF.Hex(0xB98310, 0.6f));
        }

        c.Each((x, y) =>
        {
            var dx = (x - (w * 0.5f)) / (w * 0.8f);
            var dy = (y - (h * 0.45f)) / (h * 0.8f);
            return ColorF.Hex(0x9AA3D6, MathF.Min(0.35f, ((dx * dx) + (dy * dy)) * 0.45f));
        });
    }
}
