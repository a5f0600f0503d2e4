using Starquill.Engine;

namespace Starquill;

/// <summary>Runs after every other piece of "gameOver": hands the controller the submission panel, whoever built it.</summary>
public sealed class GameOverWiringPart : IScenePart
{
    public string Scene => "gameOver";

    public int Order => 1000;

    public void Build(SceneBuilder scene)
    {
        if (scene.Find("game_Over")?.GetComponent<game_Over>() is { Panel_Score: null } over)
        {
            over.Panel_Score = scene.FindAnywhere("Panel_Score");
        }
    }
}
