using Starquill.Engine;

namespace Starquill.Host.Art;

/// <summary>A straight-alpha colour with float channels from 0 to 1, for painting.</summary>
public readonly record struct ColorF(float r, float g, float b, float a = 1f)
{
    public static readonly ColorF Transparent = new(0f, 0f, 0f, 0f);
    public static readonly ColorF White = new(1f, 1f, 1f);

    public static ColorF Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public ColorF WithAlpha(float alpha) => new(r, g, b, alpha);

    public ColorF Lerp(ColorF to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(r + ((to.r - r) * t), g + ((to.g - g) * t), b + ((to.b - b) * t), a + ((to.a - a) * t));
    }

    /// <summary>Towards white by <paramref name="t"/> (0 keeps the colour).</summary>
    public ColorF Lighter(float t) => Lerp(new ColorF(1f, 1f, 1f, a), t);

    /// <summary>Towards black by <paramref name="t"/>.</summary>
    public ColorF Darker(float t) => Lerp(new ColorF(0f, 0f, 0f, a), t);

    public Rgba ToRgba() => new(Byte(r), Byte(g), Byte(b), Byte(a));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
