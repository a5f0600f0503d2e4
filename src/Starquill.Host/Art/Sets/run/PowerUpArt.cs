using System.Numerics;

namespace Starquill.Host.Art.Sets;

/// <summary>
/// The power-up icons (one colour and one symbol each, on the same round badge, so they read at a
/// glance), the ring of seconds round the HUD's icon, and what the rocket shows while one runs:
/// glow, magnet field, free move's shimmer and the speed-up's streak, painted white for the game to tint.
/// </summary>
public sealed class PowerUpArt : ISpriteArtSet
{
    public const int Size = 112;

    public void Register(SpriteArtBook book)
    {
        book.Add("free_move2", Size, Size, FreeMove);
        book.Add("coin_doubler", Size, Size, CoinDoubler);
        book.Add("magnet", Size, Size, Magnet);
        book.Add("score-multiplier", Size, Size, ScoreMultiplier);
        book.Add("speed_up", Size, Size, SpeedUp);

        book.Add("power_ring", 96, 96, c =>
        {
            var ring = Shape.Circle(48, 48, 42).Outline(7f);
            c.Fill(ring.Inflate(1.5f), Palette.Space.WithAlpha(0.6f));
            c.Fill(ring, ColorF.White);
        });
        book.Add("rocket_glow", 96, 96, c => c.Fill(Shape.Circle(48, 48, 47),
            Paint.Radial(48, 48, 47, (0f, ColorF.White), (0.4f, ColorF.White.WithAlpha(0.65f)), (1f, ColorF.White.WithAlpha(0f))), soft: 2f));
        book.Add("magnet_field", 128, 128, MagnetField);
        book.Add("free_move_shimmer", 100, 140, Shimmer).Animated(4, 12f);
        book.Add("speed_streak", 70, 170, Streak).Animated(4, 16f);
    }

    /// <summary>A faint disc inside a lit rim, with the field's lines bowing between two poles.</summary>
    private static void MagnetField(SpriteCanvas c)
    {
        const float cx = 64f, cy = 64f;
        // Painted strong: the game sets how much of it shows.
        c.Fill(Shape.Circle(cx, cy, 58), ColorF.White.WithAlpha(0.12f));
        var rim = Shape.Circle(cx, cy, 56).Outline(6f);
        c.Glow(rim, ColorF.White.WithAlpha(0.5f), 6f, 0.6f);
        c.Fill(rim, ColorF.White);
        foreach (var r in new[] { 26f, 40f })
        {
            c.Fill(Shape.Ellipse(cx, cy, r, 52f).Outline(2.4f), ColorF.White.WithAlpha(0.6f));
        }
    }

    /// <summary>A ghostly aura round the hull, fins and all, and sparkles that move round it from frame to frame.</summary>
    private static void Shimmer(SpriteCanvas c, int frame)
    {
        var aura = Shape.Ellipse(50, 70, 42, 62);
        // Painted strong towards the edge: the game sets how much of it shows.
        c.Fill(aura, Paint.Radial(50, 70, 62, (0f, ColorF.White.WithAlpha(0f)), (0.6f, ColorF.White.WithAlpha(0.3f)), (1f, ColorF.White.WithAlpha(0.95f))));
        c.Glow(aura.Outline(2.5f), ColorF.White.WithAlpha(0.6f), 6f, 0.7f);
        c.Fill(aura.Outline(2.5f), ColorF.White.WithAlpha(0.9f));
        (float x, float y)[] spots = [(16, 44), (86, 58), (20, 98), (82, 112), (50, 12), (50, 128), (34, 20), (68, 124)];
        for (var i = 0; i < spots.Length; i++)
        {
            var lit = ((i + frame) % 4) == 0 ? 1f : 0.3f;
            var (x, y) = spots[i];
            c.Fill(Shape.Star(x, y, (8f * lit) + 3f, 1.6f, 4), ColorF.White.WithAlpha(0.4f + (0.6f * lit)));
        }
    }

    /// <summary>Speed lines running down from the nozzle, fading as they go; each frame moves them on.</summary>
    private static void Streak(SpriteCanvas c, int frame)
    {
        float[] xs = [13f, 24f, 35f, 46f, 57f];
        for (var i = 0; i < xs.Length; i++)
        {
            var middle = i == 2;
            var top = 4f + (((i * 23) + (frame * 11)) % 30);
            var bottom = middle ? 166f : 110f + (((i * 37) + (frame * 17)) % 50);
            var line = Shape.Capsule(xs[i], top, xs[i], bottom, middle ? 3.5f : 2.2f);
            c.Fill(line, Paint.Vertical(top, bottom, ColorF.White, ColorF.White.WithAlpha(0.1f)));
        }
    }

