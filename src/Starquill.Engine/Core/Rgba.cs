/*
 * Holds one colour as four bytes, copied with a new alpha or unpacked from a packed integer.
 */
namespace Starquill.Engine;

/// <summary>An 8-bit-per-channel colour, straight alpha.</summary>
public readonly record struct Rgba(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(byte alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Hex(0x336699) gives 0x33, 0x66, 0x99; bits above the low 24 are dropped.
    /// </summary>
    public static Rgba Hex(uint rgb, byte a = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
}
