using Starquill.Host.Art.Sets;

namespace Starquill.Host.Art;

/// <summary>The game's art sets, one or more a feature of the game (in Sets/, by the game's folders); a new set is added here.</summary>
public static class ArtSets
{
    public static IReadOnlyList<ISpriteArtSet> All { get; } =
    [
        new WidgetArt(),
        new RunArt(),
        new TrackArt(),
        new PowerUpArt(),
        new ShopArt(),
        new StartUpArt(),
        new HomeArt(),
        new GameOverArt(),
        new DailyBonusArt(),
        new CharacterArt(),
        new RankingArt(),
        new AdPromptsArt(),
        new HostArt(),
    ];
}
