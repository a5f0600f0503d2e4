using System.Collections;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The start-up object. It lives for the whole process: at start-up it asks about sign-in, shows
/// the consent prompt until it is accepted once, then goes to the home screen and hides the splash
/// a second later. From then on it draws the exit prompt over any scene while
/// <see cref="is_show_prompt"/> is set.
/// </summary>
public partial class velmora_engine : Behaviour
{
    public const string SkinResource = "New GUISkin";

    private static readonly WaitForSeconds oneSecond = new(1f);

    public static string ads_skin = "";

    public static string? AppID;

    public bool is_login;

    public SceneObject? privacy_policy_prompt;

    public int temp;

    public static bool is_active_menu;

    public static bool is_show_prompt;

    public GuiTexture txt_bg;

    public GuiTexture txt_back;

    public GuiTexture txt_exit;

    public GuiTexture _txt_rateus;

    public GuiTexture txt_exit_text;

    public GuiTexture more_games;

    public GuiTexture download_games;

    public GuiTexture games;

    public GuiTexture game_bg;

    public float _size = 15f;

    /// <summary>The statics as a fresh process has them (tests and repeated boots).</summary>
    public static void ResetStatics()
    {
        ads_skin = "";
        AppID = null;
        is_active_menu = false;
        is_show_prompt = false;
    }

    public override void Awake() => World.KeepAcrossLoads(gameObject);

    public override void Start()
    {
        ads_skin = SkinResource;
        AppID = "1076";
        AskAboutSignIn();

        if (!Settings.Exists("isPrivacyPlicy"))
        {
            Settings.WriteFlag("isPrivacyPlicy", true);
        }

        if (Settings.ReadFlag("isPrivacyPlicy"))
        {
            Ads.HideAds();
            privacy_policy_prompt?.SetActive(true);
        }
        else
        {
            privacy_policy_prompt?.SetActive(false);
            World.LoadScene("homeScreen");
        }

        StartRoutine(Hide);
    }

    /// <summary>
    /// A host call that fails here reads as signed out: otherwise the start-up ends on the splash
    /// at every launch, with no consent prompt and no way home.
    /// </summary>
    private void AskAboutSignIn()
    {
        try
        {
            is_login = GamePlatform.current.host.isLogin();
        }
        catch (Exception e)
        {
            is_login = false;
            Log.Warn("isLogin failed, taken as signed out: " + e.Message);
        }

        if (is_login)
        {
            return;
        }

        try
        {
            GamePlatform.current.host.onSignInButtonClicked();
        }
        catch (Exception e)
        {
            Log.Warn("onSignInButtonClicked failed: " + e.Message);
        }
    }

    public void accept_privacy()
    {
        Ads.UnHideAds();
        Settings.WriteFlag("isPrivacyPlicy", false);
        privacy_policy_prompt?.SetActive(false);
        World.LoadScene("homeScreen");
        StartRoutine(Hide);
    }

    private IEnumerator Hide()
    {
        yield return oneSecond;
        GamePlatform.current.host.hideSplashView();
        // Consent accepted within the first second started a second Hide; one host call is enough.
        StopRoutine(nameof(Hide));
    }

    public override void Update()
    {
        if (!is_show_prompt)
        {
            return;
        }

        games = temp > 29 ? more_games : download_games;
        if (temp >= 51)
        {
            temp = 0;
        }

        temp++;
    }

    public override void OnGUI()
    {
        if (!is_show_prompt)
        {
            return;
        }

        float w = Screen.width, h = Screen.height;
        // The home controller answers the back key while the prompt is up: it closes the prompt.
        Gui.LeaveBackKeyToBehaviours();
        Gui.skin = ads_skin;
        Gui.DrawTexture(new RectF(0, 0, w, h), game_bg.name);

        // The layer's alpha is 50 on a 0-to-1 scale, so it clamps to fully opaque.
        Gui.color = Gui.color.WithAlpha(UnitToByte(50f));
        Gui.DrawTexture(new RectF(0, 0, w, h), txt_bg.name);
        Gui.color = Gui.color.WithAlpha(255);

        Gui.DrawTexture(PromptRect(txt_exit_text, 30, 180), txt_exit_text.name);
        if (PromptButton(txt_exit, 10, 500))
        {
            GamePlatform.current.host.exit_Activity();
        }

        if (PromptButton(_txt_rateus, 140, 580))
        {
            SystemBrowser.OpenURL(GameLinks.rateUs);
        }

        // The keyboard starts on back, so Enter right after Esc never leaves the game.
        if (PromptButton(txt_back, 320, 500, autofocus: true))
        {
            is_show_prompt = false;
            is_active_menu = true;
        }

        if (PromptButton(games, 120, 660))
        {
            SystemBrowser.OpenURL(GameLinks.moreGames);
        }

        Gui.skin = "";
    }

    /// <summary>
    /// Where a prompt texture goes on this screen: the position scales with each side of the
    /// screen, the size (enlarged by <see cref="_size"/> percent) with its width only.
    /// </summary>
    public RectF PromptRect(GuiTexture texture, float x, float y)
    {
        float sw = Screen.width, sh = Screen.height;
        var width = ((_size * texture.width / 100f) + texture.width) * sw / 480f;
        var height = ((_size * texture.height / 100f) + texture.height) * sw / 480f;
        return new RectF(x * sw / 480f, y * sh / 800f, width, height);
    }

    private bool PromptButton(GuiTexture texture, float x, float y, bool autofocus = false)
    {
        var rect = PromptRect(texture, x, y);
        Gui.DrawTexture(rect, texture.name);
        return Gui.Button(rect, autofocus);
    }

    private static byte UnitToByte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);
}
