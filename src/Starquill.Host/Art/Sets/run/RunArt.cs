/*
 * Binds the names of the run's sprites to painters that draw straight onto the canvas they are
 * given, using fixed pixel coordinates. Painters of animated sprites also take a frame number and
 * work out that frame from it alone, so no state passes between frames. Ogive and Flame only build
 * outlines for Rocket, while Heart serves both its own sprite and the countdown. Within a painter,
 * later fills cover earlier ones, so the order of the steps is part of the picture. Where
 * randomness is used, the seed is fixed or comes from the frame, which keeps the drawing
 * repeatable.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Host.Art.Sets;

/// <summary>
/// The run's sprites: the rocket with its flame, hurdles, coins, hearts, the explosion and the
/// speed-up overlay, and on the screen the counters' strip, the pause button and the save-me prompt
/// with its countdown.
/// </summary>
public sealed class RunArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        // The frame count has to agree with the switches in Rocket, which tell four frames apart;
        // a fifth would repeat the fourth's flame.
        book.Add("rocket", 100, 160, Rocket).Animated(4, 14f);
        book.Add("hurdle", HurdleWidth, 90, Hurdle);
        book.Add("coin", 96, 96, Coin);
        book.Add("heart", 96, 96, c => Heart(c, 48, 50, 40));
        book.Add("explosion", 192, 192, Explosion).Animated(4, 10f).BurstsOnAppear("explosion");
        book.Add("blinkbackground", 240, 400, SpeedOverlay);

        // Solid under the counters, then a short fade so the strip has no hard edge over the track.
        book.Add("hud_strip", 8, 82, c => c.Each((_, y) => Palette.Space.WithAlpha(y < 66 ? 0.86f : 0.86f * (82 - y) / 16f)));
        book.Add("pause", 96, 96, PauseButton);
        book.Add("prompt_panel", 96, 96, c => UiKit.MenuPanel(c, Palette.Haze.Lighter(0.25f))).Sliced(30);
        book.Add("circle", 240, 240, CountdownFrame);
        book.Add("black_cir", 240, 240, CountdownRing);
    }

    /// <summary>The pause button's disc, also the pause controls' own when the run has none.</summary>
    internal static void PauseButton(SpriteCanvas c)
    {
        var disc = Shape.Circle(48, 48, 40);
        // The shadow goes first, 3 pixels lower and 1 larger than the disc, so only its lower rim
        // shows.
        c.Fill(Shape.Circle(48, 51, 41), ColorF.Hex(0x000000, 0.4f), soft: 3f);
        c.Fill(disc, Paint.Vertical(8, 88, ColorF.Hex(0x5563D8), ColorF.Hex(0x2A3180)));
        c.Fill(disc.Outline(4f), Palette.Ink.WithAlpha(0.9f));
        // The two bars span x 33 to 44 and 52 to 63, which centres the pair and its gap of 8 on
        // the disc's middle at 48.
        c.Fill(Shape.Box(33, 30, 11, 36, 3.5f), Palette.Ink);
        c.Fill(Shape.Box(52, 30, 11, 36, 3.5f), Palette.Ink);
    }

    private static void CountdownFrame(SpriteCanvas c)
    {
        const float cx = 120f, cy = 120f;
        c.Fill(Shape.Circle(cx, cy, 116f), Paint.Radial(cx, cy - 30, 150f, Palette.Dusk, Palette.Space));
        // The dark track for the ring: same centre and radius as in CountdownRing but 22 wide
        // against 20, so a thin edge of track shows beside the gold. Change the two together.
        c.Fill(Shape.Circle(cx, cy, 104f).Outline(22f), Palette.Space.Lighter(0.08f));
        c.Fill(Shape.Circle(cx, cy, 116f).Outline(3f), Palette.Haze.Lighter(0.3f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            // Sine drives x and minus cosine drives y, so tick 0 is at the top and the rest follow
            // clockwise. For i = 3 the tick runs from (200, 120) to (206, 120).
            var (s, co) = MathF.SinCos(a);
            c.Fill(Shape.Capsule(cx + (s * 80f), cy - (co * 80f), cx + (s * 86f), cy - (co * 86f), 2f), Palette.Haze.Lighter(0.2f));
        }

        Heart(c, cx, cy + 2f, 38f);
    }

    private static void CountdownRing(SpriteCanvas c)
    {
        const float cx = 120f, cy = 120f;
        var ring = Shape.Circle(cx, cy, 104f).Outline(20f);
        c.Glow(ring, Palette.Gold.WithAlpha(0.7f), 8f, 0.7f);
        c.Fill(ring, Paint.Linear(30, 30, 210, 210, Palette.Gold.Lighter(0.3f), Palette.Ember));
        // The highlight is a thin ring shifted up 3 pixels; intersecting it with the ring keeps
        // the shifted part from spilling outside the gold.
        c.Fill(Shape.Circle(cx, cy, 104f).Outline(4f).Move(0, -3f).Intersect(ring), ColorF.White.WithAlpha(0.35f));
    }

    private static void Rocket(SpriteCanvas c, int frame)
    {
        const float cx = 50f;

        // Flame first, under the nozzle; each frame flickers its length and sway.
        var len = 34f + (frame switch { 0 => 8f, 1 => 3f, 2 => 10f, _ => 5f });
        // The flame lengths come to 42, 37, 44 and 39. The longest ends at y 156 on a canvas 160
        // high, so there is little room for a longer one.
        var sway = frame switch { 0 => 0f, 1 => 1.5f, 2 => -1f, _ => -1.8f };
        var outer = Flame(cx, 112f, 13f, len, sway);
        c.Glow(outer, Palette.Ember.WithAlpha(0.9f), 10f, 0.7f);
        c.Fill(outer, Paint.Vertical(112f, 112f + len, Palette.Gold, Palette.Ember.WithAlpha(0.2f)), soft: 1.5f);
        // The inner flame has 0.62 of the length and half the sway, which keeps the white core
        // within the outer flame as both move.
        var inner = Flame(cx, 112f, 7f, len * 0.62f, sway * 0.5f);
        c.Fill(inner, Paint.Vertical(112f, 112f + (len * 0.62f), ColorF.White, Palette.Gold.WithAlpha(0.5f)), soft: 1.5f);

        // Fins behind the body.
        var finPaint = Paint.Vertical(74f, 116f, Palette.Rose, Palette.Danger.Darker(0.25f));
        // The side fins mirror each other about x 50 (36 and 64, 16 and 84, 14 and 86), so a
        // change to one needs the same change in the other.
        c.Fill(Shape.Polygon(new(36, 72), new(16, 100), new(14, 116), new(36, 104)), finPaint);
        c.Fill(Shape.Polygon(new(64, 72), new(84, 100), new(86, 116), new(64, 104)), finPaint);

        // Nozzle.
        c.Fill(Shape.Polygon(new(40, 104), new(60, 104), new(57, 117), new(43, 117)), Paint.Linear(40, 0, 60, 0, Palette.Slate, Palette.Slate.Darker(0.5f)));

        // Body: an ogive nose into a straight tube, shaded as a cylinder.
        var body = Ogive(cx, 6f, 108f, 17f);
        // The gradient runs across the hull from x 33 to 67 with its brightest stop at 0.3, about
        // x 43, so the light seems to fall from the left.
        var shade = Paint.Linear(cx - 17f, 0, cx + 17f, 0,
            (0f, Palette.Steel.Darker(0.35f)), (0.3f, ColorF.White), (0.55f, Palette.Steel), (1f, Palette.Slate.Darker(0.2f)));
        c.Fill(body, shade);

        // Red nose cone and belly band, shaded the same way.
        var redShade = Paint.Linear(cx - 17f, 0, cx + 17f, 0,
            (0f, Palette.Danger.Darker(0.4f)), (0.3f, Palette.Rose.Lighter(0.3f)), (0.6f, Palette.Danger), (1f, Palette.Danger.Darker(0.45f)));
        // Intersecting with a box as wide as the canvas lets the hull's own outline shape the
        // paint: the cone covers the hull down to y 32, the band y 86 to 93.
        c.Fill(body.Intersect(Shape.Box(0, 0, 100, 32)), redShade);
        c.Fill(body.Intersect(Shape.Box(0, 86, 100, 7)), redShade);

        // Porthole.
        c.Fill(Shape.Circle(cx, 54f, 10f), Palette.Slate.Darker(0.3f));
        c.Fill(Shape.Circle(cx, 54f, 7.5f), Paint.Radial(cx - 2.5f, 51f, 10f, Palette.Cyan.Lighter(0.5f), Palette.Cyan.Darker(0.5f)));
        c.Fill(Shape.Ellipse(cx - 2.5f, 51.5f, 2.6f, 1.8f), ColorF.White.WithAlpha(0.85f));

        // Centre fin seen edge-on.
        c.Fill(Shape.Box(cx - 2f, 94f, 4f, 22f, 2f), Palette.Danger.Darker(0.3f));
        c.Fill(body.Outline(1.6f), Palette.Space.WithAlpha(0.55f));
    }

    /// <summary>
    /// Builds a closed outline in one sweep: down the right side from the tip, across the tail, and
    /// back up the left. The nose takes the first 52 pixels, so bottom has to lie below top + 52 or
    /// the tube folds back over it.
    /// </summary>
    private static Shape Ogive(float cx, float top, float bottom, float half)
    {
        var pts = new List<Vector2>();
        const int n = 16;
        var noseEnd = top + 52f;
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            var y = top + ((noseEnd - top) * t);
            // The width grows fast at the tip and levels off at t = 1, so the nose meets the
            // straight tube without a corner. With half = 17 it is 0 at t = 0, about 14.3 at 0.5
            // and 17 at 1.
            var w = half * MathF.Sqrt(MathF.Sin(t * MathF.PI * 0.5f));
            pts.Add(new Vector2(cx + w, y));
        }

        pts.Add(new Vector2(cx + half, bottom));
        pts.Add(new Vector2(cx - half, bottom));
        // Counts backwards so the points stay in order round the outline; counting up would make
        // the edges cross.
        for (var i = n; i >= 0; i--)
        {
            var t = i / (float)n;
            var y = top + ((noseEnd - top) * t);
            var w = half * MathF.Sqrt(MathF.Sin(t * MathF.PI * 0.5f));
            pts.Add(new Vector2(cx - w, y));
        }

        return Shape.Polygon([.. pts]);
    }

    /// <summary>
    /// Traces a tapering tongue, down the right side and up the left. It is half wide at the top
    /// and closes to a point at top + length.
    /// </summary>
    private static Shape Flame(float cx, float top, float half, float length, float sway)
    {
        var pts = new List<Vector2>();
        const int n = 14;
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            // The power term narrows the flame to nothing at t = 1, and the cosine ripples its
            // width between 0.7 and 1 times that.
            var w = half * MathF.Pow(1f - t, 0.7f) * (0.85f + (0.15f * MathF.Cos(t * 9f)));
            // Sway grows with t squared, so the root stays fixed at the nozzle while the tip moves
            // the full amount; halfway down the shift is a quarter of it.
            pts.Add(new Vector2(cx + w + (sway * t * t), top + (length * t)));
        }

        // Starts one step above the tip, which has no width and was already added by the first
        // loop.
        for (var i = n - 1; i > 0; i--)
        {
            var t = i / (float)n;
            var w = half * MathF.Pow(1f - t, 0.7f) * (0.85f + (0.15f * MathF.Cos(t * 9f)));
            pts.Add(new Vector2(cx - w + (sway * t * t), top + (length * t)));
        }

        return Shape.Polygon([.. pts]);
    }

    // 200 pixels a unit, as the hurdle is drawn 1.96 by 0.45.
    private const int HurdleWidth = 392;

    private static void Hurdle(SpriteCanvas c)
    {
        // Spikes above and below a hazard-striped girder, glowing red: nothing here looks safe to touch.
        const float w = HurdleWidth;
        // Stays null only until the first pass, which joins the first two spikes. The loop runs 16
        // times, and that is what the later null-forgiving marks rely on.
        Shape? spikes = null;
        for (var i = 0; i < 16; i++)
        {
            // Spreads the 16 spikes evenly from x 34 to 358, 21.6 apart. Each is 16 wide, which
            // leaves gaps of 5.6.
            var x = 34f + (i * ((w - 68f) / 15f));
            // The spikes' bases, at y 34 and 56, lie inside the bar's 30 to 60, so the bar painted
            // later hides the joins.
            var up = Shape.Polygon(new(x - 8, 34), new(x, 8), new(x + 8, 34));
            var down = Shape.Polygon(new(x - 8, 56), new(x, 82), new(x + 8, 56));
            spikes = spikes == null ? up.Union(down) : spikes.Union(up).Union(down);
        }

        var bar = Shape.Box(14, 30, w - 28f, 30, 10);
        c.Glow(bar.Union(spikes!), Palette.Danger.WithAlpha(0.9f), 9f, 0.75f);
        c.Fill(spikes!, Paint.Linear(0, 8, 0, 82, (0f, Palette.Danger.Lighter(0.15f)), (0.3f, Palette.Steel), (0.7f, Palette.Steel), (1f, Palette.Danger.Lighter(0.15f))));
        c.Fill(spikes!.Outline(1.4f), Palette.Space.WithAlpha(0.7f));

        c.Fill(bar, Paint.Of((x, y) =>
        {
            // Points with the same x + y share a band, which gives diagonal stripes 14 wide along
            // x. At (20, 40) the sum 60 falls in band 4, even and gold; at (14, 30) the sum 44
            // falls in band 3, odd and dark.
            var band = (int)MathF.Floor((x + y) / 14f) & 1;
            var baseColor = band == 0 ? Palette.Gold : ColorF.Hex(0x1A1A22);
            // The shine peaks at y 40, above the bar's middle at 45, and fades out 22 pixels away.
            var shine = 1f - (MathF.Abs(y - 40f) / 22f);
            return baseColor.Lighter(MathF.Max(0f, shine) * 0.18f);
        }));
        c.Fill(bar.Outline(3f), ColorF.Hex(0x101018));

        // The caps cover the bar's ends at x 14 and 378, and with radius 17 reach to within a
        // pixel of the canvas edges.
        foreach (var ex in new[] { 18f, w - 18f })
        {
            var cap = Shape.Circle(ex, 45, 17);
            c.Fill(cap, Paint.Radial(ex - 4, 40, 20, Palette.Slate.Lighter(0.3f), Palette.Space));
            c.Fill(cap.Outline(2.5f), ColorF.Hex(0x101018));
            c.Glow(Shape.Circle(ex, 45, 6), Palette.Danger, 10f, 1f);
            c.Fill(Shape.Circle(ex, 45, 6.5f), Paint.Radial(ex - 1.5f, 43.5f, 7f, ColorF.White, Palette.Danger));
        }
    }

    private static void Coin(SpriteCanvas c)
    {
        const float cx = 48f, cy = 48f;
        var disc = Shape.Circle(cx, cy, 42f);
        c.Glow(disc, Palette.Gold.WithAlpha(0.6f), 5f, 0.6f);
        c.Fill(disc, Paint.Linear(20, 12, 76, 84, Palette.Gold.Lighter(0.4f), Palette.Amber.Darker(0.2f)));
        c.Fill(disc.Outline(3f), Palette.Amber.Darker(0.45f));
        var face = Shape.Circle(cx, cy, 31f);
        // Uses the disc's gradient line with its ends swapped, so the face is lit from the
        // opposite corner and looks pressed into the rim.
        c.Fill(face, Paint.Linear(76, 84, 20, 12, Palette.Gold.Lighter(0.25f), Palette.Amber));
        c.Fill(face.Outline(2.2f), Palette.Amber.Darker(0.3f));
        var star = Shape.Star(cx, cy + 1.5f, 19f, 8.5f, 5);
        c.Fill(star.Move(1.6f, 1.6f), Palette.Amber.Darker(0.4f), soft: 1.5f);
        c.Fill(star, Paint.Vertical(cy - 18, cy + 18, ColorF.Hex(0xFFF4C2), Palette.Gold));
        c.Fill(Shape.Ellipse(cx - 14f, cy - 20f, 13f, 6f), ColorF.White.WithAlpha(0.45f), soft: 3f);
    }

    /// <summary>
    /// Offsets, rim and glow scale with size, so the shape keeps its look at 40 for the sprite and
    /// 38 in the countdown. At 40 the dark rim is 2.8 wide.
    /// </summary>
    internal static void Heart(SpriteCanvas c, float cx, float cy, float size)
    {
        var heart = Shape.Heart(cx, cy, size);
        c.Glow(heart, Palette.Rose.WithAlpha(0.6f), size * 0.14f, 0.6f);
        c.Fill(heart.Inflate(size * 0.07f), Palette.Danger.Darker(0.55f));
        c.Fill(heart, Paint.Radial(cx - (size * 0.3f), cy - (size * 0.35f), size * 1.5f, Palette.Rose.Lighter(0.35f), Palette.Danger.Darker(0.15f)));
        c.Fill(Shape.Ellipse(cx - (size * 0.38f), cy - (size * 0.38f), size * 0.22f, size * 0.14f), ColorF.White.WithAlpha(0.6f), soft: 2.5f);
    }

    private static void Explosion(SpriteCanvas c, int frame)
    {
        const float cx = 96f, cy = 96f;
        // Seeding by frame makes each frame differ yet come out the same whenever it is painted.
        // Puffs and spikes draw from one sequence, so an extra draw in the first loop changes the
        // spikes too.
        var rnd = new Random(17 + frame);

        // Smoke puffs around the blast.
        for (var i = 0; i < 9; i++)
        {
            var a = (i * MathF.PI * 2f / 9f) + (frame * 0.2f);
            // Distance stays under 68 and radius under 28, so a puff ends within 96 of the centre,
            // which is the canvas edge.
            var d = 52f + (rnd.NextSingle() * 16f);
            var r = 18f + (rnd.NextSingle() * 10f);
            var puff = Shape.Circle(cx + (MathF.Cos(a) * d), cy + (MathF.Sin(a) * d), r);
            c.Fill(puff, Paint.Radial(cx, cy, 90f, Palette.Slate.WithAlpha(0.9f), Palette.Night.WithAlpha(0.7f)), soft: 4f);
        }

        var spikes = new Vector2[26];
        for (var i = 0; i < spikes.Length; i++)
        {
            var a = (i * MathF.PI * 2f / spikes.Length) + (frame * 0.11f);
            // Even points reach out 70 to 88 and odd ones fall back to 38 to 46, making 13 spikes.
            // The count has to stay even, or two outer points would meet where the outline closes.
            var r = (i & 1) == 0 ? 70f + (rnd.NextSingle() * 18f) : 38f + (rnd.NextSingle() * 8f);
            spikes[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        var burst = Shape.Polygon(spikes);
        c.Glow(burst, Palette.Ember, 14f, 0.8f);
        c.Fill(burst, Paint.Radial(cx, cy, 86f, (0f, Palette.Gold), (0.6f, Palette.Amber), (1f, Palette.Ember)));
        c.Fill(burst.Outline(3f), Palette.Danger.Darker(0.2f));
        var core = Shape.Star(cx, cy, 40f + (frame % 2 * 5f), 24f, 9, frame * 13f);
        c.Fill(core, Paint.Radial(cx, cy, 44f, ColorF.White, Palette.Gold), soft: 2f);
    }

    private static void SpeedOverlay(SpriteCanvas c)
    {
        // Warm edges and streaks; the middle stays clear so the track reads through.
        var w = c.width;
        var h = c.height;
        c.Each((x, y) =>
        {
            // Zero at either side and close to 1 in the middle. At x 60 of 240 it is 0.5, which
            // the power below turns into about 0.11, so the tint fades well before the centre.
            var edge = MathF.Min(x, w - 1 - x) / (w * 0.5f);
            var v = MathF.Pow(1f - edge, 3.2f);
            return Palette.Amber.WithAlpha(v * 0.9f);
        });

        var rnd = new Random(5);
        for (var i = 0; i < 26; i++)
        {
            var left = (i & 1) == 0;
            // Streaks alternate sides and keep to the outer 22 percent of the width: x 0 to 52.8
            // on the left, 187.2 to 240 on the right.
            var x = left ? rnd.NextSingle() * w * 0.22f : w - (rnd.NextSingle() * w * 0.22f);
            var y = rnd.NextSingle() * h;
            var len = 40f + (rnd.NextSingle() * 90f);
            var streak = Shape.Capsule(x, y, x, y + len, 1.2f + (rnd.NextSingle() * 1.5f));
            c.Fill(streak, Paint.Vertical(y, y + len, Palette.Gold.WithAlpha(0f), ColorF.White), soft: 1.5f);
        }
    }
}
