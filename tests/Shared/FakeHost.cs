/*
 * Every interface method hands its call text to the generic Record, which logs it, then throws or
 * returns the method's answer.
 */
namespace Starquill.TestSupport;

/// <summary>A host activity that records every call and can be told to fail some of them.</summary>
public sealed class FakeHost : IHostActivity
{
    public readonly List<string> calls = [];

    /// <summary>
    /// Bare method names: "ShareOption" fails every share, whereas "ShareOption(hi)" would match
    /// nothing.
    /// </summary>
    public readonly HashSet<string> failing = [];

    public bool signedIn;

    /// <summary>
    /// Counts with or without arguments: "ShareOption" matches "ShareOption(hi)", and the added "("
    /// keeps out longer names that merely start the same.
    /// </summary>
    public int Count(string call) => calls.Count(c => c == call || c.StartsWith(call + "(", StringComparison.Ordinal));

    public bool isLogin() => Record("isLogin", () => signedIn);

    public void onSignInButtonClicked() => Record("onSignInButtonClicked");

    public void onShowLeaderboardsRequested() => Record("onShowLeaderboardsRequested");

    public void submitScoreOnGBoard(int score, string leaderboardName) => Record($"submitScoreOnGBoard({score},{leaderboardName})", "submitScoreOnGBoard");

    public string ShareOption(string text) => Record($"ShareOption({text})", () => "", "ShareOption");

    public void hideSplashView() => Record("hideSplashView");

    public void exit_Activity() => Record("exit_Activity");

    private void Record(string call, string? name = null) => Record(call, () => 0, name);

    private T Record<T>(string call, Func<T> answer, string? name = null)
    {
        // Added before the failure check, so a call that throws is still counted.
        calls.Add(call);
        if (failing.Contains(name ?? call))
        {
            throw new InvalidOperationException("host failed: " + call);
        }

        return answer();
    }
}
