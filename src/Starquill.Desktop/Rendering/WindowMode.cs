using Raylib_cs;
using Starquill.Host.Art;

namespace Starquill.Desktop.Rendering;

/// <summary>
/// The window's own state: borderless fullscreen at the desktop's size (the game letterboxed in it
/// like in any other size), and the icon the desktop shows for it.
/// </summary>
public static class WindowMode
{
    public static bool fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Goes to borderless fullscreen or back to the window it came from; nothing when already there.</summary>
    public static void Apply(bool wanted)
    {
        if (wanted != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Paints the icon off the main thread; <see cref="SetIcon"/> hands it to the window once done.</summary>
    public static Task<SpriteCanvas> PaintIcon() => Task.Run(() => AppIcon.Paint());

    public static unsafe void SetIcon(SpriteCanvas canvas)
    {
        var bytes = canvas.ToRgba();
        fixed (byte* p = bytes)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = canvas.width, Height = canvas.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
