using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The run's pause controls: a home controller of its own, bound to the run's pause button
/// ("pause", made here when the run has none), and the pause prompt with resume and home.
/// </summary>
public sealed class PauseLayout : ISceneLayout
{
    public void Build(SceneBuilder scene)
    {
        var ui = scene.Find("UI Root") ?? scene.Add("UI Root");
        var holder = new SceneObject("PauseMenu", ui);
        holder.AddComponent<AudioSource>();
        var menu = holder.Add(new home());

        var pause = scene.FindAnywhere("pause");
        if (pause == null)
        {
            pause = Widget(ui, "pause", new RectF(404, 16, 60, 60), new UiButton { sprite = "button_pause", caption = "II", depth = 40 });
        }

        // The run owns the button; what it does when pressed is the menu's.
        if (pause.GetComponent<UiButton>() is { target: null } button)
        {
            button.Bind(menu.pause_button);
        }

        // Esc, P and gamepad Start pause; the focus ring stays off the run.
        if (pause.GetComponent<UiButton>() is { } pauseButton)
        {
            pauseButton.keyboard = false;
        }

        menu.pause = pause;

        var prompt = Modal(ui, "paused_prompt", depth: 60);
        var window = Sprite(prompt, "window", new RectF(60, 225, 360, 350), "panel", depth: 60);
        Text(window, "heading", new RectF(0, 25, 360, 50), "Paused", 40, depth: 61, bold: true);
        Button(window, "resume_btn", new RectF(80, 100, 200, 64), "Resume", "button_play", depth: 62).Bind(menu.resume_button).cancel = true;
        // Bound by the settings page's layout.
        Button(window, "settings_btn", new RectF(80, 180, 200, 64), "Settings", depth: 62);
        Button(window, "home_btn", new RectF(80, 260, 200, 64), "Home", depth: 62).Bind(menu.main_button);
        menu.paused_prompt = prompt;
    }
}
