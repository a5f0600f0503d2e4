using System.Net.Http;
using Starquill.Engine;

namespace Starquill.Tests.Ads;

/// <summary>
/// A launch of the ad objects against a given configuration service, with every network faked:
/// the networks' calls and the mediation's notifications go to one journal, in order.
/// Each frame first waits for the transfers in flight, as the headless host does. Runs over <see cref="GameHarness"/>.
/// </summary>
sealed class AdWorld : IDisposable
{
    readonly GameHarness harness;
    public const float Dt = 0.1f;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public readonly List<string> journal = [];
    public readonly FakeUnitAds unit;
    public readonly FakeZoneAds zone;
    public readonly FakePlacementAds placement;
    public readonly RecordingAnalytics analytics = new();
    public readonly Runtime runtime;
    readonly HttpHub hub = new(new SocketsHttpHandler { UseProxy = false });

    /// <param name="baseUrl">The configuration service; <paramref name="beforeAnswers"/> runs on the new AdEngine before any answer is handled.</param>
    public AdWorld(string baseUrl, Action<AdEngine>? beforeAnswers = null, ICurrentActivity? activity = null, Action? device = null)
    {
        unit = new FakeUnitAds(journal);
        zone = new FakeZoneAds(journal);
        placement = new FakePlacementAds(journal);
        harness = new GameHarness(p => p with
        {
            http = hub,
            serviceUrl = baseUrl,
            unitAds = unit,
            zoneAds = zone,
            placementAds = placement,
            analytics = analytics,
            currentActivity = activity ?? new FixedActivity("2.4.1"),
        });
        GamePlatform.current.device.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        device?.Invoke();

        runtime = new Runtime(1);
        Runtime.Install(runtime);
        runtime.FrameStarting += hub.Pump;
        runtime.Scenes.Register("startUp", b => new AdObjectsLayout().Build(b));
        foreach (var name in new[] { "home", "homeScreen", "gamePlay", "gameOver" })
            runtime.Scenes.Register(name, b => BuildButtonScene(b));
        runtime.StartScene("startUp");

        AdEngine.OnLoadingAd += () => journal.Add("OnLoadingAd");
        AdEngine.OnAdLoaded += () => journal.Add("OnAdLoaded");
        AdEngine.OnSorryPrompt += () => journal.Add("OnSorryPrompt");
        AdEngine.OnInterLoadingAd += () => journal.Add("OnInterLoadingAd");
        AdEngine.OnInterAdLoaded += () => journal.Add("OnInterAdLoaded");
        beforeAnswers?.Invoke(engine);
    }

    public AdEngine engine => AdEngine._instance!;

    public AdLoading prompts => AdLoading.instance!;

    /// <summary>The reward button of the scene last loaded.</summary>
    public RewardVideoAdCalling? button;

    static void BuildButtonScene(SceneBuilder b)
    {
        var root = b.Add("UI Root");
        var label = b.Add("homeCoinsLbl");
        label.Add(new Label { text = "0" });
        RewardVideoLayout.Build(b, root, new RectF(140, 560, 200, 64), label);
    }

    public void Frame(float dt = Dt)
    {
        Assert.True(hub.WaitForInFlight(Patience));
        runtime.Step(dt);
    }

    public void Frames(int n, float dt = Dt)
    {
        for (var i = 0; i < n; i++)
            Frame(dt);
    }

    /// <summary>Runs frames until the three format answers are handled, then forgets the journal so far.</summary>
    public AdWorld Answered()
    {
        for (var i = 0; i < 20 && engine.answersHandled < 3; i++)
            Frame();
        Assert.Equal(3, engine.answersHandled);
        journal.Clear();
        return this;
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public void Load(string scene)
    {
        runtime.LoadScene(scene);
        Frame();
        button = runtime.Objects.Select(o => o.GetComponent<RewardVideoAdCalling>()).FirstOrDefault(c => c != null && !c.gameObject.isDestroyed);
    }

    public void Dispose()
    {
        runtime.Dispose();
        harness.Dispose();
        hub.Dispose();
    }

    public sealed class FixedActivity(string version) : ICurrentActivity
    {
        public string getPackageName() => "com.starquill.game";

        public AppPackageInfo getPackageInfo(string packageName, int flags) => new(version);
    }
}
