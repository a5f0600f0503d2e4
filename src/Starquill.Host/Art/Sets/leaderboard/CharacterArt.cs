/*
 * Builds ten sprites from one table: Register walks Looks and binds each row to the shared painter
 * Creature. Creature reads the row's colours, counts and flags and stacks the layers from back to
 * front, so the order of its fills decides what hides what. It ends by trimming the whole picture
 * to the badge.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>
/// The ten player icons "character_1" to "character_10": little space creatures, each with its own
/// colour, eyes, antennae and grin on a round badge.
/// </summary>
public sealed class CharacterArt : ISpriteArtSet
{
    /// <summary>
    /// Row order sets the names: row 0 becomes "character_1", so moving a row changes which
    /// creature a name shows.
    /// </summary>
    private static readonly (uint badge, uint skin, int eyes, int antennae, bool helmet, int mouth)[] Looks =
    [
        (0x4FE3FF, 0x5CE08A, 2, 2, false, 0),
        (0xFF5C8A, 0xFFB44F, 1, 1, false, 1),
        (0x9B6BFF, 0x7FD1FF, 3, 0, true, 0),
        (0xFFD25A, 0xB37BFF, 2, 1, false, 2),
        (0x2BC4B4, 0xFF7FA8, 2, 0, true, 1),
        (0xFF6A2B, 0x8CF07A, 1, 2, false, 2),
        (0x5A64A8, 0xFFD25A, 2, 2, true, 0),
        (0x5CE08A, 0x4FB8FF, 3, 1, false, 1),
        (0xC9D2E6, 0xFF6A6A, 2, 0, false, 0),
        (0xFF3B4E, 0xF4F1E8, 1, 0, true, 2),
    ];

    public void Register(SpriteArtBook book)
    {
        for (var i = 0; i < Looks.Length; i++)
        {
            // A fresh local for each pass gives each lambda its own row. Capturing i instead would
            // share one variable, which stands at 10 once the loop ends.
            var look = Looks[i];
            book.Add("character_" + (i + 1), 128, 128, c => Creature(c, look));
        }
    }

    private static void Creature(SpriteCanvas c, (uint badge, uint skin, int eyes, int antennae, bool helmet, int mouth) look)
    {
        var badge = ColorF.Hex(look.badge);
        var skin = ColorF.Hex(look.skin);
        const float cx = 64f, cy = 64f;
        var disc = Shape.Circle(cx, cy, 58f);
        c.Fill(disc, Paint.Radial(cx - 20, cy - 24, 96f, badge.Lighter(0.35f), badge.Darker(0.55f)));

        // Antennae behind the head.
        for (var a = 0; a < look.antennae; a++)
        {
            // A single antenna stands upright at side 0; a pair leans out to tips at x 42 and 86.
            var side = look.antennae == 1 ? 0f : (a == 0 ? -1f : 1f);
            var tipX = cx + (side * 22f);
            c.Fill(Shape.Capsule(cx + (side * 10f), 50f, tipX, 22f, 3f), skin.Darker(0.25f));
            c.Fill(Shape.Circle(tipX, 21f, 6.5f), Palette.Gold);
        }

        var head = Shape.Ellipse(cx, 70f, 34f, 30f);
        c.Fill(head.Inflate(3f), skin.Darker(0.5f));
        c.Fill(head, Paint.Radial(cx - 12, 56f, 52f, skin.Lighter(0.35f), skin.Darker(0.2f)));

        var eyeXs = look.eyes switch { 1 => new[] { cx }, 2 => new[] { cx - 13f, cx + 13f }, _ => new[] { cx - 18f, cx, cx + 18f } };
        // Eyes shrink as their number grows so they stay apart: three of radius 7 set 18 apart
        // leave gaps of 4.
        var er = look.eyes == 1 ? 12f : look.eyes == 2 ? 9f : 7f;
        foreach (var ex in eyeXs)
        {
            c.Fill(Shape.Circle(ex, 64f, er), ColorF.White);
            c.Fill(Shape.Circle(ex + 1.5f, 65f, er * 0.55f), Palette.Space);
            c.Fill(Shape.Circle(ex - (er * 0.2f), 62f, er * 0.2f), ColorF.White);
        }

        // The grin is an ellipse from y 78 to 90 with everything above 83 cut away.
        var mouth = look.mouth switch
        {
            0 => Shape.Ellipse(cx, 84f, 11f, 6f).Subtract(Shape.Box(cx - 14, 76f, 28, 7f)),
            1 => Shape.Circle(cx, 85f, 4.5f),
            _ => Shape.Capsule(cx - 9f, 84f, cx + 9f, 84f, 2.2f),
        };
        c.Fill(mouth, Palette.Space.WithAlpha(0.85f));

        if (look.helmet)
        {
            var glass = Shape.Circle(cx, 66f, 44f);
            c.Fill(glass.Outline(4f), Palette.Steel.WithAlpha(0.9f));
            c.Fill(Shape.Ellipse(cx - 20f, 42f, 12f, 6f), ColorF.White.WithAlpha(0.45f), soft: 2f);
        }

        c.Fill(disc.Outline(4f), Palette.Ink.WithAlpha(0.95f));
        // Has to come last, as it trims the layers already painted to radius 60.
        c.Mask(disc.Inflate(2f));
    }
}
