/*
 * Factory methods build private shape classes, and Union, Outline, Move and the like wrap existing
 * shapes in new ones without changing them. A finished shape is therefore a tree: asking the root
 * for Distance or Bounds asks its children and combines their answers. Coordinates are pixels with
 * y growing downwards. Bounds may be larger than the shape but must not be smaller, or a painter
 * relying on them would cut the edge off.
 */
using System.Numerics;

namespace Starquill.Host.Art;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside), so edges come out anti-aliased
/// and shapes combine by min/max. Bounds are where the shape can be non-empty.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>
    /// An intersection of shapes that don't meet can give x1 below x0 or y1 below y0, which means
    /// empty.
    /// </summary>
    public abstract (float x0, float y0, float x1, float y1) Bounds { get; }

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    public static Shape Box(float x, float y, float w, float h, float radius = 0f) => new BoxShape(x, y, w, h, radius);

    public static Shape Capsule(float x0, float y0, float x1, float y1, float r) => new CapsuleShape(new(x0, y0), new(x1, y1), r);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A star of <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = 0f)
    {
        // Tips and notches alternate, so five tips need ten vertices. A single tip gives only two,
        // which PolygonShape rejects with an exception.
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Vertices are 180/points degrees apart, 36 for five tips. The -90 turns the first one
            // upwards, because y grows downwards.
            var a = ((i * MathF.PI) / points) + ((rotationDeg - 90f) * MathF.PI / 180f);
            var r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return new PolygonShape(pts);
    }

    /// <summary>A heart filling roughly the box of half-size <paramref name="size"/> around its centre.</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        const int n = 72;
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            // Samples a closed parametric curve at 72 even steps; the last point stops one step
            // short of the first, and PolygonShape closes the gap.
            var t = i * 2f * MathF.PI / n;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            // The curve's y runs from -17 at the bottom tip to about 12 at the lobes. Adding 2.5
            // centres that, so the heart reaches about 0.85 of size both up and down. The minus
            // sign flips it for downward y.
            pts[i] = new Vector2(cx + (x / 17f * size), cy - ((y + 2.5f) / 17f * size));
        }

        return new PolygonShape(pts);
    }

    /// <summary>A polyline of round-capped strokes.</summary>
    public static Shape Path(float r, params Vector2[] points)
    {
        Shape? s = null;
        for (var i = 1; i < points.Length; i++)
        {
            var seg = Capsule(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, r);
            s = s == null ? seg : s.Union(seg);
        }

        // A single point has no segment and becomes a round dot; an empty array throws here.
        return s ?? Circle(points[0].X, points[0].Y, r);
    }

    public Shape Union(Shape other) => new Combined(this, other, Combine.Union);

    public Shape Intersect(Shape other) => new Combined(this, other, Combine.Intersect);

    /// <summary>
    /// Order matters: this removes other from the current shape, not the reverse.
    /// </summary>
    public Shape Subtract(Shape other) => new Combined(this, other, Combine.Subtract);

    /// <summary>The band of width <paramref name="width"/> centred on the edge.</summary>
    public Shape Outline(float width) => new Mapped(this, d => MathF.Abs(d) - (width * 0.5f), width * 0.5f);

    /// <summary>Grown by <paramref name="by"/> pixels (shrunk when negative).</summary>
    public Shape Inflate(float by) => new Mapped(this, d => d - by, MathF.Max(0f, by));

    /// <summary>
    /// The offset is relative, so repeated moves add up.
    /// </summary>
    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);

    private enum Combine
    {
        Union,
        Intersect,
        Subtract,
    }

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        public override float Distance(float x, float y) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

        public override (float x0, float y0, float x1, float y1) Bounds => (cx - r, cy - r, cx + r, cy + r);
    }

    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        public override float Distance(float x, float y)
        {
            // First-order distance: exact on the edge, good enough a few pixels either side.
            var px = (x - cx) / rx;
            var py = (y - cy) / ry;
            var k0 = MathF.Sqrt((px * px) + (py * py));
            if (k0 < 1e-6f)
            {
                // At the centre k1 is zero too, and the division below would give NaN; the nearest
                // edge is the smaller radius away.
                return -MathF.Min(rx, ry);
            }

            var k1 = MathF.Sqrt((px * px / (rx * rx)) + (py * py / (ry * ry)));
            // With radii 4 and 2, a point 6 right of the centre has k0 1.5 and k1 0.375, giving
            // 1.5 * 0.5 / 0.375 = 2, the true gap on that axis.
            return k0 * (k0 - 1f) / k1;
        }

        public override (float x0, float y0, float x1, float y1) Bounds => (cx - rx, cy - ry, cx + rx, cy + ry);
    }

    private sealed class BoxShape(float x, float y, float w, float h, float radius) : Shape
    {
        /// <summary>
        /// Caps the radius at half the shorter side, so the inner box used by Distance never turns
        /// negative: a 10 by 30 box asked for radius 20 gets 5.
        /// </summary>
        private readonly float _r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);

        public override float Distance(float px, float py)
        {
            var cx = x + (w * 0.5f);
            var cy = y + (h * 0.5f);
            // Measures from an inner box shrunk by the corner radius; subtracting _r at the end
            // grows it back with rounded corners.
            var qx = MathF.Abs(px - cx) - ((w * 0.5f) - _r);
            var qy = MathF.Abs(py - cy) - ((h * 0.5f) - _r);
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            // The root counts only outside the inner box, the Min term only inside it. For a 12 by
            // 16 box of radius 2, the centre gives 0 - 4 - 2 = -6, and the square corner gives
            // 2.83 + 0 - 2 = 0.83, so it is cut away.
            return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
        }

        public override (float x0, float y0, float x1, float y1) Bounds => (x, y, x + w, y + h);
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float r) : Shape
    {
        public override float Distance(float x, float y)
        {
            var pa = new Vector2(x, y) - a;
            var ba = b - a;
            var len = Vector2.Dot(ba, ba);
            // Clamping t to the segment makes the ends round. When both ends coincide, t is 0 to
            // avoid dividing by zero, and the capsule is a circle.
            var t = len < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f);
            return (pa - (ba * t)).Length() - r;
        }

        public override (float x0, float y0, float x1, float y1) Bounds =>
            (MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] _p;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3)
            {
                throw new ArgumentException("a polygon needs three points", nameof(points));
            }

            // The array is kept, not copied, and Bounds is worked out once, so the points must not
            // change afterwards.
            _p = points;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in points)
            {
                x0 = MathF.Min(x0, v.X);
                y0 = MathF.Min(y0, v.Y);
                x1 = MathF.Max(x1, v.X);
                y1 = MathF.Max(y1, v.Y);
            }

            Bounds = (x0, y0, x1, y1);
        }

        public override (float x0, float y0, float x1, float y1) Bounds { get; }

        public override float Distance(float x, float y)
        {
            // Exact polygon distance with an even-odd sign (after Inigo Quilez).
            var p = new Vector2(x, y);
            // Works in squared distances and takes one root at the end; the first vertex is just a
            // starting value for the edges to lower.
            var d = Vector2.DistanceSquared(p, _p[0]);
            var s = 1f;
            // j trails i by one and starts at the last vertex, so the closing edge is included.
            for (int i = 0, j = _p.Length - 1; i < _p.Length; j = i, i++)
            {
                var e = _p[j] - _p[i];
                var w = p - _p[i];
                var ee = Vector2.Dot(e, e);
                // Repeated points make a zero-length edge, which is treated as a single point
                // instead of dividing by zero.
                var t = ee < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(w, e) / ee, 0f, 1f);
                var bv = w - (e * t);
                d = MathF.Min(d, Vector2.Dot(bv, bv));
                var c1 = p.Y >= _p[i].Y;
                var c2 = p.Y < _p[j].Y;
                var c3 = (e.X * w.Y) > (e.Y * w.X);
                // Flips the sign when a horizontal ray from the point crosses this edge. Using >=
                // at one end and < at the other counts a shared vertex once. In a square from 0 to
                // 10, the point (4, 5) flips on one edge only and lies 4 from the left side, so
                // the result is -4. Winding direction doesn't matter.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    s = -s;
                }
            }

            return s * MathF.Sqrt(d);
        }
    }

    private sealed class Combined(Shape a, Shape b, Combine op) : Shape
    {
        /// <summary>
        /// For a point 3 inside a and 1 inside b, union gives -3, intersect -1 and subtract max(-3,
        /// 1) = 1, which is outside.
        /// </summary>
        public override float Distance(float x, float y) => op switch
        {
            Combine.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
            Combine.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
            _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        };

        public override (float x0, float y0, float x1, float y1) Bounds
        {
            get
            {
                var p = a.Bounds;
                var q = b.Bounds;
                // Subtracting can only shrink a, so its own box still covers the result.
                return op switch
                {
                    Combine.Union => (MathF.Min(p.x0, q.x0), MathF.Min(p.y0, q.y0), MathF.Max(p.x1, q.x1), MathF.Max(p.y1, q.y1)),
                    Combine.Intersect => (MathF.Max(p.x0, q.x0), MathF.Max(p.y0, q.y0), MathF.Min(p.x1, q.x1), MathF.Min(p.y1, q.y1)),
                    _ => p,
                };
            }
        }
    }

    /// <summary>
    /// Remaps the inner distance. The caller must pass a grow that covers how far map pushes the
    /// edge out: Outline(4) on a circle of radius 40 fills 38 to 42, so grow is 2.
    /// </summary>
    private sealed class Mapped(Shape inner, Func<float, float> map, float grow) : Shape
    {
        public override float Distance(float x, float y) => map(inner.Distance(x, y));

        public override (float x0, float y0, float x1, float y1) Bounds
        {
            get
            {
                var b = inner.Bounds;
                return (b.x0 - grow, b.y0 - grow, b.x1 + grow, b.y1 + grow);
            }
        }
    }

    private sealed class Moved(Shape inner, float dx, float dy) : Shape
    {
        /// <summary>
        /// Shifts the query point back by the offset, while Bounds shifts forward by it; the two
        /// must stay opposite.
        /// </summary>
        public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);

        public override (float x0, float y0, float x1, float y1) Bounds
        {
            get
            {
                var b = inner.Bounds;
                return (b.x0 + dx, b.y0 + dy, b.x1 + dx, b.y1 + dy);
            }
        }
    }
}
