namespace Starquill;

/// <summary>The bridge on a platform without a host activity: nobody is signed in and the rest does nothing.</summary>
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
