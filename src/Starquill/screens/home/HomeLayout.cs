/*
 * Builds the home screen's objects and wires their buttons to two controllers, home and AboutPage.
 * The home controller looks up the four menu pages by the names given here when it awakes, and
 * shows one at a time; the about page and the privacy prompt reach their controllers as references
 * set in Build. A press then calls a controller method, which switches pages, loads the run or
 * asks the host. The settings, sound and fullscreen buttons stay unbound here, because
 * SettingsLayout finds them by name and binds them, so it has to build later.
 */
using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The home controller with its pages (home, help, tutorial, exit, about) and the privacy-policy
/// view. The home page holds "VideoButtonAnchor" for the watch-video button.
/// </summary>
public sealed class HomeLayout : ISceneLayout
{
    /// <summary>
    /// The game's numbers are written into the text (100 points, ten seconds, two hearts), so a
    /// change to one of those rules has to be repeated here by hand.
    /// </summary>
    public const string HelpText =
        "Steer the rocket left and right with the arrow keys or A and D, a gamepad's left stick, or by " +
        "holding the mouse button on either half of the screen.\n\n" +
        "Collect coins: each is worth 100 points at the end of the run.\n\n" +
        "Power-ups last ten seconds: speed up, free move, coin doubler, magnet and score multiplier.\n\n" +
        "Hit a hurdle and spend two hearts to fly on. The heart shop sells hearts for coins.\n\n" +
        "In menus Tab or the arrows pick a button, Enter or Space presses it and Esc goes back.";

    public const string TutorialText =
        "Steer left and right to dodge the hurdles in the four lanes.\n\n" +
        "The track gets faster every 30 seconds.\n\n" +
        "Pause at any time with Esc, P, a gamepad's Start or the button at the top.";

