using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The leaderboard on the game-over screen: the score submission panel "Panel_Score" (hidden until
/// opened) and a row with "Submit Score" and "Leaderboard" buttons shown with the game-over panel.
/// </summary>
public sealed class GameOverLeaderboardPart : IScenePart
{
    public void Build(SceneBuilder scene)
    {
        var gameOverPanel = scene.FindAnywhere("Panel_gameOver");
        var panel = scene.FindAnywhere("Panel_Score") ?? scene.Add("Panel_Score");
        ScorePanelLayout.Fill(panel, gameOverPanel);
        panel.SetActive(false);

        var links = scene.Add("LeaderboardButtons");
        var row = new SceneObject("LeaderboardRow", links);
        var buttons = links.Add(new GameOverLeaderboardButtons { scorePanel = panel, gameOverPanel = gameOverPanel, buttonRow = row });
        Button(row, "SubmitScoreBtn", new RectF(50f, 588f, 180f, 56f), "Submit Score", depth: 60)
            .Bind(buttons, nameof(GameOverLeaderboardButtons.submit_score_btn));
        Button(row, "RankingBtn", new RectF(250f, 588f, 180f, 56f), "Leaderboard", depth: 60)
            .Bind(buttons, nameof(GameOverLeaderboardButtons.ranking_btn));
    }
}
