namespace Starquill.Host.Art.Sets;

/// <summary>The ad prompts: the loading and sorry panels with their bar, the watch-video button and the reward's OK.</summary>
public sealed class AdPromptsArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        // Tinted by the game, so painted light.
        book.Add("ad_prompt_panel", 96, 96, c => UiKit.Panel(c, ColorF.Hex(0xE4E8FF), ColorF.Hex(0xB8C0EE), ColorF.White)).Sliced(30);
        book.Add("video_button", 128, 72, c => UiKit.Button(c, ColorF.Hex(0xFF8FB4), ColorF.Hex(0xD3305F))).Sliced(26);
        book.Add("ad_ok_button", 128, 72, c => UiKit.Button(c, ColorF.Hex(0xFFC266), ColorF.Hex(0xE2631D))).Sliced(26);
        book.Add("ad_bar_back", 96, 32, c => c.Fill(Shape.Box(1, 1, 94, 30, 15), Paint.Vertical(0, 32, ColorF.Hex(0xBFC4DA), ColorF.White))).Sliced(15);
        book.Add("ad_bar_fill", 96, 32, c =>
        {
            c.Fill(Shape.Box(1, 1, 94, 30, 15), ColorF.White);
            c.Fill(Shape.Box(8, 4, 80, 9, 5), ColorF.White.WithAlpha(0.5f));
        }).Sliced(15);
    }
}
