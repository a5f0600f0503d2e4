using Starquill.Host.Art.Sets;

namespace Starquill.Host.Art;

/// <summary>The game's art sets; a new set is added to this list.</summary>
public static class ArtSets
{
    public static IReadOnlyList<ISpriteArtSet> All { get; } =
    [
        new BackgroundArt(),
        new CharacterArt(),
        new LeaderboardArt(),
        new PowerUpArt(),
        new RunArt(),
        new ScreenArt(),
        new UiArt(),
    ];
}
