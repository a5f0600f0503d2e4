/*
 * Names the leaderboard scene and hands the inherited Build one layout, the same instance on every
 * build.
 */
namespace Starquill;

/// <summary>"rankingBoard": the online leaderboard.</summary>
public sealed class RankingBoardScene : GameScene
{
    public const string SceneName = "rankingBoard";

    public override string Name => SceneName;

    public override IReadOnlyList<ISceneLayout> Layouts { get; } = [new RankingBoardLayout()];
}
