using System.Numerics;

namespace Starquill.Host.Art;

/// <summary>A few bold stroked glyphs ("x", digits, "+") for badges painted into textures, where the font is not at hand.</summary>
public static class StrokeGlyphs
{
    // Glyphs sit in a 10 by 14 box, y down.
    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['x'] = [[new(1, 5), new(9, 14)], [new(9, 5), new(1, 14)]],
        ['+'] = [[new(5, 3), new(5, 13)], [new(0, 8), new(10, 8)]],
        ['1'] = [[new(2, 3), new(6, 0), new(6, 14)]],
        ['2'] = [[new(0.8f, 3.6f), new(2.4f, 1f), new(5f, 0f), new(7.8f, 1f), new(9.2f, 3.6f), new(8.6f, 6.2f), new(0.5f, 14f), new(9.6f, 14f)]],
        ['0'] = [Oval(5f, 7f, 4.4f, 7f)],
        ['5'] = [[new(9, 0), new(1.5f, 0), new(0.8f, 6), new(4.5f, 5.2f), new(8, 6.4f), new(9.4f, 9.6f), new(8, 12.8f), new(4.6f, 14), new(0.6f, 12.6f)]],
    };

    /// <summary>Width of a text in pixels at <paramref name="height"/>.</summary>
    public static float Measure(string text, float height) => text.Length * 12f * height / 14f;

    /// <summary>Paints <paramref name="text"/> centred on (cx, cy), <paramref name="height"/> pixels tall, with a dark drop line.</summary>
    public static void Paint(SpriteCanvas canvas, string text, float cx, float cy, float height, ColorF color, ColorF shadow)
    {
        var k = height / 14f;
        var stroke = 1.35f * k;
        var x0 = cx - (Measure(text, height) * 0.5f) + k;
        var y0 = cy - (height * 0.5f);
        Shape? all = null;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var lines))
            {
                continue;
            }

            foreach (var line in lines)
            {
                var pts = line.Select(p => new Vector2(x0 + (i * 12f * k) + (p.X * k), y0 + (p.Y * k))).ToArray();
                var s = Shape.Path(stroke, pts);
                all = all == null ? s : all.Union(s);
            }
        }

        if (all == null)
        {
            return;
        }

        canvas.Fill(all.Inflate(k * 0.9f).Move(0, k * 0.9f), shadow, soft: 1.5f);
        canvas.Fill(all, color);
    }

    private static Vector2[] Oval(float cx, float cy, float rx, float ry)
    {
        var pts = new Vector2[25];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * 2f * MathF.PI / (pts.Length - 1);
            pts[i] = new Vector2(cx + (MathF.Sin(a) * rx), cy - (MathF.Cos(a) * ry));
        }

        return pts;
    }
}
