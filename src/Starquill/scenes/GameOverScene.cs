namespace Starquill;

/// <summary>"gameOver": the score panel with the leaderboard's submission panel and buttons, and the watch-video button.</summary>
public sealed class GameOverScene : GameScene
{
    public override string Name => "gameOver";

    public override IReadOnlyList<ISceneLayout> Layouts { get; } =
    [
        new GameOverLayout(),
        new RewardVideoLayout(),
    ];
}
