using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;

namespace Starquill.Benchmarks.Ads;

/// <summary>
/// Launch to the three ad priority lists being set up: GameBoot.Start (settings, embedded services,
/// simulated networks, start-up scene with the ad objects) and then headless frames, each followed by
/// GameBoot.AfterFrame, until AdEngine has handled the banner, interstitial and rewarded answers.
/// Five cold launches, each in a fresh process and measured on its first call, JIT included.
/// Run: dotnet run -c Release --project bench/Starquill.Benchmarks -- --filter '*AdLaunch*'
/// </summary>
[Config(typeof(MedianConfig))]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class AdLaunchBench
{
    private HeadlessAdGame? _game;

    [Benchmark]
    public int LaunchToListsSetUp()
    {
        var clock = Stopwatch.StartNew();
        _game = new HeadlessAdGame();
        var booted = clock.Elapsed;
        var frames = _game.Until(() => AdEngine._instance!.answersHandled == 3);
        Console.WriteLine($"// boot {booted.TotalMilliseconds:F0} ms, then {frames} frames to the three lists: {clock.Elapsed.TotalMilliseconds:F0} ms");
        return frames;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
    }

    private sealed class MedianConfig : ManualConfig
    {
        public MedianConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.Min, StatisticColumn.Max);
    }
}
