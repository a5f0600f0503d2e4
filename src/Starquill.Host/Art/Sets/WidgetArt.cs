/*
 * Pairs each name and pixel size with a painter that works on the canvas it is handed, and keeps
 * no state between calls. UiKit paints the panels, buttons and stars, NameBox paints the text
 * field, and the two plain fills draw directly. Every piece except the stars is also given a slice
 * size.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>The widget builder's pieces every room's layout is made of: panels, buttons, the shade, stars.</summary>
public sealed class WidgetArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        // Every room's panels and buttons, through the widget builder.
        book.Add("panel", 96, 96, c => UiKit.MenuPanel(c, Palette.Haze.Lighter(0.25f))).Sliced(30);
        book.Add("card", 96, 96, c => UiKit.MenuPanel(c, Palette.Haze.Lighter(0.25f))).Sliced(30);
        book.Add("text_field", 96, 64, NameBox).Sliced(20);
        book.Add("badge", 96, 48, c => UiKit.Button(c, Palette.Rose, Palette.Danger, 14f)).Sliced(18);

        book.Add("button", 128, 72, c => UiKit.Button(c, ColorF.Hex(0x7D8CFF), ColorF.Hex(0x4450D0))).Sliced(26);
        book.Add("button_play", 128, 72, c => UiKit.Button(c, ColorF.Hex(0x7CF0A2), ColorF.Hex(0x1F9E57))).Sliced(26);
        book.Add("button_small", 128, 56, c => UiKit.Button(c, ColorF.Hex(0x6874D8), ColorF.Hex(0x39419E), 14f)).Sliced(20);

        book.Add("shade", 32, 32, c => c.Fill(Shape.Box(0, 0, 32, 32), ColorF.White)).Sliced(1);
        book.Add("white", 8, 8, c => c.Fill(Shape.Box(0, 0, 8, 8), ColorF.White)).Sliced(1);
        // Both stars share one centre and radius, so swapping them changes the colours without
        // moving the shape.
        book.Add("star", 48, 48, c => UiKit.Star(c, 24, 25, 21, Palette.Gold, Palette.Amber.Darker(0.45f)));
        book.Add("star_off", 48, 48, c => UiKit.Star(c, 24, 25, 21, Palette.Slate, Palette.Night));
    }

    private static void NameBox(SpriteCanvas c)
    {
        var box = Shape.Box(2, 2, c.width - 4, c.height - 4, 14);
        c.Fill(box, Paint.Vertical(0, c.height, ColorF.Hex(0x0B0E24), ColorF.Hex(0x1A1F48)));
        c.Fill(box.Outline(2.5f), Palette.Haze.Lighter(0.2f));
        // Painted last, over fill and rim: a soft dark strip under the top edge makes the box look
        // sunken.
        c.Fill(Shape.Box(6, 4, c.width - 12, 6, 3), Palette.Space.WithAlpha(0.6f), soft: 2f);
    }
}
