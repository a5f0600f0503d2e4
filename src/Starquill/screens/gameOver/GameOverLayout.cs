using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The game-over panel: the final score with what it is made of, the best score and the coin
/// balance, play again and home,
/// and the leaderboard's row and submission panel beside it. The controller sits on its own object
/// so the submission panel can be opened by hiding it.
/// </summary>
public sealed class GameOverLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        var holder = scene.Add("game_Over");
        holder.AddComponent<AudioSource>();
        var over = holder.Add(new game_Over());

        var ui = Screen(scene, "UI Root", "gameover_bg");
        var panel = Sprite(ui, "Panel_gameOver", new RectF(0, 0, 480, 800), "");
        Text(panel, "heading", new RectF(0, 80, 480, 80), "Game Over", 60, bold: true, color: Gold);

        var card = Sprite(panel, "card", new RectF(50, 180, 380, 300), "panel", depth: 1);
        Text(card, "score_caption", new RectF(30, 25, 170, 50), "Score", 28, depth: 2, align: TextAlign.Left);
        Text(card, "Score", new RectF(180, 25, 170, 50), "0", 36, depth: 2, align: TextAlign.Right, bold: true);
        var breakdown = Text(card, "score_breakdown", new RectF(30, 72, 320, 28), "", 20, depth: 2, align: TextAlign.Right);
        holder.Add(new RunBreakdown { label = breakdown });
        Text(card, "best_caption", new RectF(30, 115, 170, 50), "Best", 28, depth: 2, align: TextAlign.Left);
        Text(card, "highScore", new RectF(180, 115, 170, 50), "0", 36, depth: 2, align: TextAlign.Right, bold: true, color: Gold);
        // The stored balance, this run's coins included: not the coins of this run alone.
        Text(card, "coins_caption", new RectF(30, 205, 220, 50), "Coin balance", 28, depth: 2, align: TextAlign.Left);
        Text(card, "totalCoins", new RectF(230, 205, 120, 50), "0", 36, depth: 2, align: TextAlign.Right, bold: true);

        var badge = Sprite(panel, "new_best", new RectF(150, 152, 180, 44), "badge", depth: 4);
        Text(badge, "text", new RectF(0, 4, 180, 40), "New best!", 26, depth: 5, bold: true);
        var burst = holder.Add(new StarBurst { origin = badge.GetComponent<Widget>()!.rect });
        for (var i = 0; i < 18; i++)
        {
            var star = new SpriteWidget { spriteName = "star", depth = 6, rect = new RectF(0, 0, 26, 26) };
            Widget(panel, "burst_star", star.rect, star);
            burst.stars.Add(star);
        }

        holder.Add(new NewBestBadge { badge = badge, burst = burst });

        // Everything that takes a press stays above y 730: a banner may fill the bottom strip.
        Button(panel, "replay_btn", new RectF(50, 500, 180, 66), "Play again", "button_play", size: 26).Bind(over.replay_btn);
        Button(panel, "home_btn", new RectF(250, 500, 180, 66), "Home").Bind(over.main_btn);
        Sprite(panel, "VideoButtonAnchor", new RectF(140, 662, 200, 60), "");

        over.Panel_Score = GameOverLeaderboardLayout.Build(scene, panel, over);
    }
}
