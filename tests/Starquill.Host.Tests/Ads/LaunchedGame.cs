using System.Globalization;
using Starquill.Engine;
using Starquill.Host.Ads;

namespace Starquill.Host.Tests.Ads;

/// <summary>
/// A headless launch through <see cref="GameBoot"/> from the start-up scene, with the embedded
/// services and the simulated networks, in its own data folder. Frames are 1/60 s and each one is
/// followed by <see cref="GameBoot.AfterFrame"/>, as the headless host does. Runs over <see cref="GameHarness"/>;
/// the boot installs its own platform (real clock, simulated networks) on top, with the network
/// reachable whatever this machine has: a machine with only a loopback interface reads as offline.
/// </summary>
sealed class LaunchedGame : IDisposable
{
    public const float Dt = 1f / 60f;

    readonly GameHarness harness = new();
    readonly TempFolder temp = new("starquill-adsim-");
    public readonly GameBoot boot;
    public readonly List<string> notifications = [];

    /// <param name="adSim">"ad-sim.json" for the data folder; null leaves the defaults.</param>
    /// <param name="beforeAnswers">Runs on the new AdEngine before any answer is handled.</param>
    public LaunchedGame(string? adSim = null, Action<AdEngine>? beforeAnswers = null, int seed = 7)
    {
        if (adSim != null)
            File.WriteAllText(temp.File(AdSimSettings.FileName), adSim);
        boot = GameBoot.Start(LaunchOptions.Parse(["--network", "online", "--data-dir", temp.path, "--scene", "startUp", "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture)]));
        beforeAnswers?.Invoke(engine);
        AdEngine.OnLoadingAd += () => notifications.Add("OnLoadingAd");
        AdEngine.OnAdLoaded += () => notifications.Add("OnAdLoaded");
        AdEngine.OnSorryPrompt += () => notifications.Add("OnSorryPrompt");
        AdEngine.OnInterLoadingAd += () => notifications.Add("OnInterLoadingAd");
        AdEngine.OnInterAdLoaded += () => notifications.Add("OnInterAdLoaded");
    }

    public string DataDir => temp.path;

    public Runtime runtime => boot.Runtime;

    public AdEngine engine => AdEngine._instance!;

    public AdOverlay overlay => runtime.Objects.Select(o => o.GetComponent<AdOverlay>()).Single(o => o != null)!;

    public void Frame()
    {
        runtime.Step(Dt);
        boot.AfterFrame();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Frame();
    }

    /// <summary>Frames until <paramref name="done"/> holds; the number it took.</summary>
    public int Until(Func<bool> done, int limit = 3000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frame();
            if (done())
                return i;
        }
        throw new TimeoutException($"not done after {limit} frames");
    }

    public LaunchedGame Answered()
    {
        Until(() => engine.answersHandled == 3, 200);
        return this;
    }

    /// <summary>Frames until the unit network has initialised (the banner needs it).</summary>
    public LaunchedGame UnitReady()
    {
        Until(() => AdsManager.isInitializeAds, 200);
        return this;
    }

    public void Dispose()
    {
        boot.Dispose();
        harness.Dispose();
        temp.Dispose();
    }
}