    public void Build(SceneBuilder scene)
    {
        var ui = Screen(scene, "UI Root", "home_bg");
        // The menu's click plays through the AudioSource on its own object and is silent when
        // there is none.
        ui.AddComponent<AudioSource>();
        // Sits on "UI Root" itself, because SettingsLayout fetches the menu with GetComponent on
        // that object.
        var menu = ui.Add(new home());
        var about = ui.Add(new AboutPage { menu = menu });

        var homePage = Sprite(ui, "home_pg", new RectF(0, 0, 480, 800), "");
        Text(homePage, "title", new RectF(0, 110, 480, 90), "Starquill", 68, bold: true, color: Gold);
        Text(homePage, "subtitle", new RectF(0, 195, 480, 40), "an endless rocket run", 24);
        // Play opens the tutorial page; that page's Next button loads the run.
        var play = Button(homePage, "play_btn", new RectF(115, 280, 250, 80), "Play", "button_play", size: 36).Bind(menu.play_btn);
        play.autofocus = true;
        Button(homePage, "help_btn", new RectF(40, 390, 190, 64), "Help").Bind(menu.help_btn);
        Button(homePage, "about_btn", new RectF(250, 390, 190, 64), "About").Bind(about.open);
        // When the host reports the player as signed out, this starts the sign-in instead of
        // showing the leaderboards.
        Button(homePage, "score_btn", new RectF(40, 470, 190, 64), "Best scores", size: 24).Bind(menu.score_btn);
        Button(homePage, "share_btn", new RectF(250, 470, 190, 64), "Share").Bind(menu.share);
        Button(homePage, "privacy_btn", new RectF(40, 560, 190, 48), "Privacy policy", "button_small", size: 20).Bind(menu.privacy_open);
        // Bound by the settings page's layout.
        Button(homePage, "settings_btn", new RectF(250, 560, 190, 48), "Settings", "button_small", size: 20);
        Text(homePage, "homeCoinsLbl", new RectF(14, 14, 200, 36), "", 24, align: TextAlign.Left, color: Gold);
        // The corner a desktop player looks in, under the leaderboard's button: sound and fullscreen
        // (bound and kept showing their state by the settings page's layout), and the way out.
        Button(homePage, "sound_icon", new RectF(322, 60, 44, 44), "", "icon_sound_on");
        Button(homePage, "fullscreen_icon", new RectF(372, 60, 44, 44), "", "icon_fullscreen");
        // Raises the exit prompt rather than leaving at once: home switches to exit_pg and sets
        // is_show_prompt, on which velmora_engine draws the prompt.
        Button(homePage, "quit_btn", new RectF(422, 60, 44, 44), "", "icon_quit").Bind(menu.exit_btn);
        Sprite(homePage, "VideoButtonAnchor", new RectF(140, 625, 200, 60), "");

        // Centred on the 480 by 800 page: (480 - 440) / 2 = 20 and (800 - 620) / 2 = 90.
        var help = Sprite(ui, "help_pg", new RectF(20, 90, 440, 620), "panel");
        Text(help, "heading", new RectF(0, 20, 440, 50), "How to play", 36, bold: true);
        Text(help, "body", new RectF(30, 90, 380, 400), HelpText, 21, align: TextAlign.Left);
        Button(help, "back_btn", new RectF(120, 530, 200, 64), "Back").Bind(menu.back_btn).cancel = true;

        var tutorial = Sprite(ui, "tut_pg", new RectF(20, 90, 440, 620), "panel");
        Text(tutorial, "heading", new RectF(0, 20, 440, 50), "Tutorial", 36, bold: true);
        Text(tutorial, "body", new RectF(30, 90, 380, 330), TutorialText, 22, align: TextAlign.Left);
        Button(tutorial, "back_btn", new RectF(30, 530, 180, 64), "Back").Bind(menu.back_btn).cancel = true;
        Button(tutorial, "next_tutBtn", new RectF(230, 530, 180, 64), "Next", "button_play").Bind(menu.next_tutBtn).autofocus = true;

        // Only the exit prompt is seen while this page is up.
        Sprite(ui, "exit_pg", new RectF(0, 0, 480, 800), "");

        // A sibling of the home page, not its child: opening About hides the home page, which
        // would take a child with it.
        var aboutPage = Sprite(ui, "about_pg", new RectF(20, 90, 440, 620), "panel");
        Text(aboutPage, "heading", new RectF(0, 20, 440, 50), "About", 36, bold: true);
        Text(aboutPage, "body", new RectF(30, 90, 380, 300),
            "Starquill\n\nA portrait endless game: steer, collect coins and power-ups, and fly as far as you can.", 22);
        Text(aboutPage, "version", new RectF(30, 420, 380, 36), "Version " + GameVersion.text, 22, color: Gold);
        // The cancel flag gives the back key its effect here, since home.Update answers that key
        // only while one of its own four pages is active.
        Button(aboutPage, "back_btn", new RectF(120, 530, 200, 64), "Back").Bind(about.close).cancel = true;
        // Hidden by hand, because home.ShowPage switches its own four pages and not this one.
        aboutPage.SetActive(false);
        about.about_pg = aboutPage;

        // Modals sit above the buttons the later layouts add to the home page (depth 50).
        var privacy = Modal(ui, "privacy_policy_prompt", depth: 60);
        var privacyWindow = Sprite(privacy, "window", new RectF(20, 90, 440, 620), "panel", depth: 60);
        Text(privacyWindow, "heading", new RectF(0, 20, 440, 50), "Privacy policy", 34, depth: 61, bold: true);
        Text(privacyWindow, "body", new RectF(30, 90, 380, 400),
            "Coins, hearts, best scores, your leaderboard name and the daily bonus date stay on this device.\n\n" +
            "A submitted score is sent with your name, icon and an identifier of this device to the leaderboard.\n\n" +
            "Ads are chosen by an ad service that receives facts about this device.", 20, depth: 61, align: TextAlign.Left);
        Button(privacyWindow, "close_btn", new RectF(120, 530, 200, 64), "Close", depth: 62).Bind(menu.privacy_close).cancel = true;
        // Handed over as a reference, where the pages are found by name: home.Awake hides the
        // prompt on the home screen and privacy_open and privacy_close switch it, and all three
        // skip a null field.
        menu.privacy_policy_prompt = privacy;
    }
}
