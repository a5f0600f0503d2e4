using Starquill.Engine;

namespace Starquill;

/// <summary>The watch-video button on the home screen, at its "VideoButtonAnchor" if it has one.</summary>
public sealed class HomeRewardVideoButtonPart : IScenePart
{
    public string Scene => "homeScreen";

    public int Order => 100;

    public void Build(SceneBuilder scene) => RewardVideoButton.AddAtAnchor(scene);
}

/// <summary>The watch-video button on the game-over screen, at its "VideoButtonAnchor" if it has one.</summary>
public sealed class GameOverRewardVideoButtonPart : IScenePart
{
    public string Scene => "gameOver";

    public int Order => 100;

    public void Build(SceneBuilder scene) => RewardVideoButton.AddAtAnchor(scene);
}
