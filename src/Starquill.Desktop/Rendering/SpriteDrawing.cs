using System.Numerics;
using Raylib_cs;
using Starquill.Engine;

namespace Starquill.Desktop.Rendering;

/// <summary>Draws sprite textures into screen rectangles: stretched, nine-sliced, cut horizontally or as a pie.</summary>
public static class SpriteDrawing
{
    public static Color ToColor(Rgba c) => new(c.r, c.g, c.b, c.a);

    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>The whole sprite in <paramref name="dest"/>; sliced sprites keep their borders (shrunk when the rectangle is too small).</summary>
    public static void Draw(SpriteTexture tex, int frame, Rectangle dest, Color tint, float borderScale = 1f)
    {
        var art = tex.art;
        var src = tex.Source(frame);
        if (!art.sliced)
        {
            Raylib.DrawTexturePro(tex.texture, src, dest, Vector2.Zero, 0f, tint);
            return;
        }

        // Borders drawn at borderScale, but never more than half the rectangle.
        var k = MathF.Min(borderScale, MathF.Min(dest.Width / MathF.Max(1, art.sliceLeft + art.sliceRight), dest.Height / MathF.Max(1, art.sliceTop + art.sliceBottom)));
        var l = art.sliceLeft * k;
        var r = art.sliceRight * k;
        var t = art.sliceTop * k;
        var b = art.sliceBottom * k;
        float[] dx = [dest.X, dest.X + l, dest.X + dest.Width - r, dest.X + dest.Width];
        float[] dy = [dest.Y, dest.Y + t, dest.Y + dest.Height - b, dest.Y + dest.Height];
        float[] sx = [src.X, src.X + art.sliceLeft, src.X + src.Width - art.sliceRight, src.X + src.Width];
        float[] sy = [src.Y, src.Y + art.sliceTop, src.Y + src.Height - art.sliceBottom, src.Y + src.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0 || d.Height <= 0)
                {
                    continue;
                }

                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(tex.texture, s, d, Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>A world sprite centred on <paramref name="center"/>, rotated clockwise on screen by <paramref name="degrees"/>.</summary>
    public static void DrawRotated(SpriteTexture tex, int frame, Vector2 center, Vector2 size, float degrees, Color tint)
    {
        var dest = new Rectangle(center.X, center.Y, size.X, size.Y);
        Raylib.DrawTexturePro(tex.texture, tex.Source(frame), dest, size * 0.5f, degrees, tint);
    }

    /// <summary>
    /// The part of the sprite swept clockwise from twelve o'clock through <paramref name="amount"/>
    /// of a full turn, as a fan of textured triangles.
    /// </summary>
    public static void DrawRadial(SpriteTexture tex, int frame, Rectangle dest, float amount, Color tint)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            Draw(tex, frame, dest, tint);
            return;
        }

        var src = tex.Source(frame);
        var tw = (float)tex.texture.Width;
        var th = (float)tex.texture.Height;
        var cx = dest.X + (dest.Width * 0.5f);
        var cy = dest.Y + (dest.Height * 0.5f);
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * 72f));
        // Begin first: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(amount * i / steps);
            Vertex(cx, cy);
            Vertex(next.X, next.Y);
            Vertex(prev.X, prev.Y);
            prev = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float turn)
        {
            // Out to the rectangle's edge along the ray, so square art is cut, not squeezed.
            var a = turn * MathF.Tau;
            var (sin, cos) = MathF.SinCos(a);
            var dx = sin;
            var dy = -cos;
            var k = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            return new Vector2(cx + (dx * k * dest.Width * 0.5f), cy + (dy * k * dest.Height * 0.5f));
        }

        void Vertex(float x, float y)
        {
            var u = (src.X + ((x - dest.X) / dest.Width * src.Width)) / tw;
            var v = (src.Y + ((y - dest.Y) / dest.Height * src.Height)) / th;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(x, y);
        }
    }
}
