using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A stand-in "gameOver" until the real game-over screen lands: the run's final score and a
/// play-again button, in a "Panel_gameOver" as the game-over parts expect. Delete this file when
/// that screen arrives.
/// </summary>
public sealed class TemporaryGameOverScene : IGameScene
{
    public string Name => "gameOver";

    public void Build(SceneBuilder scene)
    {
        var ui = scene.Add("UI Root");
        ui.Add(new AudioSource());
        var screen = ui.Add(new TemporaryGameOver());

        var panel = new SceneObject("Panel_gameOver", ui);
        panel.Add(new SpriteWidget { spriteName = "prompt_panel", rect = new RectF(50, 200, 380, 400) });
        new SceneObject("title", panel).Add(new Label { text = "Game Over", fontSize = 40, bold = true, rect = new RectF(0, 30, 380, 50), depth = 1 });
        new SceneObject("final_score", panel).Add(new Label { text = "0", fontSize = 56, bold = true, rect = new RectF(0, 130, 380, 70), depth = 1 });
        new SceneObject("replay_btn", panel).Add(new UiButton { caption = "Play Again", rect = new RectF(90, 300, 200, 64), depth = 2 })
            .Bind(screen, nameof(TemporaryGameOver.replay_btn));
    }
}

/// <summary>Shows the final score of the run that just ended and starts the next one.</summary>
public sealed class TemporaryGameOver : Behaviour
{
    public override void Awake()
    {
        var score = new_generate.current_score + (100 * player.current_coin);
        if (World.Find("UI Root/Panel_gameOver/final_score")?.GetComponent<Label>() is { } label)
        {
            label.text = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void replay_btn()
    {
        gameObject.GetComponent<AudioSource>()?.PlayOneShot("button");
        World.LoadScene("gamePlay");
    }
}
