namespace Starquill;

/// <summary>"homeScreen": the home pages, the daily bonus, the watch-video button and the board button.</summary>
public sealed class HomeScreenScene : GameScene
{
    public override string Name => "homeScreen";

    public override IReadOnlyList<IScenePart> Parts { get; } =
    [
        new HomePagesPart(),
        new SettingsPagePart(),
        new DailyBonusPart(),
        new RewardVideoButtonPart(),
        new HomeScreenLeaderboardPart(),
    ];
}
