using Starquill.Engine;

namespace Starquill.Tests.Screens;

/// <summary>The settings page from the home page and the pause prompt: sound, volume by buttons and by the slider, and the way back.</summary>
public sealed class SettingsPageTests : IDisposable
{
    // The volume bar on the reference screen: window at (20, 115), bar at (112, 330), 216 by 16.
    private const float BarX = 132f;
    private const float BarWidth = 216f;
    private const float BarY = 453f;

    private readonly ScreenFixture f = new();
    private int _saves;

    public SettingsPageTests() => prefs.saved = _ => _saves++;

    public void Dispose() => f.Dispose();

    private PlayerPreferences prefs => f.harness.platform.preferences;

    private void OpenFromHome()
    {
        f.Start("homeScreen");
        f.Step();
        f.Press("settings_btn");
    }

    [Fact]
    public void Sound_and_volume_buttons_change_the_preferences_keep_them_and_show_them()
    {
        OpenFromHome();
        Assert.True(f.Shown("settings_pg"));
        Assert.False(f.Shown("home_pg"));
        Assert.Equal(("Sound: On", "Volume 80%"), (f.Any("sound_btn").GetComponent<UiButton>()!.caption, f.Text("volume_lbl")));

        f.Press("volume_down");
        f.Press("volume_down");
        f.Press("sound_btn");

        Assert.Equal((false, 0.6f, 0f), (prefs.soundOn, prefs.volume, prefs.outputVolume));
        Assert.Equal(3, _saves);
        Assert.False(prefs.musicPlays);  // the music goes with the sound

        f.Press("music_btn");
        Assert.Equal((false, 4), (prefs.musicOn, _saves));
        Assert.Equal("Music: Off", f.Any("music_btn").GetComponent<UiButton>()!.caption);
        Assert.Equal(("Sound: Off", "Volume 60%"), (f.Any("sound_btn").GetComponent<UiButton>()!.caption, f.Text("volume_lbl")));
        Assert.Equal(0.6f, f.Any("volume_bar").GetComponent<ProgressBar>()!.value, 3);

        // The ends hold: ten steps up stop at 100%.
        for (var i = 0; i < 10; i++)
        {
            f.Press("volume_up");
        }

        Assert.Equal(("Volume 100%", 1f), (f.Text("volume_lbl"), prefs.volume));

        // A change made elsewhere (M in the window) shows on the open page.
        prefs.soundOn = true;
        f.Step();
        Assert.Equal("Sound: On", f.Any("sound_btn").GetComponent<UiButton>()!.caption);
    }

    [Fact]
    public void The_home_corners_sound_and_fullscreen_buttons_toggle_them_and_show_the_state_however_it_changed()
    {
        f.Start("homeScreen");
        f.Step();
        UiButton Of(string name) => f.Any(name).GetComponent<UiButton>()!;
        string Icons() => Of("sound_icon").sprite + " " + Of("fullscreen_icon").sprite;
        Assert.Equal("icon_sound_on icon_fullscreen", Icons());

        f.Press("sound_icon");
        f.Press("fullscreen_icon");
        Assert.Equal((false, true, 2), (prefs.soundOn, prefs.fullscreen, _saves));
        Assert.Equal("icon_sound_off icon_windowed", Icons());

        // M and F11 in the window change the preferences behind the buttons' backs.
        prefs.soundOn = true;
        f.Step();
        Assert.Equal("icon_sound_on icon_windowed", Icons());

        // The settings page says the same and turns it back.
        f.Press("settings_btn");
        Assert.Equal("Fullscreen: On", Of("fullscreen_btn").caption);
        f.Press("fullscreen_btn");
        Assert.Equal(("Fullscreen: Off", false, "icon_sound_on icon_fullscreen"), (Of("fullscreen_btn").caption, prefs.fullscreen, Icons()));
    }

