/*
 * Checks the software painter that sprites are drawn with: signed-distance shapes, canvas
 * coverage, byte export and tiling noise. The shape tests probe points whose side of the outline
 * is known, where a negative distance means inside and a positive one outside. The canvas tests
 * fill a small canvas and read back pixels or bytes.
 */
using Starquill.Host.Art;

namespace Starquill.Host.Tests.Art;

public class CanvasTests
{
    [Fact]
    public void Shapes_fill_inside_fade_at_the_edge_and_leave_the_outside()
    {
        var c = new SpriteCanvas(40, 40);
        c.Fill(Shape.Circle(20, 20, 10.5f), ColorF.White);
        Assert.Equal(1f, c.Get(20, 20).a, 3);
        Assert.Equal(0f, c.Get(2, 2).a, 3);

        // The pixel straddling the rim is partly covered.
        var rim = c.Get(30, 20).a;
        // The rim is at x = 20 + 10.5 = 30.5, halfway across pixel 30, so coverage should be near
        // one half.
        Assert.InRange(rim, 0.3f, 0.7f);
    }

    [Fact]
    public void Combined_shapes_follow_union_subtract_and_outline()
    {
        var ring = Shape.Circle(20, 20, 12).Subtract(Shape.Circle(20, 20, 6));
        Assert.True(ring.Distance(20, 20) > 0f);     // the hole
        Assert.True(ring.Distance(29, 20) < 0f);     // the band
        var band = Shape.Box(0, 0, 10, 10).Outline(2f);
        Assert.True(band.Distance(0, 5) < 0f);
        Assert.True(band.Distance(5, 5) > 0f);
        var both = Shape.Circle(0, 0, 1).Union(Shape.Circle(10, 0, 1));
        // The point (5, 0) is 4 units outside both circles, so a union that bridged the gap would
        // fail here.
        Assert.True(both.Distance(10, 0) < 0f && both.Distance(5, 0) > 0f);
    }

    [Fact]
    public void Polygon_distance_survives_repeated_points()
    {
        // Closed outlines often repeat their first point; that must not poison the shape.
        var tri = Shape.Polygon(new(0, 0), new(10, 0), new(5, 10), new(0, 0));
        Assert.True(tri.Distance(5, 3) < 0f);
        Assert.True(tri.Distance(20, 20) > 0f);
        Assert.False(float.IsNaN(tri.Distance(1, 1)));
    }

    [Fact]
    public void Exported_bytes_are_straight_alpha_and_edges_do_not_fringe_dark()
    {
        var c = new SpriteCanvas(8, 1);
        c.Fill(Shape.Box(0, 0, 3, 1), ColorF.Hex(0xFF8000), soft: 0.01f);
        var bytes = c.ToRgba();
        Assert.Equal([255, 128, 0, 255], bytes[..4]);

        // The first transparent pixel past the edge carries the colour, with no alpha.
        Assert.Equal([255, 128, 0, 0], bytes[12..16]);
    }

    [Fact]
    public void Noise_repeats_over_its_period()
    {
        var n = new Noise(5, 3, 4);
        for (var i = 0; i < 20; i++)
        {
            var x = i * 0.37f;
            var y = i * 0.21f;
            Assert.Equal(n.Fbm(x, y, 4), n.Fbm(x + 3f, y + 4f, 4), 4);
        }
    }
}
