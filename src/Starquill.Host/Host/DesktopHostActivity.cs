using Starquill.Engine;

namespace Starquill.Host;

/// <summary>
/// The host activity of the desktop build. Sign-in and leaderboards go to a local games service,
/// sharing puts the text on the clipboard, the splash covers the game from launch until the game
/// hides it, and leaving raises <see cref="exitRequested"/> for the window loop to end on.
/// </summary>
public sealed class DesktopHostActivity : IHostActivity
{
    public const string CopiedNotice = "Link copied to the clipboard";
    public const string NoClipboardNotice = "Sharing is not available here";

    private readonly Runtime _runtime;
    private SceneObject? _splash;

    public DesktopHostActivity(Runtime runtime, LocalGamesService games)
    {
        _runtime = runtime;
        this.games = games;
    }

    public LocalGamesService games { get; }

    /// <summary>Puts text on the system clipboard; the window sets it, headless runs leave it empty.</summary>
    public Action<string>? setClipboard { get; set; }

    /// <summary>Set by "exit_Activity"; the window loop closes the window when it sees it. Settings are already on disk.</summary>
    public bool exitRequested { get; private set; }

    public event Action? ExitRequested;

    public bool splashShown => _splash is { isDestroyed: false };

    /// <summary>
    /// Puts the splash over the first scene, once it has started. Only the start-up object hides the
    /// splash, so a launch that starts (or goes on) without one (--scene, benchmarks) drops it at once.
    /// </summary>
    public void CoverFirstScene()
    {
        ShowSplash();
        _runtime.SceneLoaded += _ => DropSplashWithoutStartUp();
        DropSplashWithoutStartUp();
    }

    public void ShowSplash()
    {
        if (!splashShown)
        {
            _splash = HostViews.Splash(_runtime);
        }
    }

    private void DropSplashWithoutStartUp()
    {
        if (!splashShown)
        {
            return;
        }

        foreach (var o in _runtime.Objects)
        {
            if (!o.isDestroyed && o.GetComponent<velmora_engine>() != null)
            {
                return;
            }
        }

        hideSplashView();
    }

    public bool isLogin() => games.signedIn;

    public void onSignInButtonClicked()
    {
        var was = games.signedIn;
        games.SignIn();
        if (!was)
        {
            HostViews.Notice(_runtime, "Signed in as " + games.profile);
        }
    }

    public void onShowLeaderboardsRequested() => HostViews.Leaderboards(_runtime, games.profile, games.boards);

    public void submitScoreOnGBoard(int score, string leaderboardName) => games.Submit(score, leaderboardName);

    public string ShareOption(string text)
    {
        if (setClipboard == null)
        {
            HostViews.Notice(_runtime, NoClipboardNotice);
            return "";
        }

        setClipboard(text);
        HostViews.Notice(_runtime, CopiedNotice);
        return text;
    }

    public void hideSplashView()
    {
        if (_splash != null)
        {
            _runtime.Destroy(_splash);
            _splash = null;
            Log.Debug("host: splash hidden");
        }
    }

    public void exit_Activity()
    {
        exitRequested = true;
        ExitRequested?.Invoke();
    }
}
