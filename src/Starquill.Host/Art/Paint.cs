/*
 * Answers one question for the painters, which colour belongs at a point, through At. The static
 * factories build the private kinds; the gradients reduce the point to one number t, along a line
 * or out from a centre, and share Sample to look t up in their colour stops. A plain ColorF
 * converts to a solid paint, so it can be passed wherever a Paint is expected.
 */
namespace Starquill.Host.Art;

/// <summary>What colour a filled shape takes at each pixel: solid, or a gradient.</summary>
public abstract class Paint
{
    public abstract ColorF At(float x, float y);

    public static implicit operator Paint(ColorF c) => new Solid(c);

    /// <summary>From <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1), held flat beyond.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, ColorF from, ColorF to) =>
        new LinearPaint(x0, y0, x1, y1, [(0f, from), (1f, to)]);

    /// <summary>
    /// The stops array is kept, not copied, so it must not be changed afterwards.
    /// </summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params (float at, ColorF color)[] stops) =>
        new LinearPaint(x0, y0, x1, y1, stops);

    public static Paint Vertical(float y0, float y1, ColorF top, ColorF bottom) => Linear(0f, y0, 0f, y1, top, bottom);

    public static Paint Radial(float cx, float cy, float r, ColorF inner, ColorF outer) =>
        new RadialPaint(cx, cy, r, [(0f, inner), (1f, outer)]);

    public static Paint Radial(float cx, float cy, float r, params (float at, ColorF color)[] stops) =>
        new RadialPaint(cx, cy, r, stops);

    public static Paint Of(Func<float, float, ColorF> f) => new FuncPaint(f);

    /// <summary>
    /// Needs at least one stop, in ascending order, because the first stop at or past t ends the
    /// search. Values outside the stops take the nearest end colour.
    /// </summary>
    internal static ColorF Sample((float at, ColorF color)[] stops, float t)
    {
        if (t <= stops[0].at)
        {
            return stops[0].color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].at)
            {
                var (a, ca) = stops[i - 1];
                var (b, cb) = stops[i];
                // With stops at 0.2 and 0.6, t = 0.3 blends a quarter of the way. Stops that
                // nearly coincide skip the division and take the later colour.
                return ca.Lerp(cb, b - a < 1e-6f ? 1f : (t - a) / (b - a));
            }
        }

        return stops[^1].color;
    }

    private sealed class Solid(ColorF c) : Paint
    {
        public override ColorF At(float x, float y) => c;
    }

    private sealed class LinearPaint(float x0, float y0, float x1, float y1, (float at, ColorF color)[] stops) : Paint
    {
        private readonly float _dx = x1 - x0;
        private readonly float _dy = y1 - y0;
        /// <summary>
        /// The floor avoids dividing by zero when both points coincide; t is then 0 and the first
        /// colour fills everything.
        /// </summary>
        private readonly float _len2 = MathF.Max(((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0)), 1e-6f);

        /// <summary>
        /// Projects the point onto the line: from (0, 0) to (10, 0), the point (5, 7) gives 50 /
        /// 100 = 0.5, whatever its y.
        /// </summary>
        public override ColorF At(float x, float y) => Sample(stops, (((x - x0) * _dx) + ((y - y0) * _dy)) / _len2);
    }

    /// <summary>
    /// Here t is the distance from the centre divided by r, so 1 falls on the circle of that
    /// radius.
    /// </summary>
    private sealed class RadialPaint(float cx, float cy, float r, (float at, ColorF color)[] stops) : Paint
    {
        public override ColorF At(float x, float y) =>
            Sample(stops, MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / MathF.Max(r, 1e-6f));
    }

    private sealed class FuncPaint(Func<float, float, ColorF> f) : Paint
    {
        public override ColorF At(float x, float y) => f(x, y);
    }
}
