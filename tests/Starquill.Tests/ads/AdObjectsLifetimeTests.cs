/*
 * Runs the game's own scene catalog on a fresh Runtime and checks which ad objects exist after
 * scene loads. The constructor installs the runtime, ties the HTTP hub to its frames and registers
 * the scenes; xUnit builds a new instance per test, so each test starts from that state. The
 * configuration address is dead, so what the tests see does not depend on any ad answer. Scene
 * changes are carried forward by Frame.
 */
using System.Net.Http;
using Starquill.Engine;

namespace Starquill.Tests.Ads;

/// <summary>The ad objects made by the start-up scene: one set per launch, alive through every later load.</summary>
public sealed class AdObjectsLifetimeTests : IDisposable
{
    readonly HttpHub hub = new(new SocketsHttpHandler { UseProxy = false });
    readonly GameHarness harness;
    readonly Runtime runtime;

    public AdObjectsLifetimeTests()
    {
        harness = new GameHarness(p => p with { http = hub, serviceUrl = AdServer.DeadUrl() });
        runtime = new Runtime(1);
        Runtime.Install(runtime);
        // Ties the hub to the runtime's frames; Frame waits for the transfers first, so they have
        // ended before the step that pumps them.
        runtime.FrameStarting += hub.Pump;
        GameCatalog.RegisterAll(runtime);
    }

    public void Dispose()
    {
        // The runtime goes first and the hub last, since the other two were set up to use it.
        runtime.Dispose();
        harness.Dispose();
        hub.Dispose();
    }

    void Frame()
    {
        hub.WaitForInFlight(TimeSpan.FromSeconds(30));
        runtime.Step(0.1f);
    }

    /// <summary>
    /// Looks only at living objects without a parent. A second set would show as extra entries and
    /// a lost one as a missing entry, so comparing the list catches both.
    /// </summary>
    List<string> AdObjects() =>
        runtime.Objects.Where(o => !o.isDestroyed && o.parent == null && (o.name == "AdEngine" || o.name == "AdLoading"))
            .Select(o => $"{o.name} kept={o.keepAcrossLoads}").ToList();

    [Fact]
    public void Start_up_makes_the_ad_objects_once_and_goes_on_with_them_alive()
    {
        // A later start: consent was given, so the start-up scene goes straight on.
        Settings.WriteInt("isPrivacyPlicy", 0);
        runtime.StartScene("startUp");
        var engine = AdEngine._instance;
        Frame();

        Assert.Equal(runtime.Scenes.Has("homeScreen") ? "homeScreen" : "gamePlay", runtime.activeScene);
        Assert.Equal(["AdEngine kept=True", "AdLoading kept=True"], AdObjects());

        // Loading startUp again is the case that could make a second set; the checks after it
        // demand the same two objects and the same engine instance.
        runtime.LoadScene("startUp");
        Frame();
        Frame();

        Assert.Equal(["AdEngine kept=True", "AdLoading kept=True"], AdObjects());
        Assert.Same(engine, AdEngine._instance);
        // The engine, the ads manager and the analytics are components of one scene object, so
        // they live and go together.
        Assert.Same(engine!.gameObject, AdsManager.instance!.gameObject);
        Assert.Same(engine.gameObject, Game_Analytics.instance!.gameObject);
    }

    [Fact]
    public void The_button_goes_to_a_scene_that_holds_the_anchor_and_nowhere_else()
    {
        runtime.Scenes.Register("withAnchor", b =>
        {
            // The anchor sits inside a panel and is in place before AddAtAnchor is called; the
            // other scene calls it with no anchor at all.
            var anchor = b.Add("panel");
            new SceneObject(RewardVideoLayout.AnchorName, anchor).Add(new SpriteWidget { rect = new RectF(30, 600, 180, 70) });
            RewardVideoLayout.AddAtAnchor(b);
        });
        runtime.Scenes.Register("withoutAnchor", b => RewardVideoLayout.AddAtAnchor(b));

        runtime.StartScene("withoutAnchor");
        Assert.DoesNotContain(runtime.Objects, o => o.GetComponent<RewardVideoAdCalling>() != null);

        runtime.LoadScene("withAnchor");
        Frame();
        // Single fails on two buttons as well as on none.
        var button = runtime.Objects.Select(o => o.GetComponent<RewardVideoAdCalling>()).Single(c => c != null)!;
        // The button takes over the anchor's rectangle exactly, while its prompt stands outside
        // the panel, with no parent.
        Assert.Equal(new RectF(30, 600, 180, 70), button.VideoButton!.GetComponent<UiButton>()!.screenRect);
        Assert.Null(button.VideoAddCongoPrompt!.parent);
    }
}
