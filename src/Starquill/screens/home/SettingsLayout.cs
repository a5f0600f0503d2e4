using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The settings page (sound on or off, music on or off, fullscreen, a volume slider with − and + buttons, back) and
/// the binding of the buttons an earlier layout placed: the home page's or the pause prompt's "settings_btn", and
/// the home page's sound and fullscreen corner buttons.
/// </summary>
public sealed class SettingsLayout : ISceneLayout
{
    /// <summary>Above the home screen's prompts and the pause prompt.</summary>
    public const int Depth = 80;

    public const string HintText = "M mutes and unmutes.\nF11 or Alt+Enter: fullscreen.";

    public void Build(SceneBuilder scene)
    {
        var ui = scene.Find("UI Root") ?? scene.Add("UI Root");
        var holder = new SceneObject("Settings", ui);
        holder.AddComponent<AudioSource>();
        var settings = holder.Add(new SettingsPage
        {
            menu = scene.FindAnywhere("paused_prompt") == null ? ui.GetComponent<home>() : null,
            pausePrompt = scene.FindAnywhere("paused_prompt"),
        });

        var page = Modal(ui, "settings_pg", Depth);
        var window = Sprite(page, "window", new RectF(20, 115, 440, 570), "panel", Depth);
        Text(window, "heading", new RectF(0, 20, 440, 50), "Settings", 36, Depth + 1, bold: true);
        settings.soundButton = Button(window, "sound_btn", new RectF(40, 90, 175, 64), "Sound: On", depth: Depth + 2)
            .Bind(settings.sound_toggle);
        settings.soundButton.autofocus = true;
        settings.musicButton = Button(window, "music_btn", new RectF(225, 90, 175, 64), "Music: On", depth: Depth + 2)
            .Bind(settings.music_toggle);
        settings.fullscreenButton = Button(window, "fullscreen_btn", new RectF(40, 165, 360, 64), "Fullscreen: Off", depth: Depth + 2)
            .Bind(settings.fullscreen_toggle);
        settings.volumeLabel = Text(window, "volume_lbl", new RectF(0, 250, 440, 40), "Volume", 26, Depth + 1);
        Button(window, "volume_down", new RectF(24, 306, 64, 64), "\u2212", "button_small", Depth + 2, size: 34)
            .Bind(settings.volume_down);
        Button(window, "volume_up", new RectF(352, 306, 64, 64), "+", "button_small", Depth + 2, size: 34)
            .Bind(settings.volume_up);

        var bar = Widget(window, "volume_bar", new RectF(112, 330, 216, 16), new ProgressBar { fillColor = Gold, depth = Depth + 1 });
        var knob = new SpriteWidget { spriteName = "slider_knob", depth = Depth + 2, rect = new RectF(0, 0, 36, 36) };
        Widget(bar, "knob", knob.rect, knob);
        bar.Add(new VolumeSlider { bar = bar.GetComponent<ProgressBar>(), knob = knob });

        Text(window, "hint", new RectF(30, 395, 380, 70), HintText, 20, Depth + 1);
        // The back key presses it, like every page's Back.
        Button(window, "back_btn", new RectF(120, 486, 200, 64), "Back", depth: Depth + 2).Bind(settings.close).cancel = true;
        settings.page = page;

        if (scene.FindAnywhere("settings_btn")?.GetComponent<UiButton>() is { } open)
        {
            open.Bind(settings.open);
        }

        // The home page's corner buttons do what the page's do, and show the state by their icons.
        if (scene.FindAnywhere("sound_icon")?.GetComponent<UiButton>() is { } soundIcon)
        {
            settings.soundIcon = soundIcon.Bind(settings.sound_toggle);
        }

        if (scene.FindAnywhere("fullscreen_icon")?.GetComponent<UiButton>() is { } fullscreenIcon)
        {
            settings.fullscreenIcon = fullscreenIcon.Bind(settings.fullscreen_toggle);
        }
    }
}
