/*
 * Fill, Glow and Each work out a colour and a coverage for each pixel and hand them to Put, which
 * does the blending into one shared float buffer; Mask scales that buffer directly. Shapes are
 * read as signed distances that grow outwards, with zero on the edge, which is what makes the
 * fades possible. Call order matters: each call composites onto the result of the earlier ones,
 * and paint laid down after Mask is not cut by it. Get and ToRgba only read the buffer, so
 * painting can go on after an export.
 */
namespace Starquill.Host.Art;

/// <summary>
/// A picture being painted in memory: anti-aliased shapes, gradients, glows and per-pixel effects,
/// composited in premultiplied alpha. Pure managed code, so art can be painted on any thread and
/// checked in tests; <see cref="ToRgba"/> gives the straight-alpha bytes a texture wants.
/// </summary>
public sealed class SpriteCanvas
{
    /// <summary>
    /// Four floats per pixel, row by row: red, green and blue already multiplied by alpha, then
    /// alpha. Pixel (x, y) starts at ((y * width) + x) * 4.
    /// </summary>
    private readonly float[] _px;

    public SpriteCanvas(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs at least one pixel");
        }

        this.width = width;
        this.height = height;
        // A new array is all zeros, which in this layout is a fully transparent canvas.
        _px = new float[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    public enum Blend
    {
        Over,
        Add,
    }

    /// <summary>Fills a shape; <paramref name="soft"/> widens the edge's fade, in pixels.</summary>
    public void Fill(Shape shape, Paint paint, float soft = 1f, Blend blend = Blend.Over, float opacity = 1f)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        // Clamping the box to the canvas leaves the loops empty when the shape lies wholly outside
        // it.
        var x0 = Math.Max(0, (int)MathF.Floor(bx0 - soft - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(by0 - soft - 1));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(bx1 + soft + 1));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(by1 + soft + 1));
        // Coverage falls in a straight line across the edge: with soft = 4, a distance of -2 gives
        // 1, 0 gives 0.5 and 2 gives 0. The lower limit keeps a soft of 0 from dividing by zero
        // and gives a hard edge.
        var inv = 1f / MathF.Max(soft, 0.001f);
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x <= x1; x++)
            {
                // Distance and paint are sampled at the pixel's centre, hence the half.
                var px = x + 0.5f;
                var d = shape.Distance(px, py);
                var cover = Math.Clamp(0.5f - (d * inv), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                Put(x, y, paint.At(px, py), cover * opacity, blend);
            }
        }
    }

    /// <summary>A soft light around (and under) a shape, fading over <paramref name="radius"/> pixels outside it.</summary>
    public void Glow(Shape shape, ColorF color, float radius, float strength = 1f)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor(bx0 - radius));
        var y0 = Math.Max(0, (int)MathF.Floor(by0 - radius));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(bx1 + radius));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(by1 + radius));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Inside the shape the distance is raised to 0, so the whole interior gets full
                // strength.
                var d = MathF.Max(0f, shape.Distance(x + 0.5f, y + 0.5f));
                // This also protects the division below: with a radius of 0 every pixel is
                // skipped.
                if (d >= radius)
                {
                    continue;
                }

                // Squaring makes the light drop quickly near the shape: halfway out t is 0.5,
                // leaving a quarter of the strength.
                var t = 1f - (d / radius);
                Put(x, y, color, t * t * strength, Blend.Add);
            }
        }
    }

    /// <summary>Runs <paramref name="f"/> on every pixel; it returns the colour to lay over it (alpha 0 leaves it).</summary>
    public void Each(Func<int, int, ColorF> f, Blend blend = Blend.Over)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixels are written as the scan goes, so a callback that reads this canvas sees
                // new values for pixels already visited.
                var c = f(x, y);
                if (c.a > 0f)
                {
                    Put(x, y, c, 1f, blend);
                }
            }
        }
    }

    /// <summary>Multiplies the alpha of everything painted so far by the mask (1 keeps, 0 clears).</summary>
    public void Mask(Shape keep, float soft = 1f)
    {
        var inv = 1f / MathF.Max(soft, 0.001f);
        // The whole canvas is scanned, not just the shape's bounds, because the pixels outside the
        // shape are the ones to clear.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var k = Math.Clamp(0.5f - (keep.Distance(x + 0.5f, y + 0.5f) * inv), 0f, 1f);
                if (k < 1f)
                {
                    var i = ((y * width) + x) * 4;
                    // All four channels shrink together, so the straight colour stays the same and
                    // only its opacity drops.
                    _px[i] *= k;
                    _px[i + 1] *= k;
                    _px[i + 2] *= k;
                    _px[i + 3] *= k;
                }
            }
        }
    }

    public void Put(int x, int y, ColorF c, float cover, Blend blend = Blend.Over)
    {
        // A negative coordinate becomes a huge unsigned number, so one comparison per axis rejects
        // both sides.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }

        var a = Math.Clamp(c.a * cover, 0f, 1f);
        var i = ((y * width) + x) * 4;
        if (blend == Blend.Add)
        {
            // Alpha grows by only 0.6 of what the colour gets, so stored colour can exceed alpha.
            // White at a = 0.5 on an empty pixel stores 0.5 with alpha 0.3; reading it back gives
            // 1.67, which Get and ToByte cap at full.
            _px[i] = MathF.Min(1f, _px[i] + (c.r * a));
            _px[i + 1] = MathF.Min(1f, _px[i + 1] + (c.g * a));
            _px[i + 2] = MathF.Min(1f, _px[i + 2] + (c.b * a));
            _px[i + 3] = MathF.Min(1f, _px[i + 3] + (a * 0.6f));
            return;
        }

        // The incoming colour is straight, so it is multiplied by its alpha here; what is already
        // stored is premultiplied and only needs scaling by the remainder.
        var k = 1f - a;
        _px[i] = (c.r * a) + (_px[i] * k);
        _px[i + 1] = (c.g * a) + (_px[i + 1] * k);
        _px[i + 2] = (c.b * a) + (_px[i + 2] * k);
        _px[i + 3] = a + (_px[i + 3] * k);
    }

    /// <summary>The straight-alpha colour at a pixel.</summary>
    public ColorF Get(int x, int y)
    {
        // x and y must lie on the canvas: the index is used without the range test that Put makes.
        var i = ((y * width) + x) * 4;
        var a = _px[i + 3];
        return a <= 0f ? ColorF.Transparent : new ColorF(MathF.Min(1f, _px[i] / a), MathF.Min(1f, _px[i + 1] / a), MathF.Min(1f, _px[i + 2] / a), a);
    }

    /// <summary>
    /// Straight-alpha RGBA bytes, row by row from the top. Fully transparent pixels take the colour
    /// of a painted neighbour, so filtered edges do not fringe dark.
    /// </summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            var i = p * 4;
            var a = _px[i + 3];
            // Skipping avoids dividing by zero and leaves the four bytes at 0, the mark by which
            // Bleed knows an empty pixel.
            if (a <= 0f)
            {
                continue;
            }

            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }

        // Bleed looks at neighbours on all sides, so it has to wait until every pixel is
        // converted.
        Bleed(bytes);
        return bytes;
    }

    /// <summary>
    /// Gives colour to empty pixels beside coloured ones while their alpha stays 0. Each pass
    /// reaches one pixel further, so two passes make a border two pixels wide.
    /// </summary>
    private void Bleed(byte[] bytes)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            // Reading from a copy keeps colour filled in during this pass from spreading on within
            // the same pass.
            var src = (byte[])bytes.Clone();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = ((y * width) + x) * 4;
                    // A pixel with any alpha or any colour is left alone, which also protects what
                    // the first pass filled in.
                    if (src[i + 3] != 0 || (src[i] | src[i + 1] | src[i + 2]) != 0)
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height)
                            {
                                continue;
                            }

                            var j = ((ny * width) + nx) * 4;
                            if (src[j + 3] != 0 || (src[j] | src[j + 1] | src[j + 2]) != 0)
                            {
                                r += src[j];
                                g += src[j + 1];
                                b += src[j + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        // The plain average of the coloured neighbours, rounded down: reds of 200
                        // and 101 give 150.
                        bytes[i] = (byte)(r / n);
                        bytes[i + 1] = (byte)(g / n);
                        bytes[i + 2] = (byte)(b / n);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Clamping comes before the cast, so a value above 1 becomes 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
