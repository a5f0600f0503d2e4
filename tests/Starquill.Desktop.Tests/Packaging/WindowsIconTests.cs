/*
 * Checks that the committed .ico matches the rocket art as AppIcon paints it now, pixel by pixel
 * at each size. Ico and Png build the file when a rewrite is asked for, and ReadIco takes it apart
 * again for the comparison. Ico and ReadIco must agree on the layout: a 6-byte header, 16 bytes
 * per directory entry, then the images, with numbers in little-endian order.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Starquill.Host.Art;

namespace Starquill.Desktop.Tests.Packaging;

/// <summary>
/// The Windows program's icon, packaging/windows/starquill.ico, which the build puts into the .exe:
/// the rocket art at the sizes Windows asks for, each a PNG. Run with STARQUILL_WRITE_ICON=1 to
/// write it afresh after the rocket changes.
/// </summary>
public unsafe class WindowsIconTests
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 256];

    /// <summary>
    /// The compiler fills in the path of this source file, so the icon is found in the source tree
    /// and not beside the test's binaries.
    /// </summary>
    private static string IconPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../packaging/windows/starquill.ico"));

    [Fact]
    public void The_committed_icon_holds_the_rocket_as_painted_now_at_every_size()
    {
        var painted = Sizes.ToDictionary(s => s, s => AppIcon.Paint(s).ToRgba());
        if (Environment.GetEnvironmentVariable("STARQUILL_WRITE_ICON") == "1")
        {
            // Written before the read below, so a rewriting run also checks the file it has just
            // made.
            File.WriteAllBytes(IconPath(), Ico(painted));
        }

        var entries = ReadIco(File.ReadAllBytes(IconPath()));

        // Order counts as well as content: the entries must follow Sizes.
        Assert.Equal(Sizes, entries.Select(e => e.size));
        foreach (var (size, png) in entries)
        {
            var image = Raylib.LoadImageFromMemory(".png", png);
            try
            {
                Assert.Equal((size, size), (image.Width, image.Height));
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var stored = new ReadOnlySpan<byte>(image.Data, size * size * 4);
                var worst = 0;
                for (var i = 0; i < stored.Length; i++)
                {
                    worst = Math.Max(worst, Math.Abs(stored[i] - painted[size][i]));
                }

                // A little rounding may differ between machines; a changed rocket differs by far more.
                Assert.True(worst <= 8, $"the {size} px icon is not the rocket as painted now (largest difference {worst}); rerun with STARQUILL_WRITE_ICON=1");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>An .ico of PNG images: the header, one directory entry per image, then the images.</summary>
    private static byte[] Ico(Dictionary<int, byte[]> rgba)
    {
        var pngs = rgba.Select(p => (size: p.Key, png: Png(p.Value, p.Key))).ToList();
        var ico = new List<byte>();
        ico.AddRange(U16(0));
        ico.AddRange(U16(1));
        ico.AddRange(U16(pngs.Count));
        // Image data starts after the header and the whole directory: with six sizes, 6 + 16 * 6 =
        // 102. Each entry then moves the offset on by its image's length.
        var offset = 6 + (16 * pngs.Count);
        foreach (var (size, png) in pngs)
        {
            // Width and height are one byte each, too small for 256, which the format writes as 0;
            // ReadIco turns it back.
            ico.Add((byte)(size >= 256 ? 0 : size));
            ico.Add((byte)(size >= 256 ? 0 : size));
            ico.Add(0);
            ico.Add(0);
            ico.AddRange(U16(1));
            ico.AddRange(U16(32));
            ico.AddRange(U32(png.Length));
            ico.AddRange(U32(offset));
            offset += png.Length;
        }

        foreach (var (_, png) in pngs)
        {
            ico.AddRange(png);
        }

        return [.. ico];
    }

    private static List<(int size, byte[] png)> ReadIco(byte[] ico)
    {
        // The format's reserved word is 0, and type 1 means an icon.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var entries = new List<(int, byte[])>();
        for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)); i++)
        {
            var e = ico.AsSpan(6 + (16 * i));
            var size = e[0] == 0 ? 256 : e[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            var at = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            // Offsets count from the start of the file, so the slice is taken from ico and not
            // from the entry.
            entries.Add((size, ico[at..(at + length)]));
        }

        return entries;
    }

    private static byte[] Png(byte[] rgba, int size)
    {
        // Both arrays stay pinned while native code reads them, and the type needs its closing
        // zero because it is passed as a C string.
        fixed (byte* p = rgba)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var length = 0;
            var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            try
            {
                // Copied into a managed array before the finally frees the native buffer.
                return new ReadOnlySpan<byte>(data, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }

    private static byte[] U16(int v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v);
        return b;
    }

    private static byte[] U32(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }
}
