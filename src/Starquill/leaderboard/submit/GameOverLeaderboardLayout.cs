using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The leaderboard on the game-over screen: the score submission panel "Panel_Score" (hidden until
/// opened) and a row with "Submit Score" and "Leaderboard" buttons shown with the game-over panel.
/// </summary>
public static class GameOverLeaderboardLayout
{
    /// <summary>
    /// Builds both beside <paramref name="gameOverPanel"/>; <paramref name="controller"/> (the
    /// game-over controller, which hides the panel while it runs) rests while the panel is open.
    /// Returns the panel for the controller to hide.
    /// </summary>
    public static SceneObject Build(SceneBuilder scene, SceneObject? gameOverPanel, Behaviour? controller)
    {
        var panel = scene.FindAnywhere("Panel_Score") ?? scene.Add("Panel_Score");
        SubmitPanelLayout.Fill(panel, gameOverPanel);
        panel.SetActive(false);

        var links = scene.Add("LeaderboardButtons");
        var row = new SceneObject("LeaderboardRow", links);
        var buttons = links.Add(new GameOverLeaderboardButtons { scorePanel = panel, gameOverPanel = gameOverPanel, buttonRow = row });
        if (controller != null)
        {
            buttons.controllers.Add(controller);
        }

        Button(row, "SubmitScoreBtn", new RectF(50f, 588f, 180f, 56f), "Submit Score", depth: 60).Bind(buttons.submit_score_btn);
        Button(row, "RankingBtn", new RectF(250f, 588f, 180f, 56f), "Leaderboard", depth: 60).Bind(buttons.ranking_btn);
        return panel;
    }
}
