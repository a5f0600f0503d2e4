using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The menus. On the home screen it switches pages, answers the back key (raising and closing the
/// exit prompt), and reaches the host for sign-in, leaderboards and sharing. In the run the same
/// class pauses and resumes; the page names are not there, so its page operations do nothing.
/// </summary>
public partial class home : Behaviour
{
    public const string ShareText = " check it out 'Starquill' -";

    /// <summary>The run is paused; the rocket reads it every frame.</summary>
    public static bool pauseYes;

    /// <summary>The menu whose pause holds the run's step in its <see cref="SpeedAtPause"/>, while paused.</summary>
    public static home? pausedBy;

    public SceneObject? pause;

    public SceneObject? paused_prompt;

    public string btn_sound = "button_click";

    public SceneObject? home_pg;

    public SceneObject? help_pg;

    public SceneObject? exit_pg;

    public SceneObject? tut_pg;

    public SceneObject? privacy_policy_prompt;

    public float SpeedAtPause;

    public bool is_login;

    /// <summary>The pause as a fresh process has it (tests and repeated boots).</summary>
    public static void ResetStatics()
    {
        pauseYes = false;
        pausedBy = null;
    }

    /// <summary>The share link: the maker's site, the friend-link page and the game id.</summary>
    public static string ShareLink => GameLinks.makerSite + "/links/friendlink.aspx?id=" + velmora_engine.AppID;

    public override void Awake()
    {
        Ads.UnHideAds();
        if (World.activeScene == "homeScreen")
        {
            Show(privacy_policy_prompt, false);
        }

        if (!Settings.Exists("TotalHearts"))
        {
            Settings.WriteInt("TotalHearts", 10);
        }

        Show(paused_prompt, false);
        pauseYes = false;
        pausedBy = null;

        home_pg = World.Find("home_pg");
        help_pg = World.Find("help_pg");
        exit_pg = World.Find("exit_pg");
        tut_pg = World.Find("tut_pg");
        Show(home_pg, true);
        Show(help_pg, false);
        Show(exit_pg, false);
        Show(tut_pg, false);
    }

    public override void Update()
    {
        if (pause != null)
        {
            RunKeys();
        }

        if (velmora_engine.is_active_menu)
        {
            velmora_engine.is_active_menu = false;
            Show(home_pg, true);
            Show(exit_pg, false);
            Ads.UnHideAds();
        }

        if (!Input.backKeyDown)
        {
            return;
        }

        if (Shown(home_pg))
        {
            Show(home_pg, false);
            Show(help_pg, false);
            Show(exit_pg, true);
            Show(tut_pg, false);
            velmora_engine.is_show_prompt = true;
            Ads.HideAds();
        }
        else if (Shown(exit_pg))
        {
            ShowHomePage();
            velmora_engine.is_show_prompt = false;
            Ads.UnHideAds();
        }
        else if (Shown(help_pg) || Shown(tut_pg))
        {
            ShowHomePage();
        }
    }

    public void play_btn()
    {
        Click();
        Show(home_pg, false);
        Show(help_pg, false);
        Show(tut_pg, true);
        Show(exit_pg, false);
    }

    public void next_tutBtn()
    {
        Click();
        World.LoadScene("gamePlay");
    }

    public void help_btn()
    {
        Click();
        Show(home_pg, false);
        Show(help_pg, true);
        Show(exit_pg, false);
        Show(tut_pg, false);
    }

    public void about_btn()
    {
        Click();
        Show(home_pg, false);
        Show(help_pg, false);
        Show(tut_pg, false);
        Show(exit_pg, false);
    }

    /// <summary>The settings page covers the menu pages as About does.</summary>
    public void settings_btn() => about_btn();

    public void back_btn()
    {
        Click();
        ShowHomePage();
    }

    public void score_btn()
    {
        Click();
        is_login = GamePlatform.current.host.isLogin();
        if (is_login)
        {
            GamePlatform.current.host.onShowLeaderboardsRequested();
        }
        else
        {
            GamePlatform.current.host.onSignInButtonClicked();
        }
    }

    public void share()
    {
        Click();
        GamePlatform.current.host.ShareOption(ShareText + ShareLink);
    }

    public void privacy_open() => Show(privacy_policy_prompt, true);

    public void privacy_close() => Show(privacy_policy_prompt, false);

    public void pause_button()
    {
        Click();
        Time.timeScale = 0f;
        pauseYes = true;
        pausedBy = this;
        SpeedAtPause = new_generate.staticSpeed;
        Show(pause, false);
        Show(paused_prompt, true);
    }

    public void resume_button()
    {
        Click();
        new_generate.staticSpeed = SpeedAtPause;
        pauseYes = false;
        pausedBy = null;
        Show(paused_prompt, false);
        Show(pause, true);
        Time.timeScale = 1f;
    }

    public void main_button()
    {
        Click();
        new_generate.staticSpeed = SpeedAtPause;
        pauseYes = false;
        pausedBy = null;
        Show(paused_prompt, false);
        Show(pause, true);
        World.LoadScene("homeScreen");
        Time.timeScale = 1f;
    }

    /// <summary>
    /// In the run the back key, P and gamepad Start pause and the same keys resume; a window that
    /// loses the focus pauses too, so the rocket never crashes unseen.
    /// </summary>
    private void RunKeys()
    {
        var key = Input.backKeyDown || Input.pauseKeyDown;
        if (Shown(paused_prompt))
        {
            if (key)
            {
                resume_button();
            }
        }
        else if (Shown(pause) && (key || Input.focusLost))
        {
            pause_button();
        }
    }

    private void ShowHomePage()
    {
        Show(home_pg, true);
        Show(help_pg, false);
        Show(exit_pg, false);
        Show(tut_pg, false);
    }

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(btn_sound);

    private static bool Shown(SceneObject? page) => page != null && page.activeSelf;

    private static void Show(SceneObject? o, bool shown) => o?.SetActive(shown);
}
