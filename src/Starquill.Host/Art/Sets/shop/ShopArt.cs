/*
 * Registers the shop's sliced panels and its heart pack picture. Each panel keeps its border width
 * unstretched, so one 96-pixel texture can serve windows and rows of differing sizes.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>The heart shop: its window, the item rows with the heart pack, and the coin package slots.</summary>
public sealed class ShopArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("panel_store", 96, 96, c => UiKit.MenuPanel(c, Palette.Rose)).Sliced(30);
        book.Add("package_slot", 96, 96, c => UiKit.Panel(c, Palette.Dusk, Palette.Indigo, Palette.Gold.WithAlpha(0.7f), 16f)).Sliced(24);
        book.Add("store_row", 96, 96, c => UiKit.Panel(c, ColorF.Hex(0x242A5E), ColorF.Hex(0x1A1F4A), Palette.Haze.WithAlpha(0.7f), 14f)).Sliced(22);
        book.Add("1", 128, 128, HeartPack);
    }

    private static void HeartPack(SpriteCanvas c)
    {
        RunArt.Heart(c, 44, 72, 30);
        RunArt.Heart(c, 84, 72, 30);
        // The larger heart is painted after the pair so that it comes out in front where they
        // meet.
        RunArt.Heart(c, 64, 48, 36);
        c.Fill(Shape.Star(104, 22, 10, 4, 4), ColorF.White.WithAlpha(0.9f));
        c.Fill(Shape.Star(22, 30, 7, 3, 4), ColorF.White.WithAlpha(0.8f));
    }
}
