namespace Starquill;

/// <summary>
/// The host activity the game runs inside: the games service, its leaderboards, sharing, the
/// splash view and leaving the app. Calls come from the main thread one at a time and return when
/// the host is done. A call may throw; the failure ends the game operation that made it.
/// </summary>
public interface IHostActivity
{
    /// <summary>"isLogin": whether the player is signed in to the games service.</summary>
    bool isLogin();

    /// <summary>"onSignInButtonClicked": starts sign-in; nothing is awaited.</summary>
    void onSignInButtonClicked();

    /// <summary>"onShowLeaderboardsRequested": shows the games service's leaderboards.</summary>
    void onShowLeaderboardsRequested();

    /// <summary>"submitScoreOnGBoard": posts a score to the named leaderboard; may come every frame with the same values.</summary>
    void submitScoreOnGBoard(int score, string leaderboardName);

    /// <summary>"ShareOption": offers the text for sharing. The answer is not used by the game.</summary>
    string ShareOption(string text);

    /// <summary>"hideSplashView": removes the splash view; a second call is harmless.</summary>
    void hideSplashView();

    /// <summary>"exit_Activity": closes the app.</summary>
    void exit_Activity();
}
