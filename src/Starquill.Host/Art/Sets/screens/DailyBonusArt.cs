namespace Starquill.Host.Art.Sets;

/// <summary>The daily bonus prompt's gold-rimmed panel.</summary>
public sealed class DailyBonusArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book) => book.Add("panel_bonus", 96, 96, c => UiKit.MenuPanel(c, Palette.Gold)).Sliced(30);
}
