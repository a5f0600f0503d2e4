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
            privacy_policy_prompt?.SetActive(false);
        }

        if (!Settings.Exists("TotalHearts"))
        {
            Settings.WriteInt("TotalHearts", 10);
        }

        paused_prompt?.SetActive(false);
        pauseYes = false;
        pausedBy = null;

        home_pg = World.Find("home_pg");
        help_pg = World.Find("help_pg");
        exit_pg = World.Find("exit_pg");
        tut_pg = World.Find("tut_pg");
        ShowPage(home_pg);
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
            home_pg?.SetActive(true);
            exit_pg?.SetActive(false);
            Ads.UnHideAds();
        }

        if (!Input.backKeyDown)
        {
            return;
        }

        if (home_pg is { activeSelf: true })
        {
            RaiseExitPrompt();
        }
        else if (exit_pg is { activeSelf: true })
        {
            ShowPage(home_pg);
            velmora_engine.is_show_prompt = false;
            Ads.UnHideAds();
        }
        else if (help_pg is { activeSelf: true } || tut_pg is { activeSelf: true })
        {
            ShowPage(home_pg);
        }
    }

    /// <summary>The home page's quit button: the exit prompt, as the back key raises it there.</summary>
    public void exit_btn()
    {
        Click();
        RaiseExitPrompt();
    }

    private void RaiseExitPrompt()
    {
        ShowPage(exit_pg);
        velmora_engine.is_show_prompt = true;
        Ads.HideAds();
    }

    public void play_btn()
    {
        Click();
        ShowPage(tut_pg);
    }

    public void next_tutBtn()
    {
        Click();
        World.LoadScene("gamePlay");
    }

    public void help_btn()
    {
        Click();
        ShowPage(help_pg);
    }

    public void about_btn()
    {
        Click();
        ShowPage(null);
    }

    /// <summary>The settings page covers the menu pages as About does.</summary>
    public void settings_btn() => about_btn();

    public void back_btn()
    {
        Click();
        ShowPage(home_pg);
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

    public void privacy_open() => privacy_policy_prompt?.SetActive(true);

    public void privacy_close() => privacy_policy_prompt?.SetActive(false);

    public void pause_button()
    {
        Click();
        Time.timeScale = 0f;
        pauseYes = true;
        pausedBy = this;
        SpeedAtPause = new_generate.staticSpeed;
        pause?.SetActive(false);
        paused_prompt?.SetActive(true);
    }

    public void resume_button()
    {
        Click();
        EndPause();
        Time.timeScale = 1f;
    }

    public void main_button()
    {
        Click();
        EndPause();
        World.LoadScene("homeScreen");
        Time.timeScale = 1f;
    }

    /// <summary>The run's step back as the pause found it, the prompt away and the pause button back.</summary>
    private void EndPause()
    {
        new_generate.staticSpeed = SpeedAtPause;
        pauseYes = false;
        pausedBy = null;
        paused_prompt?.SetActive(false);
        pause?.SetActive(true);
    }

    /// <summary>
    /// In the run the back key, P and gamepad Start pause and the same keys resume; a window that
    /// loses the focus pauses too, so the rocket never crashes unseen.
    /// </summary>
    private void RunKeys()
    {
        var key = Input.backKeyDown || Input.pauseKeyDown;
        if (paused_prompt is { activeSelf: true })
        {
            if (key)
            {
                resume_button();
            }
        }
        else if (pause is { activeSelf: true } && (key || Input.focusLost))
        {
            pause_button();
        }
    }

    /// <summary>Shows one of the menu pages (none for About and Settings, which cover them) and hides the others.</summary>
    private void ShowPage(SceneObject? shown)
    {
        home_pg?.SetActive(home_pg == shown);
        help_pg?.SetActive(help_pg == shown);
        exit_pg?.SetActive(exit_pg == shown);
        tut_pg?.SetActive(tut_pg == shown);
    }

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(btn_sound);
}
