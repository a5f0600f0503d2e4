using Raylib_cs;
using Starquill.Desktop.Rendering;
using Starquill.Engine;

namespace Starquill.Desktop.Screenshots;

/// <summary>Saves what has been drawn so far this frame (the game area only) as a PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>
    /// Why a screenshot cannot be written to <paramref name="path"/>, or null when it can. Makes the
    /// folder when it is missing, so a run that would fail says so before it plays its frames.
    /// </summary>
    public static string? Check(string path)
    {
        if (Path.EndsInDirectorySeparator(path) || Directory.Exists(path))
        {
            return $"the screenshot path {path} names a folder; give a file such as {Path.Combine(path, "shot.png")}";
        }

        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot make the screenshot folder {dir}: {e.Message}";
        }

        return WritableFolder.Check(dir) ? null : $"cannot write the screenshot {path}: the folder {dir} cannot be written";
    }

    /// <summary>
    /// Writes the frame as a PNG through a temporary file, so a full or failing disk is an
    /// <see cref="IOException"/> and leaves no empty or half-written picture behind.
    /// </summary>
    public static void Save(string path, Letterbox box)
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

            // Raylib's own export reports success when the disk takes nothing: the bytes are written here instead.
            AtomicFile.WriteAllBytes(full, Png(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] Png(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* fileType = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }

        if (data == null || size <= 0)
        {
            throw new IOException("could not encode the screenshot as a PNG");
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
