namespace Starquill;

/// <summary>"startUp", the first scene: the start-up object with the consent prompt, then the ad objects that outlive every scene.</summary>
public sealed class StartUpScene : GameScene
{
    public override string Name => "startUp";

    public override IReadOnlyList<ISceneLayout> Layouts { get; } =
    [
        new StartUpLayout(),
        new AdObjectsLayout(),
    ];
}
