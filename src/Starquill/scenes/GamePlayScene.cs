namespace Starquill;

/// <summary>"gamePlay": the run with its prompts, then the pause controls and the heart shop that wire to them.</summary>
public sealed class GamePlayScene : GameScene
{
    public override string Name => "gamePlay";

    public override IReadOnlyList<ISceneLayout> Layouts { get; } =
    [
        new RunLayout(),
        new PauseLayout(),
        new SettingsLayout(),
        new HeartShopLayout(),
    ];
}
