namespace Starquill.Host.Art.Sets;

/// <summary>The ad prompts' own pieces (their panels and buttons are the menus'): the loading bar and the watch-video button.</summary>
public sealed class AdPromptsArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("video_button", 128, 72, c => UiKit.Button(c, ColorF.Hex(0xFF8FB4), ColorF.Hex(0xD3305F))).Sliced(26);
        book.Add("ad_bar_back", 96, 32, c => c.Fill(Shape.Box(1, 1, 94, 30, 15), Paint.Vertical(0, 32, ColorF.Hex(0xBFC4DA), ColorF.White))).Sliced(15);
        book.Add("ad_bar_fill", 96, 32, c =>
        {
            c.Fill(Shape.Box(1, 1, 94, 30, 15), ColorF.White);
            c.Fill(Shape.Box(8, 4, 80, 9, 5), ColorF.White.WithAlpha(0.5f));
        }).Sliced(15);
    }
}
