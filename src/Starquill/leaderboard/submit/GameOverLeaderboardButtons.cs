using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The game-over screen's two leaderboard buttons: one opens the score submission panel, one the
/// ranking board. The game-over controller hides the panel on every frame it runs, so it is switched
/// off while the panel is open and back on once the panel has closed.
/// </summary>
public partial class GameOverLeaderboardButtons : Behaviour
{
    public SceneObject? scorePanel;
    public SceneObject? gameOverPanel;
    public SceneObject? buttonRow;

    /// <summary>What hides the panel while it runs (the game-over controller), switched off while the panel is open; the layout lists it.</summary>
    public List<Behaviour> controllers = [];

    private bool panelOpenedBefore;

    public override void Awake() => ShowButtonsWithGameOver();

    public override void Update()
    {
        if (scorePanel is { activeSelf: false })
        {
            foreach (var c in controllers)
            {
                if (!c.enabled && !c.gameObject.isDestroyed)
                {
                    c.enabled = true;
                }
            }
        }

        ShowButtonsWithGameOver();
    }

    public void submit_score_btn()
    {
        if (scorePanel == null)
        {
            return;
        }

        foreach (var c in controllers)
        {
            c.enabled = false;
        }

        gameOverPanel?.SetActive(false);
        scorePanel.SetActive(true);
        buttonRow?.SetActive(false);

        // The first showing is the panel's creation; later showings refresh it from the stored name and score.
        if (panelOpenedBefore && scorePanel.GetComponent<SubmitScoreUI>() is { } ui)
        {
            ui.ResetData();
            ui.SetData();
        }

        panelOpenedBefore = true;
    }

    public void ranking_btn() => World.LoadScene(RankingBoardScene.SceneName);

    /// <summary>The row stands with the game-over panel and never over the submission panel.</summary>
    private void ShowButtonsWithGameOver()
    {
        var show = scorePanel is not { activeSelf: true } && (gameOverPanel == null || gameOverPanel.activeInHierarchy);
        buttonRow?.SetActive(show);
    }
}
