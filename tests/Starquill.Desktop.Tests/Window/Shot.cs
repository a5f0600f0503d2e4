/*
 * Loads a screenshot into managed memory so tests can count pixels by colour. Load copies every
 * pixel and frees the native image, and Count and DistinctColours then work on the copy alone.
 */
using Raylib_cs;

namespace Starquill.Desktop.Tests.Window;

/// <summary>A PNG's pixels, read with the same library the window draws with.</summary>
internal sealed class Shot
{
    private Color[] _px = [];

    public int width { get; private set; }

    public int height { get; private set; }

    public static Shot Load(string path)
    {
        Assert.True(File.Exists(path), "no screenshot was written");
        var image = Raylib.LoadImage(path);
        try
        {
            var shot = new Shot { width = image.Width, height = image.Height, _px = new Color[image.Width * image.Height] };
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    // Rows lie one after another, so (x, y) is at y * width + x; Count relies on
                    // the same order.
                    shot._px[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return shot;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The right and bottom edges are excluded, and a rectangle reaching outside the image is
    /// clipped, not an error.
    /// </summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
            {
                n += match(_px[(y * width) + x]) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Alpha is left out, so colours differing only in opacity count as one.
    /// </summary>
    public int DistinctColours() => _px.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();
}
