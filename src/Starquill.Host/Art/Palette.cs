/*
 * Holds opaque colours written as 0xRRGGBB, which ColorF.Hex splits into channels from 0 to 1:
 * Gold, 0xFFD25A, becomes red 1, green about 0.82 and blue about 0.35. Painters derive their
 * shades with Lighter, Darker and WithAlpha, which return new values and leave these as they are.
 * Changing an entry recolours whatever is painted from it, down to the app icon, whose tile uses
 * Dusk, Space and Haze.
 */
namespace Starquill.Host.Art;

/// <summary>The game's colours, shared by every art set so the screens read as one game.</summary>
public static class Palette
{
    public static readonly ColorF Space = ColorF.Hex(0x0A0C1C);
    public static readonly ColorF Night = ColorF.Hex(0x141838);
    public static readonly ColorF Indigo = ColorF.Hex(0x1D2347);
    public static readonly ColorF Dusk = ColorF.Hex(0x2C3470);
    public static readonly ColorF Haze = ColorF.Hex(0x5A64A8);
    public static readonly ColorF Ink = ColorF.Hex(0xF4F1E8);
    public static readonly ColorF Gold = ColorF.Hex(0xFFD25A);
    public static readonly ColorF Amber = ColorF.Hex(0xFFA629);
    public static readonly ColorF Ember = ColorF.Hex(0xFF6A2B);
    public static readonly ColorF Danger = ColorF.Hex(0xFF3B4E);
    public static readonly ColorF Rose = ColorF.Hex(0xFF5C8A);
    public static readonly ColorF Violet = ColorF.Hex(0x9B6BFF);
    public static readonly ColorF Cyan = ColorF.Hex(0x4FE3FF);
    public static readonly ColorF Teal = ColorF.Hex(0x2BC4B4);
    public static readonly ColorF Mint = ColorF.Hex(0x5CE08A);
    public static readonly ColorF Steel = ColorF.Hex(0xC9D2E6);
    public static readonly ColorF Slate = ColorF.Hex(0x59627F);
}
