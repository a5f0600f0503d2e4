using Raylib_cs;
using Starquill.Host.Art;

namespace Starquill.Desktop.Tests.Packaging;

/// <summary>
/// The Linux desktop entry and its icon in packaging/linux, which a publish copies beside the game.
/// The icon is painted from the rocket art; run with STARQUILL_WRITE_ICON=1 to write it afresh
/// after the rocket changes.
/// </summary>
public unsafe class DesktopEntryTests
{
    private static string PackagingDir([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../packaging/linux"));

    [Fact]
    public void The_committed_icon_is_the_rocket_art_as_painted_now()
    {
        var path = Path.Combine(PackagingDir(), "starquill.png");
        var painted = AppIcon.Paint(256);
        var rgba = painted.ToRgba();
        if (Environment.GetEnvironmentVariable("STARQUILL_WRITE_ICON") == "1")
        {
            fixed (byte* p = rgba)
            {
                var image = new Image { Data = p, Width = 256, Height = 256, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Assert.True(Raylib.ExportImage(image, path));
            }
        }

        var stored = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((256, 256), (stored.Width, stored.Height));
            Raylib.ImageFormat(ref stored, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(stored.Data, 256 * 256 * 4);
            var worst = 0;
            for (var i = 0; i < bytes.Length; i++)
            {
                worst = Math.Max(worst, Math.Abs(bytes[i] - rgba[i]));
            }

            // A little rounding may differ between machines; a changed rocket differs by far more.
            Assert.True(worst <= 8, $"starquill.png is not the rocket as painted now (largest difference {worst}); rerun with STARQUILL_WRITE_ICON=1");
        }
        finally
        {
            Raylib.UnloadImage(stored);
        }
    }

    [Fact]
    public void The_icon_shows_the_rocket_on_an_opaque_tile_with_rounded_corners()
    {
        var icon = AppIcon.Paint(256);
        Assert.Equal(0f, icon.Get(0, 0).a);
        Assert.Equal(1f, icon.Get(128, 20).a, 2);
        // The rocket's body crosses the middle: brighter than the night-sky tile around it.
        var middle = icon.Get(128, 128);
        var side = icon.Get(12, 128);
        Assert.True(middle.r + middle.g + middle.b > side.r + side.g + side.b + 0.5f);
    }

    [Fact]
    public void The_desktop_entry_starts_the_published_game_with_its_icon()
    {
        var lines = File.ReadAllLines(Path.Combine(PackagingDir(), "starquill.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Starquill", keys["Name"]);
        Assert.Equal("Starquill.Desktop", keys["Exec"]);
        Assert.Equal("starquill", keys["Icon"]);
        Assert.EndsWith(";", keys["Categories"]);
    }
}
