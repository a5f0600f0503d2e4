/*
 * Builds the engine object and, apart from it, the consent screen under "UI Root". The engine
 * keeps itself across scene loads; its Start either shows the prompt or goes straight to the home
 * screen, and Accept clears the stored flag and goes there too. The textures given here are drawn
 * later, in the engine's OnGUI.
 */
using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The start-up object that outlives every scene (it draws the exit prompt) and the screen with
/// the one-time consent prompt.
/// </summary>
public sealed class StartUpLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        var startup = scene.Add("velmora_engine");
        // The button and title sizes feed PromptRect, which enlarges them by 15 percent: on a
        // screen 480 wide the 140 by 60 exit button becomes 161 by 69.
        var engine = startup.Add(new velmora_engine
        {
            game_bg = new GuiTexture("exit_game_bg", 480, 800),
            txt_bg = new GuiTexture("exit_txt_bg", 480, 800),
            txt_exit_text = new GuiTexture("exit_title", 380, 120),
            txt_exit = new GuiTexture("exit_btn_exit", 140, 60),
            _txt_rateus = new GuiTexture("exit_btn_rateus", 170, 60),
            txt_back = new GuiTexture("exit_btn_back", 130, 60),
            more_games = new GuiTexture("exit_btn_more_games", 200, 70),
            download_games = new GuiTexture("exit_btn_download_games", 200, 70),
        });
        // Update picks this texture only while the exit prompt is up, so it needs a starting
        // value.
        engine.games = engine.download_games;

        var ui = Screen(scene, "UI Root", "startup_bg");
        Text(ui, "title", new RectF(0, 150, 480, 80), "Starquill", 64, bold: true, color: Gold);

        var prompt = Modal(ui, "privacy_policy_prompt", depth: 10);
        var window = Sprite(prompt, "window", new RectF(30, 250, 420, 360), "panel", depth: 10);
        Text(window, "heading", new RectF(20, 20, 380, 40), "Your privacy", 32, depth: 11, bold: true);
        Text(window, "body", new RectF(25, 75, 370, 180),
            "Starquill keeps your coins, hearts and scores on this device. The online leaderboard and the ads use an " +
            "identifier of this device. Press Accept to agree and play.", 20, depth: 11, align: TextAlign.Left);
        Button(window, "accept_btn", new RectF(110, 270, 200, 64), "Accept", depth: 12).Bind(engine.accept_privacy);
        engine.privacy_policy_prompt = prompt;
    }
}
