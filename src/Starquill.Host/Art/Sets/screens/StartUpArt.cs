/*
 * Registers three full-screen backdrops and the captioned exit title and buttons. The painters are
 * stored and run later, while slicing and captions are set at once on the art that Add returns.
 */
using Starquill.Engine;

namespace Starquill.Host.Art.Sets;

/// <summary>The start-up screen's backdrop (the splash's too) and the exit prompt's pieces, which carry their own words.</summary>
public sealed class StartUpArt : ISpriteArtSet
{
    private const int W = ScreenBackdrop.Width;
    private const int H = ScreenBackdrop.Height;

    public void Register(SpriteArtBook book)
    {
        // Planet 0 matches no case in Draw's switch, so no planet is painted.
        book.Add("startup_bg", W, H, c => ScreenBackdrop.Draw(c, 32, Palette.Cyan, Palette.Violet, planet: 0));
        book.Add("exit_game_bg", W, H, c => ScreenBackdrop.Draw(c, 36, Palette.Dusk, Palette.Violet, planet: 0));
        book.Add("exit_txt_bg", W, H, c => ScreenBackdrop.Draw(c, 37, Palette.Violet, Palette.Rose, planet: 1));

        var ink = Palette.Ink.ToRgba();
        // At 0.34 of the drawn height the caption is about 20 pixels tall when the title is drawn
        // 60 high.
        book.Add("exit_title", 190, 60, c => UiKit.Panel(c, ColorF.Hex(0x2A3170), ColorF.Hex(0x151A3C), Palette.Gold, 18f))
            .Sliced(22).Captioned("Leaving so soon?", Palette.Gold.ToRgba(), 0.34f);
        ExitButton(book, "exit_btn_exit", "Exit", ColorF.Hex(0xFF7F8E), ColorF.Hex(0xC92A45), ink);
        ExitButton(book, "exit_btn_rateus", "Rate us", ColorF.Hex(0xFFC266), ColorF.Hex(0xE2631D), ink);
        ExitButton(book, "exit_btn_back", "Back", ColorF.Hex(0x7D8CFF), ColorF.Hex(0x4450D0), ink);
        ExitButton(book, "exit_btn_more_games", "More games", ColorF.Hex(0x7CF0A2), ColorF.Hex(0x1F9E57), ink);
        ExitButton(book, "exit_btn_download_games", "Get games", ColorF.Hex(0x6FE7FF), ColorF.Hex(0x1C8FC4), ink);
    }

    /// <summary>
    /// Only the 80 by 16 middle stretches, as the slice keeps 24 pixels on each side. The caption
    /// takes the default 0.42 scale.
    /// </summary>
    private static void ExitButton(SpriteArtBook book, string name, string caption, ColorF top, ColorF bottom, Rgba ink) =>
        book.Add(name, 128, 64, c => UiKit.Button(c, top, bottom)).Sliced(24).Captioned(caption, ink);
}
