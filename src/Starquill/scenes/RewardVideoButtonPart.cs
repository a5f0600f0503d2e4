using Starquill.Engine;

namespace Starquill;

/// <summary>The watch-video button, at the scene's "VideoButtonAnchor" if it has one.</summary>
public sealed class RewardVideoButtonPart : IScenePart
{
    public void Build(SceneBuilder scene) => RewardVideoButton.AddAtAnchor(scene);
}
