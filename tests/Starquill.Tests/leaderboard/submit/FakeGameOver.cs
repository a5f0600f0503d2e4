using Starquill.Engine;

namespace Starquill.Tests.Leaderboard.Fakes;

/// <summary>
/// Stands in for the game-over controller: like the real one it hides the submission panel and
/// shows the game-over panel on every frame it runs; the rig hands it the panel as the game-over screen does.
/// </summary>
public sealed class game_Over : Behaviour
{
    public SceneObject? Panel_Score;

    public int frames;

    public override void Update()
    {
        frames++;
        Panel_Score?.SetActive(false);
        World.Find("Panel_gameOver")?.SetActive(true);
    }

    /// <summary>A game-over screen with its panel and this controller, as the screens build it.</summary>
    public static void Scene(SceneBuilder b)
    {
        var root = b.Add("UI Root");
        var panel = new SceneObject("Panel_gameOver", root);
        new SceneObject("Score", panel).Add(new Label { text = "0" });
        new SceneObject("GameOverController", root).Add(new game_Over());
    }
}
