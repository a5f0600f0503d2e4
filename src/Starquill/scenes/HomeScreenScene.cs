namespace Starquill;

/// <summary>"homeScreen": the home pages, the daily bonus, the watch-video button and the board button.</summary>
public sealed class HomeScreenScene : GameScene
{
    public override string Name => "homeScreen";

    public override IReadOnlyList<ISceneLayout> Layouts { get; } =
    [
        new HomeLayout(),
        new SettingsLayout(),
        new DailyBonusLayout(),
        new RewardVideoLayout(),
        new HomeLeaderboardLayout(),
    ];
}
