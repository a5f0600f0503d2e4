/*
 * Registers the leaderboard's sprites by name, each with a size and a callback that paints it. The
 * two large backgrounds come from Chart, which layers paper, grid, constellations and an edge tint
 * in that order. Strips, the list and unselected tabs come from Sheet, while selected tabs use the
 * shared button look from UiKit. The names are the keys the sprites are looked up by, so they must
 * keep their exact spelling and case.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>
/// The leaderboard's screens: the board and the score submission panel are set in dark ink, so
/// they are painted as a light star chart on paper, with its row strips, tabs and name box to match.
/// </summary>
public sealed class LeaderboardArt : ISpriteArtSet
{
    private static readonly ColorF Paper = ColorF.Hex(0xF4F1E8);
    private static readonly ColorF Lavender = ColorF.Hex(0xD6DAF3);
    private static readonly ColorF Line = ColorF.Hex(0x9AA3D6);

    public void Register(SpriteArtBook book)
    {
        // The last argument seeds the constellations, so the two backgrounds share a style but not
        // a star pattern.
        book.Add("board_background", 480, 800, c => Chart(c, 41));
        book.Add("panel_background", 480, 800, c => Chart(c, 42));
        // Partly transparent, so the chart can show through behind the rows.
        book.Add("list_background", 96, 96, c => Sheet(c, ColorF.White.WithAlpha(0.78f), ColorF.Hex(0xEEF0FB, 0.78f), Line.WithAlpha(0.8f), 18f)).Sliced(26);
        book.Add("name_box", 96, 64, NameBox).Sliced(20);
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
            // The larger lift gives these tabs a deeper shadow than the strips have.
            book.Add(off, 128, 64, c => Sheet(c, ColorF.Hex(0xE9ECFA), ColorF.Hex(0xCDD2EE), Line, 16f, lift: 6)).Sliced(24);
        }
    }

    /// <summary>A light card with a soft shadow and a thin rim.</summary>
    private static void Sheet(SpriteCanvas c, ColorF top, ColorF bottom, ColorF rim, float radius, int lift = 4)
    {
        var w = c.width;
        var h = c.height;
        // The shadow goes first so the card covers most of it. It ends at h - 1 and the card at h
        // - lift + 1, so lift - 2 pixels show below: 2 for a lift of 4, 4 for a lift of 6.
        c.Fill(Shape.Box(2, lift, w - 4, h - lift - 1, radius), ColorF.Hex(0x1B2A4A, 0.22f), soft: 3f);
        var card = Shape.Box(2, 2, w - 4, h - lift - 1, radius);
        c.Fill(card, Paint.Vertical(2, h - lift, top, bottom));
        c.Fill(card.Outline(2f), rim);
    }

    private static void NameBox(SpriteCanvas c)
    {
        var box = Shape.Box(2, 2, c.width - 4, c.height - 4, 14);
        c.Fill(box, Paint.Vertical(0, c.height, ColorF.Hex(0xE3E6F6), ColorF.White));
        c.Fill(box.Outline(2.5f), Line);
        // A soft dark band under the top edge makes the box look sunken.
        c.Fill(Shape.Box(6, 4, c.width - 12, 5, 3), ColorF.Hex(0x1B2A4A, 0.12f), soft: 2f);
    }

    /// <summary>Paper with a faint grid and a few constellations, brighter at the top where the titles sit.</summary>
    private static void Chart(SpriteCanvas c, int seed)
    {
        var w = c.width;
        var h = c.height;
        c.Fill(Shape.Box(0, 0, w, h), Paint.Vertical(0, h, Paper, Lavender));
        for (var x = 40; x < w; x += 40)
        {
            // Starting half a pixel back centres the one-pixel line on x; the 480 wide chart gets
            // lines from 40 to 440 and none on its borders.
            c.Fill(Shape.Box(x - 0.5f, 0, 1f, h), Line.WithAlpha(0.12f));
        }

        for (var y = 40; y < h; y += 40)
        {
            c.Fill(Shape.Box(0, y - 0.5f, w, 1f), Line.WithAlpha(0.12f));
        }

        // A fixed seed paints the same chart each time. The order of the draws below is part of
        // the pattern: one more NextSingle call moves everything after it.
        var rnd = new Random(seed);
        for (var k = 0; k < 6; k++)
        {
            var cx = 40f + (rnd.NextSingle() * (w - 80));
            var cy = 40f + (rnd.NextSingle() * (h - 80));
            var prev = (x: cx, y: cy);
            for (var s = 0; s < 4; s++)
            {
                // Each step goes up to 55 pixels either way on both axes; only the starting star
                // is held 40 pixels from the edges.
                var next = (x: prev.x + ((rnd.NextSingle() - 0.5f) * 110f), y: prev.y + ((rnd.NextSingle() - 0.5f) * 110f));
                c.Fill(Shape.Capsule(prev.x, prev.y, next.x, next.y, 0.8f), Line.WithAlpha(0.35f));
                UiKit.Star(c, next.x, next.y, 4.5f, ColorF.Hex(0xF2B632, 0.8f), ColorF.Hex(0xB98310, 0.6f));
                prev = next;
            }

            // Drawn after its links so that it covers the start of the first line.
            UiKit.Star(c, cx, cy, 5.5f, ColorF.Hex(0xF2B632, 0.85f), ColorF.Hex(0xB98310, 0.6f));
        }

        // Tints by squared distance from a point a little above the middle: the top corners reach
        // about 0.32, while the bottom ones would pass 0.38 and are held at 0.35.
        c.Each((x, y) =>
        {
            var dx = (x - (w * 0.5f)) / (w * 0.8f);
            var dy = (y - (h * 0.45f)) / (h * 0.8f);
            return ColorF.Hex(0x9AA3D6, MathF.Min(0.35f, ((dx * dx) + (dy * dy)) * 0.45f));
        });
    }
}
