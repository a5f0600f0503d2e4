/*
 * Register books each sprite under a name with its size and a drawing callback, and Strip and Tab
 * do the painting for those callbacks. Both faces of a strip share one shape and differ only in
 * colours, while a lit tab is drawn quite differently from an unlit one.
 */
namespace Starquill.Desktop.Art.Sets;

/// <summary>The ranking board's row strips and its view and period tabs, each in a lit and an unlit face.</summary>
public sealed class LeaderboardArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("strip_unselected", 128, 56, c => Strip(c, ColorF.Hex(0x222860), ColorF.Hex(0x181C48), Palette.Haze.WithAlpha(0.55f))).Sliced(22);
        book.Add("strip_selected", 128, 56, c => Strip(c, ColorF.Hex(0x6A4B16), ColorF.Hex(0x3E2A0C), Palette.Gold)).Sliced(22);

        // Names are spelled out in pairs because the endings differ: _on and _off for views,
        // _selected and _unselected for periods.
        foreach (var (on, off) in new[]
        {
            ("My_world_ranking_on", "My_world_ranking_off"),
            ("top_ten_on", "top_ten_off"),
            ("today_selected", "today_unselected"),
            ("week_selected", "week_unselected"),
            ("month_selected", "month_unselected"),
        })
        {
            book.Add(on, 128, 64, c => Tab(c, lit: true)).Sliced(24);
            book.Add(off, 128, 64, c => Tab(c, lit: false)).Sliced(24);
        }
    }

    private static void Strip(SpriteCanvas c, ColorF top, ColorF bottom, ColorF rim)
    {
        // Later fills cover earlier ones, so the soft shadow, set 2 lower, goes first and the rim
        // last.
        var box = Shape.Box(2, 2, c.width - 4, c.height - 5, 12);
        c.Fill(Shape.Box(2, 4, c.width - 4, c.height - 5, 12), ColorF.Hex(0x000000, 0.35f), soft: 2f);
        c.Fill(box, Paint.Vertical(2, c.height - 3, top, bottom));
        c.Fill(box.Outline(2f), rim);
    }

    private static void Tab(SpriteCanvas c, bool lit)
    {
        if (lit)
        {
            UiKit.Button(c, ColorF.Hex(0xB08CFF), ColorF.Hex(0x6A3FD8), 16f);
            // On the 128 by 64 tab this gold bar is 88 wide and starts at y = 52.
            c.Fill(Shape.Box(20, c.height - 12, c.width - 40, 4, 2), Palette.Gold);
        }
        else
        {
            var box = Shape.Box(2, 2, c.width - 4, c.height - 10, 16);
            c.Fill(box, Paint.Vertical(2, c.height - 8, ColorF.Hex(0x262C62), ColorF.Hex(0x1A1F48)));
            c.Fill(box.Outline(2f), Palette.Haze.WithAlpha(0.6f));
        }
    }
}