    [Fact]
    public void The_slider_takes_a_tap_and_a_drag_and_keeps_the_choice_on_release()
    {
        OpenFromHome();
        var input = f.runtime.Input;

        // A tap a quarter of the way along.
        input.pointerDown = true;
        (input.pointerX, input.pointerY) = (BarX + (0.25f * BarWidth), BarY);
        f.Step();
        Assert.Equal(0.25f, prefs.volume, 3);
        Assert.Equal(1, _saves);

        // A drag from the bar out past its right end, released there: full, kept once.
        input.pointerDown = true;
        input.pointerHeld = true;
        (input.pointerX, input.pointerY) = (BarX + 10f, BarY + 15f);
        f.Step();
        foreach (var x in new[] { 200f, 300f, 420f })
        {
            input.pointerX = x;
            f.Step();
        }

        Assert.Equal(1f, prefs.volume);
        Assert.Equal(1, _saves);
        input.pointerHeld = false;
        f.Step();
        Assert.Equal(2, _saves);
        Assert.Equal(1f, f.Any("volume_bar").GetComponent<ProgressBar>()!.value);

        // A press well away from the bar moves nothing.
        input.pointerDown = true;
        (input.pointerX, input.pointerY) = (BarX + 20f, BarY + 60f);
        f.Step();
        Assert.Equal(1f, prefs.volume);
    }

    [Fact]
    public void The_keyboard_alone_opens_the_page_changes_it_and_leaves_it()
    {
        f.Start("homeScreen");
        f.Step();
        void Keys(params NavKey[] keys)
        {
            f.runtime.Input.navigation.AddRange(keys);
            f.Step();
        }

        // The daily bonus comes first on a fresh day; its OK has the focus.
        Assert.Equal("ok_btn", f.runtime.focus?.widget?.gameObject.name);
        Keys(NavKey.Submit);

        // Settings sits right of Privacy policy, under Share.
        f.runtime.Focus(f.Button("privacy_btn"));
        Keys(NavKey.Right);
        Assert.Equal("settings_btn", f.runtime.focus?.widget?.gameObject.name);
        Keys(NavKey.Submit);
        f.Step();  // the ring finds the new page on the frame after the press
        Assert.True(f.Shown("settings_pg"));
        Assert.Equal("sound_btn", f.runtime.focus?.widget?.gameObject.name);

        Keys(NavKey.Submit);
        Assert.False(prefs.soundOn);
        Keys(NavKey.Down, NavKey.Down);
        Assert.Equal("volume_down", f.runtime.focus?.widget?.gameObject.name);
        Keys(NavKey.Submit);
        Assert.Equal(0.7f, prefs.volume, 3);
        Keys(NavKey.Right, NavKey.Submit);
        Assert.Equal(("volume_up", 0.8f), (f.runtime.focus?.widget?.gameObject.name, MathF.Round(prefs.volume, 3)));
        Keys(NavKey.Down);
        Assert.Equal("back_btn", f.runtime.focus?.widget?.gameObject.name);

        f.Back();
        Assert.False(f.Shown("settings_pg"));
        Assert.True(f.Shown("home_pg"));
        Assert.False(f.Shown("exit_pg"));
    }

    [Fact]
    public void Back_from_the_home_screen_returns_to_the_home_page_without_the_exit_prompt()
    {
        OpenFromHome();

        f.Back();

        Assert.False(f.Shown("settings_pg"));
        Assert.True(f.Shown("home_pg"));
        Assert.False(f.Shown("exit_pg"));

        f.Press("settings_btn");
        f.Press("back_btn");
        Assert.False(f.Shown("settings_pg"));
        Assert.True(f.Shown("home_pg"));
    }

    [Fact]
    public void From_the_pause_prompt_it_stands_in_for_the_prompt_and_gives_it_back()
    {
        f.Start("gamePlay");
        f.Calm();
        f.Step();
        f.Press("pause");
        f.Press("settings_btn");

        Assert.True(f.Shown("settings_pg"));
        Assert.False(f.Shown("paused_prompt"));
        f.Press("volume_up");
        Assert.Equal(0.9f, prefs.volume, 3);

        f.Back();
        Assert.False(f.Shown("settings_pg"));
        Assert.True(f.Shown("paused_prompt"));
        Assert.Equal(0f, f.runtime.Time.timeScale);
        Assert.True(home.pauseYes);
    }
}
