using Starquill.Engine;

namespace Starquill.Host.Tests.Host;

public sealed class DesktopHostActivityTests : IDisposable
{
    private readonly GameHarness harness;
    private readonly TempFolder dir = new();
    private readonly Runtime runtime = new(3);
    private readonly DesktopHostActivity host;

    public DesktopHostActivityTests()
    {
        // The host needs the runtime and the folder, and the harness's platform needs the host,
        // which fixes the order of these lines.
        host = new DesktopHostActivity(runtime, new LocalGamesService(dir.path));
        harness = new GameHarness(p => p with { host = host });
        Runtime.Install(runtime);
        // A start-up object that never wakes: it is there to hide the splash, and does nothing else.
        runtime.Scenes.Register("empty", b =>
        {
            var startup = b.Add("velmora_engine");
            startup.Add(new velmora_engine());
            startup.SetActive(false);
        });
        // This scene has no start-up object, which is the case where the splash must go by itself.
        runtime.Scenes.Register("bare", b => b.Add("nothing"));
        runtime.StartScene("empty");
        host.CoverFirstScene();
    }

    public void Dispose()
    {
        runtime.Dispose();
        harness.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Finds a live root object by name. Objects already destroyed are skipped, since they can
    /// still be listed, and so are children that share the name.
    /// </summary>
    private SceneObject? Root(string name) => runtime.Objects.FirstOrDefault(o => o.parent == null && o.name == name && !o.isDestroyed);

    private string[] Texts(SceneObject root)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels);
        return labels.Select(l => l.text).ToArray();
    }

    [Fact]
    public void The_splash_covers_the_game_across_loads_until_it_is_hidden_and_a_second_hide_is_harmless()
    {
        Assert.Same(host, GamePlatform.current.host);
        Assert.True(host.splashShown);
        // Loading replaces the scene's objects, so finding the splash afterwards shows that it
        // outlives a load.
        runtime.LoadScene("empty");
        runtime.Step(0.016f);
        Assert.NotNull(Root(HostViews.SplashName));

        host.hideSplashView();
        runtime.Step(0.016f);
        host.hideSplashView();
        runtime.Step(0.016f);

        Assert.Null(Root(HostViews.SplashName));
        Assert.False(host.splashShown);
    }

    [Fact]
    public void A_scene_without_the_start_up_object_drops_the_splash_since_nothing_would_hide_it()
    {
        runtime.LoadScene("bare");
        runtime.Step(0.016f);
        runtime.Step(0.016f);

        Assert.False(host.splashShown);
        Assert.Null(Root(HostViews.SplashName));
    }

    [Fact]
    public void Share_puts_the_text_on_the_clipboard_and_says_so_for_a_while()
    {
        var clipboard = new List<string>();
        // The clipboard is a replaceable delegate; here it only records the text.
        host.setClipboard = clipboard.Add;

        host.ShareOption(" check it out");

        Assert.Equal([" check it out"], clipboard);
        var notice = Root(HostViews.NoticeName)!;
        Assert.Equal([DesktopHostActivity.CopiedNotice], Texts(notice));

        // Real time counts, so a paused game loses the notice too.
        runtime.Time.timeScale = 0f;
        // These 200 frames are about 3.3 seconds of real time, while game time stands still.
        for (var i = 0; i < 200; i++)
        {
            runtime.Step(1f / 60f);
        }

        Assert.Null(Root(HostViews.NoticeName));
    }

    [Fact]
    public void Share_without_a_clipboard_only_says_it_cannot()
    {
        // No clipboard delegate has been set in this test, which is what leads to the other
        // notice.
        host.ShareOption("text");

        Assert.Equal([DesktopHostActivity.NoClipboardNotice], Texts(Root(HostViews.NoticeName)!));
    }

    [Fact]
    public void Sign_in_then_the_leaderboards_show_the_kept_best_and_close()
    {
        Assert.False(host.isLogin());
        host.onSignInButtonClicked();
        Assert.True(host.isLogin());
        // Repeating the same score must leave it as the best, shown as 537 and not added up.
        for (var i = 0; i < 100; i++)
        {
            host.submitScoreOnGBoard(537, "Best Score");
        }

        host.onShowLeaderboardsRequested();

        var board = Root(HostViews.LeaderboardName)!;
        Assert.Contains("Best Score", Texts(board));
        Assert.Contains("537", Texts(board));
        runtime.Step(0.016f);
        var close = runtime.Widgets.OfType<UiButton>().Single(b => b.gameObject.name == "close_btn");
        // Until the splash goes it takes every press.
        Assert.NotSame(close, runtime.HitButton(close.screenRect.x + 5, close.screenRect.y + 5));
        host.hideSplashView();
        runtime.Step(0.016f);
        Assert.True(runtime.PressAt(close.screenRect.x + 5, close.screenRect.y + 5));
        runtime.Step(0.016f);
        Assert.Null(Root(HostViews.LeaderboardName));
    }

    [Fact]
    public void Exit_raises_the_flag_the_window_loop_reads()
    {
        var raised = 0;
        // Both signals are checked: the flag that can be polled, and the event, which must come
        // exactly once for one call.
        host.ExitRequested += () => raised++;

        host.exit_Activity();

        Assert.True(host.exitRequested);
        Assert.Equal(1, raised);
    }
}
