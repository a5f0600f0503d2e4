namespace Starquill.Host.Art.Sets;

/// <summary>The host's own views: its notices and splash, and the simulated ad networks' cards and banner.</summary>
public sealed class HostArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book)
    {
        book.Add("notice", 96, 96, c => UiKit.MenuPanel(c, Palette.Cyan)).Sliced(30);
        book.Add("splash", 32, 32, c => c.Fill(Shape.Box(0, 0, 32, 32), ColorF.White)).Sliced(1);
        book.Add("ad_card", 96, 96, c => UiKit.Panel(c, ColorF.Hex(0xE4E8FF), ColorF.Hex(0xB8C0EE), ColorF.White)).Sliced(30);
        book.Add("ad_banner", 128, 48, c => UiKit.Panel(c, ColorF.White, ColorF.Hex(0xDDE1F4), ColorF.Hex(0xB8C0EE), 10f)).Sliced(16);
        book.Add("ad_close", 96, 56, c => UiKit.Button(c, ColorF.Hex(0xFF8FA0), ColorF.Hex(0xC92A45), 14f)).Sliced(20);
    }
}
