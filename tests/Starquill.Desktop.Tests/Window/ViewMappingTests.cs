/*
 * Checks the three mappings that put the game on screen: Letterbox fits the portrait area into a
 * window, WorldView turns world units into game area pixels and back, and ReferenceView scales 480
 * by 800 layout rectangles. The expected numbers are worked out by hand from a 480 by 800 shape
 * and a half width of 2.9 units.
 */
using System.Numerics;
using Starquill.Desktop.Rendering;

namespace Starquill.Desktop.Tests.Window;

public class ViewMappingTests
{
    /// <summary>
    /// The smaller of ww / 480 and wh / 800 sets the scale. For 1000 by 1000 that is 1.25, so the
    /// box is 600 by 1000 with (1000 - 600) / 2 = 200 at the left.
    /// </summary>
    [Theory]
    [InlineData(480, 800, 0, 0, 480, 800)]
    [InlineData(960, 1600, 0, 0, 960, 1600)]
    [InlineData(1280, 800, 400, 0, 480, 800)] // wide window: bars left and right
    [InlineData(480, 1000, 0, 100, 480, 800)] // tall window: bars top and bottom
    [InlineData(1000, 1000, 200, 0, 600, 1000)]
    [InlineData(481, 799, 1, 0, 479, 799)] // rounding never spills out of the window
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Letterbox_keeps_the_portrait_shape_centred(int ww, int wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (box.x, box.y, box.width, box.height));
        // An empty window still gets a 1 by 1 box, hence the floor of 1 on the limits.
        Assert.True(box.x + box.width <= Math.Max(1, ww) && box.y + box.height <= Math.Max(1, wh));
    }

    [Fact]
    public void Letterbox_maps_window_points_to_game_area_pixels()
    {
        // The scale is 1 here and the box covers x from 400 up to, but not including, 880.
        var box = Letterbox.Fit(1280, 800);
        Assert.Equal((0f, 0f), box.ToGameArea(400, 0));
        Assert.Equal((240f, 400f), box.ToGameArea(640, 400));
        Assert.True(box.Contains(400, 0));
        Assert.False(box.Contains(399, 10));   // on the left bar
        Assert.False(box.Contains(880, 10));   // first pixel of the right bar
        Assert.True(box.Contains(879, 799));
    }

    /// <summary>
    /// One unit is 480 / (2 * 2.9) = 82.7586 pixels, so y = 1 lands at 400 - 82.7586 = 317.2414.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 240f, 400f)]
    [InlineData(2.9f, 0f, 480f, 400f)]   // halfWidth units to the right is the right edge
    [InlineData(-2.9f, 0f, 0f, 400f)]
    [InlineData(0f, 1f, 240f, 317.2414f)] // y up in the world is up on screen
    [InlineData(0f, -2f, 240f, 565.5172f)] // where the run keeps the rocket, 2 below the camera
    public void World_points_land_on_game_area_pixels(float wx, float wy, float px, float py)
    {
        var view = new WorldView(new Vector2(0f, 0f), 2.9f, 480f, 800f);
        var p = view.ToPixel(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void World_view_follows_the_camera_and_scales_with_the_area()
    {
        var small = new WorldView(new Vector2(1f, 10f), 2.9f, 480f, 800f);
        var big = new WorldView(new Vector2(1f, 10f), 2.9f, 960f, 1600f);
        Assert.Equal(new Vector2(240f, 400f), small.ToPixel(new Vector2(1f, 10f)));
        // Doubling the area doubles the pixel position for the same camera, so the visible part of
        // the world does not change.
        Assert.Equal(small.ToPixel(new Vector2(2f, 8f)) * 2f, big.ToPixel(new Vector2(2f, 8f)));
        Assert.Equal(2f * small.pixelsPerUnit, big.pixelsPerUnit, 4);

        // A point off both axes, so a wrong sign or a missing camera offset in either direction
        // shows up.
        var world = new Vector2(-1.3f, 12.5f);
        var back = small.ToWorld(small.ToPixel(world));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
    }

    /// <summary>
    /// The reach has to be generous: 5.5 is 0.67 past the top edge and still shows, while 3.7 is
    /// 0.8 past the side and is culled.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 5.5f, true)]    // 4.83 half height plus the sprite's reach
    [InlineData(0f, 6.5f, false)]
    [InlineData(3.7f, 0f, false)]
    [InlineData(3.3f, 0f, true)]
    public void World_view_culls_only_what_cannot_show(float x, float y, bool visible)
    {
        var view = new WorldView(Vector2.Zero, 2.9f, 480f, 800f);
        Assert.Equal(visible, view.Overlaps(new Vector2(x, y), new Vector2(1f, 1f)));
    }

    [Fact]
    public void Reference_screen_scales_to_the_game_area()
    {
        Assert.Equal((10f, 20f, 100f, 50f), new ReferenceView(480f, 800f).ToPixels(10f, 20f, 100f, 50f));
        // 720 / 480 = 1.5 multiplies position and size alike, with no offset added.
        Assert.Equal((15f, 30f, 150f, 75f), new ReferenceView(720f, 1200f).ToPixels(10f, 20f, 100f, 50f));
        Assert.Equal(1.5f, new ReferenceView(720f, 1200f).scale);
    }
}
