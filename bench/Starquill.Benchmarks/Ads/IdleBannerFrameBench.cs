using BenchmarkDotNet.Attributes;
using Starquill.Engine;
using Starquill.Host.Ads;

namespace Starquill.Benchmarks.Ads;

/// <summary>
/// An idle headless game with the unit network's banner on screen and a watch-video button in the
/// scene: what one frame costs and allocates. Set-up also prints the bytes allocated on the main
/// thread over 600 whole frames and over 600 runs of the ad side's own per-frame steps alone
/// (AdEngine, RewardVideoAdCalling, the simulated networks' overlay).
/// Run: dotnet run -c Release --project bench/Starquill.Benchmarks -- --filter '*IdleBanner*'
/// </summary>
[MemoryDiagnoser]
public class IdleBannerFrameBench
{
    private const int Frames = 600;

    private HeadlessAdGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessAdGame();
        var engine = AdEngine._instance!;
        _game.Until(() => engine.answersHandled == 3 && AdsManager.isInitializeAds);
        engine.UnHideAds();
        _game.Until(() => GamePlatform.current.unitAds.isBannerLoaded);
        engine.UnHideAds();
        var overlay = _game.runtime.Objects.Select(o => o.GetComponent<AdOverlay>()).Single(o => o != null)!;
        if (!overlay.ShownBanners().Any())
        {
            throw new InvalidOperationException("no banner on screen");
        }

        var button = AddRewardButton();
        for (var i = 0; i < 120; i++)
        {
            _game.Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            _game.Frame();
        }

        var wholeFrames = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            engine.Update();
            button.Update();
            overlay.Update();
        }

        var adSteps = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// banner: {string.Join(", ", overlay.ShownBanners())}; button shown: {button.VideoButton!.activeSelf}");
        Console.WriteLine($"// allocated over {Frames} idle frames: {wholeFrames} B whole frames, {adSteps} B in the ad side's per-frame steps");
    }

    private RewardVideoAdCalling AddRewardButton()
    {
        var builder = new SceneBuilder(_game.runtime.activeScene);
        var parent = new SceneObject("UI Root (bench)");
        var calling = RewardVideoLayout.Build(builder, parent, new RectF(140, 560, 200, 64));
        _game.runtime.Spawn(parent);
        _game.runtime.Spawn(calling.VideoAddCongoPrompt!);
        return calling;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void IdleFrame() => _game.Frame();
}
