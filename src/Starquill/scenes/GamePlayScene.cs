using Starquill.Engine;

namespace Starquill;

/// <summary>The run. Filled in by the run's own objects.</summary>
public sealed class GamePlayScene : IGameScene
{
    public string Name => "gamePlay";

    public void Build(SceneBuilder scene)
    {
        scene.Add("UI Root");
    }
}
