/*
 * Registers the menus' full-screen backdrops and the exit prompt's title and buttons. Every
 * backdrop goes through the one Backdrop method and differs only in seed, two colours and a planet
 * choice. That method paints from back to front: sky gradient, nebula, stars, planet, then a
 * vignette over all of it, so reordering the steps changes what covers what. The buttons share
 * ExitButton, which fixes their size and slicing and leaves the caption and colours to the caller.
 */
using Starquill.Engine;

namespace Starquill.Host.Art.Sets;

/// <summary>Full-screen backdrops of the menus and the exit prompt's pieces, which carry their own words.</summary>
public sealed class ScreenArt : ISpriteArtSet
{
    private const int W = 480;
    private const int H = 800;

    public void Register(SpriteArtBook book)
    {
        book.Add("home_bg", W, H, c => Backdrop(c, 31, Palette.Violet, Palette.Cyan, planet: 1));
        book.Add("startup_bg", W, H, c => Backdrop(c, 32, Palette.Cyan, Palette.Violet, planet: 0));
        book.Add("gameover_bg", W, H, c => Backdrop(c, 33, Palette.Rose, Palette.Ember, planet: 2));
        book.Add("exit_game_bg", W, H, c => Backdrop(c, 36, Palette.Dusk, Palette.Violet, planet: 0));
        book.Add("exit_txt_bg", W, H, c => Backdrop(c, 37, Palette.Violet, Palette.Rose, planet: 1));

        // Captions take byte colours, unlike the painters, hence the conversion.
        var ink = Palette.Ink.ToRgba();
        book.Add("exit_title", 190, 60, c => UiKit.Panel(c, ColorF.Hex(0x2A3170), ColorF.Hex(0x151A3C), Palette.Gold, 18f))
            .Sliced(22).Captioned("Leaving so soon?", Palette.Gold.ToRgba(), 0.34f);
        ExitButton(book, "exit_btn_exit", "Exit", ColorF.Hex(0xFF7F8E), ColorF.Hex(0xC92A45), ink);
        ExitButton(book, "exit_btn_rateus", "Rate us", ColorF.Hex(0xFFC266), ColorF.Hex(0xE2631D), ink);
        ExitButton(book, "exit_btn_back", "Back", ColorF.Hex(0x7D8CFF), ColorF.Hex(0x4450D0), ink);
        ExitButton(book, "exit_btn_more_games", "More games", ColorF.Hex(0x7CF0A2), ColorF.Hex(0x1F9E57), ink);
        ExitButton(book, "exit_btn_download_games", "Get games", ColorF.Hex(0x6FE7FF), ColorF.Hex(0x1C8FC4), ink);
    }

    private static void ExitButton(SpriteArtBook book, string name, string caption, ColorF top, ColorF bottom, Rgba ink) =>
        book.Add(name, 128, 64, c => UiKit.Button(c, top, bottom)).Sliced(24).Captioned(caption, ink);

    private static void Backdrop(SpriteCanvas c, int seed, ColorF cloud, ColorF accent, int planet)
    {
        var w = c.width;
        var h = c.height;
        c.Fill(Shape.Box(0, 0, w, h), Paint.Vertical(0, h, Palette.Space, Palette.Night));
        // Three by five cells on a 480 by 800 canvas make square cells of 160 pixels. The sampling
        // below multiplies by the same 3 and 5, so the canvas spans exactly one period; change
        // them together.
        var n = new Noise(seed, 3, 5);
        // A separate seed keeps the colour mix from following the shape of the clouds.
        var hue = new Noise(seed + 9, 2, 3);
        SpacePainter.Nebula(c,
            (x, y) => SpacePainter.Smooth(0.45f, 0.88f, n.Fbm(x * 3f / w, y * 5f / h, 5)) * 0.7f,
            cloud.Darker(0.5f), accent.Darker(0.45f),
            (x, y) => hue.Fbm(x * 2f / w, y * 3f / h, 3));
        SpacePainter.Stars(c, seed * 13, 260);
        // Painted after the stars so that the disc hides those behind it. Zero matches no case and
        // leaves the sky empty; 1 sits low on the right, 2 low on the left with a ring.
        switch (planet)
        {
            case 1:
                SpacePainter.Planet(c, w * 0.82f, h * 0.86f, 130f, cloud, cloud.Darker(0.6f), ring: false);
                break;
            case 2:
                SpacePainter.Planet(c, w * 0.16f, h * 0.9f, 110f, cloud, accent.Darker(0.6f), ring: true);
                break;
        }

        // A soft vignette keeps the eye in the middle where the panels are.
        c.Each((x, y) =>
        {
            // At a corner dx and dy are both about 0.67, which gives an alpha near 0.53; the
            // middle of a side gets about 0.27 and the centre none.
            var dx = (x - (w * 0.5f)) / (w * 0.75f);
            var dy = (y - (h * 0.5f)) / (h * 0.75f);
            return Palette.Space.WithAlpha(MathF.Min(0.6f, ((dx * dx) + (dy * dy)) * 0.6f));
        });
    }
}
