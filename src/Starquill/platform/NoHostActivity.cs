namespace Starquill;

/// <summary>Where the game reaches the host activity. Until a host installs itself, nobody is signed in and the rest does nothing.</summary>
public static class HostActivity
{
    public static IHostActivity current { get; set; } = new NoHostActivity();
}

/// <summary>The bridge on a platform without a host activity.</summary>
public sealed class NoHostActivity : IHostActivity
{
    public bool isLogin() => false;

    public void onSignInButtonClicked() { }

    public void onShowLeaderboardsRequested() { }

    public void submitScoreOnGBoard(int score, string leaderboardName) { }

    public string ShareOption(string text) => "";

    public void hideSplashView() { }

    public void exit_Activity() { }
}
