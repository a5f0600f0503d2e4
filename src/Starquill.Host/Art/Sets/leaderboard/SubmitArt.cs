/*
 * Gives the art book a backdrop painted by StarChart from a fixed seed, and a name box whose
 * painter, NameBox, takes its rim colour from StarChart so that box and chart match.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>The score submission panel on the leaderboard's star chart, with its name box.</summary>
public sealed class SubmitArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("panel_background", 480, 800, c => StarChart.Draw(c, 42));
        book.Add("name_box", 96, 64, NameBox).Sliced(20);
    }

    private static void NameBox(SpriteCanvas c)
    {
        var box = Shape.Box(2, 2, c.width - 4, c.height - 4, 14);
        c.Fill(box, Paint.Vertical(0, c.height, ColorF.Hex(0xE3E6F6), ColorF.White));
        c.Fill(box.Outline(2.5f), StarChart.Line);
        c.Fill(Shape.Box(6, 4, c.width - 12, 5, 3), ColorF.Hex(0x1B2A4A, 0.12f), soft: 2f);
    }
}
