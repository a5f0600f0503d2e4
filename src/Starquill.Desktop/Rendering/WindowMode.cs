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

    public static unsafe void SetIcon()
    {
        var canvas = AppIcon.Paint();
        var bytes = canvas.ToRgba();
        fixed (byte* p = bytes)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = canvas.width, Height = canvas.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
