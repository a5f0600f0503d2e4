namespace Starquill.Host.Art.Sets;

/// <summary>
/// The ranking board in the menus' dark look: a space backdrop, a glass list, dark row strips (the
/// player's own lit by a gold rim, so its gold stars still read) and tabs, the chosen one bright.
/// </summary>
public sealed class RankingArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("board_background", ScreenBackdrop.Width, ScreenBackdrop.Height, c => ScreenBackdrop.Draw(c, 41, Palette.Cyan, Palette.Violet, planet: 0));
        book.Add("list_background", 96, 96, c => UiKit.Panel(c, Palette.Dusk.WithAlpha(0.85f), Palette.Night.WithAlpha(0.85f), Palette.Haze.Lighter(0.25f))).Sliced(30);
        book.Add("strip_unselected", 128, 56, c => UiKit.Panel(c, ColorF.Hex(0x242A5E), ColorF.Hex(0x1A1F4A), Palette.Haze.WithAlpha(0.7f), 12f)).Sliced(20);
        book.Add("strip_selected", 128, 56, c => UiKit.Panel(c, ColorF.Hex(0x3B4390), ColorF.Hex(0x262C68), Palette.Gold, 12f)).Sliced(20);

        foreach (var (on, off) in new[]
        {
            ("My_world_ranking_on", "My_world_ranking_off"),
            ("top_ten_on", "top_ten_off"),
            ("today_selected", "today_unselected"),
            ("week_selected", "week_unselected"),
            ("month_selected", "month_unselected"),
        })
        {
            book.Add(on, 128, 64, c => UiKit.Button(c, ColorF.Hex(0x7D8CFF), ColorF.Hex(0x4450D0), 16f)).Sliced(24);
            book.Add(off, 128, 64, c => UiKit.Panel(c, Palette.Dusk, Palette.Indigo, Palette.Haze.WithAlpha(0.8f), 16f)).Sliced(24);
        }
    }
}