    private static void FreeMove(SpriteCanvas c)
    {
        UiKit.Badge(c, Palette.Cyan, Palette.Teal.Darker(0.45f));

        // A shield: hurdles cannot touch you.
        var shield = Shape.Polygon(new(56, 26), new(80, 35), new(78, 60), new(56, 86), new(34, 60), new(32, 35));
        c.Fill(shield.Inflate(3f), Palette.Space.WithAlpha(0.45f));
        c.Fill(shield, Paint.Vertical(26, 86, ColorF.White, Palette.Cyan.Lighter(0.4f)));
        var arrow = Shape.Path(4.2f, new Vector2(44, 62), new Vector2(56, 48), new Vector2(68, 62));
        c.Fill(arrow, Palette.Teal.Darker(0.3f));
        c.Fill(Shape.Capsule(56, 50, 56, 72, 4.2f), Palette.Teal.Darker(0.3f));
    }

    private static void CoinDoubler(SpriteCanvas c)
    {
        UiKit.Badge(c, Palette.Gold, Palette.Amber.Darker(0.4f));
        foreach (var (x, y) in new[] { (44f, 44f), (54f, 52f) })
        {
            var coin = Shape.Circle(x, y, 17f);
            c.Fill(coin.Inflate(2f), Palette.Amber.Darker(0.5f));
            c.Fill(coin, Paint.Linear(x - 12, y - 12, x + 12, y + 12, ColorF.Hex(0xFFF2B8), Palette.Amber));
            c.Fill(Shape.Circle(x, y, 11f).Outline(2f), Palette.Amber.Darker(0.3f));
        }

        StrokeGlyphs.Paint(c, "x2", 64f, 78f, 24f, ColorF.White, Palette.Space.WithAlpha(0.7f));
    }

    private static void Magnet(SpriteCanvas c)
    {
        UiKit.Badge(c, Palette.Rose, Palette.Danger.Darker(0.45f));

        // A horseshoe: the lower half of a ring with two straight legs.
        const float cx = 56f, cy = 56f;
        var ring = Shape.Circle(cx, cy + 4, 26f).Subtract(Shape.Circle(cx, cy + 4, 12f)).Intersect(Shape.Box(0, cy + 4, 112, 60));
        var legs = Shape.Box(cx - 26, cy - 20, 14, 25).Union(Shape.Box(cx + 12, cy - 20, 14, 25));
        var magnet = ring.Union(legs);
        c.Fill(magnet.Inflate(3f), Palette.Space.WithAlpha(0.5f));
        c.Fill(magnet, Paint.Linear(cx - 26, 0, cx + 26, 0, Palette.Danger.Lighter(0.35f), Palette.Danger.Darker(0.2f)));
        var tips = Shape.Box(cx - 26, cy - 28, 14, 12, 2).Union(Shape.Box(cx + 12, cy - 28, 14, 12, 2));
        c.Fill(tips, Paint.Vertical(cy - 28, cy - 16, ColorF.White, Palette.Steel));

        // Field sparks between the poles.
        c.Fill(Shape.Path(2f, new Vector2(cx - 8, cy - 34), new Vector2(cx - 3, cy - 40), new Vector2(cx + 3, cy - 34), new Vector2(cx + 8, cy - 40)), Palette.Gold);
    }

    private static void ScoreMultiplier(SpriteCanvas c)
    {
        UiKit.Badge(c, Palette.Violet, Palette.Violet.Darker(0.55f));
        UiKit.Star(c, 56f, 44f, 20f, Palette.Gold, Palette.Amber.Darker(0.4f));
        StrokeGlyphs.Paint(c, "x10", 56f, 78f, 22f, ColorF.White, Palette.Space.WithAlpha(0.7f));
    }

    private static void SpeedUp(SpriteCanvas c)
    {
        UiKit.Badge(c, Palette.Amber, Palette.Ember.Darker(0.4f));
        var bolt = Shape.Polygon(new(62, 18), new(34, 62), new(52, 62), new(46, 94), new(78, 46), new(60, 46), new(70, 18));
        c.Fill(bolt.Inflate(3f), Palette.Ember.Darker(0.55f));
        c.Fill(bolt, Paint.Vertical(18, 94, ColorF.White, Palette.Gold));
    }
}
