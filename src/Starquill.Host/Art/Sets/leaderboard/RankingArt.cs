namespace Starquill.Host.Art.Sets;

/// <summary>
/// The ranking board, set in dark ink on a light star chart (<see cref="StarChart"/>), with its
/// list, row strips and tabs to match.
/// </summary>
public sealed class RankingArt : ISpriteArtSet
{
    private static readonly ColorF Line = StarChart.Line;

    public void Register(SpriteArtBook book)
    {
        book.Add("board_background", 480, 800, c => StarChart.Draw(c, 41));
        book.Add("list_background", 96, 96, c => Sheet(c, ColorF.White.WithAlpha(0.78f), ColorF.Hex(0xEEF0FB, 0.78f), Line.WithAlpha(0.8f), 18f)).Sliced(26);
        book.Add("strip_unselected", 128, 56, c => Sheet(c, ColorF.White, ColorF.Hex(0xE7EAF8), Line, 12f)).Sliced(22);
        book.Add("strip_selected", 128, 56, c => Sheet(c, ColorF.Hex(0xFFF3C4), ColorF.Hex(0xFFDB7A), ColorF.Hex(0xE0A526), 12f)).Sliced(22);

        foreach (var (on, off) in new[]
        {
            ("My_world_ranking_on", "My_world_ranking_off"),
            ("top_ten_on", "top_ten_off"),
            ("today_selected", "today_unselected"),
            ("week_selected", "week_unselected"),
            ("month_selected", "month_unselected"),
        })
        {
            book.Add(on, 128, 64, c => UiKit.Button(c, ColorF.Hex(0xFFE08A), ColorF.Hex(0xF2B632), 16f)).Sliced(24);
            book.Add(off, 128, 64, c => Sheet(c, ColorF.Hex(0xE9ECFA), ColorF.Hex(0xCDD2EE), Line, 16f, lift: 6)).Sliced(24);
        }
    }

    /// <summary>A light card with a soft shadow and a thin rim.</summary>
    private static void Sheet(SpriteCanvas c, ColorF top, ColorF bottom, ColorF rim, float radius, int lift = 4)
    {
        var w = c.width;
        var h = c.height;
        c.Fill(Shape.Box(2, lift, w - 4, h - lift - 1, radius), ColorF.Hex(0x1B2A4A, 0.22f), soft: 3f);
        var card = Shape.Box(2, 2, w - 4, h - lift - 1, radius);
        c.Fill(card, Paint.Vertical(2, h - lift, top, bottom));
        c.Fill(card.Outline(2f), rim);
    }

}
