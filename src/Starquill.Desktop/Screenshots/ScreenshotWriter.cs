using Raylib_cs;
using Starquill.Desktop.Rendering;

namespace Starquill.Desktop.Screenshots;

/// <summary>Saves what has been drawn so far this frame (the game area only) as a PNG.</summary>
public static class ScreenshotWriter
{
    public static bool Save(string path, Letterbox box)
    {
        // Drawing is batched; push it out before reading the pixels back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (box.x > 0 || box.y > 0 || box.pixelWidth != image.Width || box.pixelHeight != image.Height)
            {
                Raylib.ImageCrop(ref image, new Rectangle(box.x, box.y, box.width, box.height));
            }

            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
