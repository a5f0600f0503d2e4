namespace Starquill.Host.Art;

/// <summary>Starfields, nebulae and planets, shared by the track tiles and the menu backdrops.</summary>
public static class SpacePainter
{
    /// <summary>A deep-space gradient with a nebula of <paramref name="color"/> wherever <paramref name="density"/> says (0..1).</summary>
    public static void Nebula(SpriteCanvas c, Func<int, int, float> density, ColorF color, ColorF accent, Func<int, int, float>? accentMix = null)
    {
        // Clouds are soft, so their fields are sampled every few pixels and blended between.
        var d = new CoarseField(c.width, c.height, 4, density);
        var m = accentMix == null ? null : new CoarseField(c.width, c.height, 8, accentMix);
        c.Each((x, y) =>
        {
            var v = Math.Clamp(d.At(x, y), 0f, 1f);
            if (v <= 0f)
            {
                return ColorF.Transparent;
            }

            var mix = m == null ? 0f : Math.Clamp(m.At(x, y), 0f, 1f);
            return color.Lerp(accent, mix).WithAlpha(v);
        });
    }

    /// <summary>
    /// Scattered stars of three sizes; bright ones get a cross glint. Stars are kept
    /// <paramref name="marginY"/> pixels clear of the top and bottom edges so a tile's edge never cuts one.
    /// </summary>
    public static void Stars(SpriteCanvas c, int seed, int count, float marginY = 0f, float brightness = 1f)
    {
        var rnd = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = rnd.NextSingle() * c.width;
            var y = marginY + (rnd.NextSingle() * (c.height - (2f * marginY)));
            var roll = rnd.NextSingle();
            var tint = rnd.NextSingle() switch
            {
                < 0.15f => Palette.Cyan.Lighter(0.5f),
                < 0.28f => Palette.Gold.Lighter(0.5f),
                < 0.36f => Palette.Rose.Lighter(0.6f),
                _ => ColorF.White,
            };

            if (roll < 0.7f)
            {
                c.Fill(Shape.Circle(x, y, 0.7f + (rnd.NextSingle() * 0.5f)), tint.WithAlpha((0.35f + (rnd.NextSingle() * 0.4f)) * brightness));
            }
            else if (roll < 0.95f)
            {
                var r = 1.2f + (rnd.NextSingle() * 0.8f);
                c.Glow(Shape.Circle(x, y, r * 0.5f), tint, r * 3.2f, 0.35f * brightness);
                c.Fill(Shape.Circle(x, y, r), tint.WithAlpha(0.9f * brightness));
            }
            else
            {
                var r = 2f + (rnd.NextSingle() * 1f);
                c.Glow(Shape.Circle(x, y, r), tint, r * 6f, 0.45f * brightness);
                c.Fill(Shape.Capsule(x - (r * 4.5f), y, x + (r * 4.5f), y, 0.7f), tint.WithAlpha(0.6f * brightness), soft: 1.5f);
                c.Fill(Shape.Capsule(x, y - (r * 4.5f), x, y + (r * 4.5f), 0.7f), tint.WithAlpha(0.6f * brightness), soft: 1.5f);
                c.Fill(Shape.Circle(x, y, r), ColorF.White.WithAlpha(brightness));
            }
        }
    }

    /// <summary>A shaded planet lit from the upper left, with an optional ring.</summary>
    public static void Planet(SpriteCanvas c, float cx, float cy, float r, ColorF light, ColorF dark, bool ring)
    {
        var body = Shape.Circle(cx, cy, r);
        c.Glow(body, light.WithAlpha(0.5f), r * 0.35f, 0.5f);
        if (ring)
        {
            var back = Shape.Ellipse(cx, cy, r * 1.9f, r * 0.42f).Subtract(Shape.Ellipse(cx, cy, r * 1.45f, r * 0.28f)).Intersect(Shape.Box(cx - (r * 2), cy - r, r * 4, r));
            c.Fill(back, light.Lighter(0.3f).WithAlpha(0.55f));
        }

        c.Fill(body, Paint.Radial(cx - (r * 0.45f), cy - (r * 0.45f), r * 1.9f, (0f, light.Lighter(0.25f)), (0.55f, dark), (1f, Palette.Space)));
        var bands = new Noise(r > 60 ? 3 : 4, 4, 4);
        c.Fill(body, Paint.Of((x, y) => light.WithAlpha(0.12f * bands.Fbm(x / (r * 0.5f), y / (r * 0.12f), 3))));
        if (ring)
        {
            var front = Shape.Ellipse(cx, cy, r * 1.9f, r * 0.42f).Subtract(Shape.Ellipse(cx, cy, r * 1.45f, r * 0.28f)).Intersect(Shape.Box(cx - (r * 2), cy, r * 4, r));
            c.Fill(front, light.Lighter(0.4f).WithAlpha(0.75f));
        }
    }

    public static float Smooth(float e0, float e1, float v)
    {
        var t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
