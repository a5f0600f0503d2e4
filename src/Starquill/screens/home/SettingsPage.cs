using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The settings page: sound on or off, the volume, the music and fullscreen, reached from the home page and from the
/// pause prompt. On the home screen it covers the menu pages the way About does; in the run it
/// stands in for the pause prompt and gives it back on leaving. The back key presses its Back
/// button, as on every page. Every
/// change is kept at once in the player's preferences, and the labels follow them however they
/// changed (M in the window changes them too).
/// </summary>
public sealed class SettingsPage : Behaviour
{
    public const float VolumeStep = 0.1f;

    /// <summary>The home screen's menu, whose pages hide while this is open; null in the run.</summary>
    public home? menu;

    /// <summary>The pause prompt this page replaces while open; null on the home screen.</summary>
    public SceneObject? pausePrompt;

    public SceneObject? page;

    public UiButton? soundButton;

    public UiButton? musicButton;

    public UiButton? fullscreenButton;

    /// <summary>The home page's corner buttons, whose icons show the sound and the window as they are.</summary>
    public UiButton? soundIcon;

    public UiButton? fullscreenIcon;

    public Label? volumeLabel;

    public string btn_sound = "button";

    private int _shownVersion = -1;

    private static PlayerPreferences prefs => GamePlatform.current.preferences;

    public override void Awake() => page?.SetActive(false);

    public override void Update() => Refresh();

    /// <summary>Captions and icons that follow the preferences, rewritten only when they changed.</summary>
    private void Refresh()
    {
        if (_shownVersion != prefs.version)
        {
            _shownVersion = prefs.version;
            if (soundButton != null)
            {
                soundButton.caption = prefs.soundOn ? "Sound: On" : "Sound: Off";
            }

            if (musicButton != null)
            {
                musicButton.caption = prefs.musicOn ? "Music: On" : "Music: Off";
            }

            if (fullscreenButton != null)
            {
                fullscreenButton.caption = prefs.fullscreen ? "Fullscreen: On" : "Fullscreen: Off";
            }

            if (soundIcon != null)
            {
                soundIcon.sprite = prefs.soundOn ? "icon_sound_on" : "icon_sound_off";
            }

            if (fullscreenIcon != null)
            {
                fullscreenIcon.sprite = prefs.fullscreen ? "icon_windowed" : "icon_fullscreen";
            }

            if (volumeLabel != null)
            {
                volumeLabel.text = "Volume " + Percent(prefs.volume);
            }
        }
    }

    public void open()
    {
        if (menu != null)
        {
            menu.settings_btn();
        }
        else
        {
            Click();
            pausePrompt?.SetActive(false);
        }

        _shownVersion = -1;
        page?.SetActive(true);
        Refresh();
    }

    public void close()
    {
        page?.SetActive(false);
        if (menu != null)
        {
            menu.back_btn();
        }
        else
        {
            Click();
            pausePrompt?.SetActive(true);
        }
    }

    public void sound_toggle()
    {
        prefs.soundOn = !prefs.soundOn;
        prefs.Save();
        Click();
    }

    /// <summary>The window goes fullscreen or back at its next frame (the window applies the preference).</summary>
    public void fullscreen_toggle()
    {
        prefs.fullscreen = !prefs.fullscreen;
        prefs.Save();
        Click();
    }

    public void music_toggle()
    {
        prefs.musicOn = !prefs.musicOn;
        prefs.Save();
        Click();
    }

    public void volume_down() => StepVolume(-1);

    public void volume_up() => StepVolume(1);

    /// <summary>Moves the volume by one step, landing on whole steps so the percentage reads cleanly.</summary>
    private void StepVolume(int direction)
    {
        var steps = MathF.Round(prefs.volume / VolumeStep) + direction;
        prefs.volume = Math.Clamp(steps * VolumeStep, 0f, 1f);
        prefs.Save();
        // Heard at the new volume, so the player can judge it.
        Click();
    }

    public static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(btn_sound);
}
