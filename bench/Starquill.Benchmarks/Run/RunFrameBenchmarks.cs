using BenchmarkDotNet.Attributes;
using Starquill.Engine;

namespace Starquill.Benchmarks.Run;

/// <summary>
/// One frame of "gamePlay" at 60 a second, the rocket untouchable and the step held at its start
/// value so hours of frames stay a realistic run. "Steps only" has the spawners stopped: what is
/// left is the per-frame work, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmarks
{
    private Runtime _rt = null!;

    [Params(false, true)]
    public bool spawning;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetToProcessStart();
        Settings.Use(new MemorySettingsStore());
        Log.ToStdErr = false;
        _rt = new Runtime(1);
        Runtime.Install(_rt);
        GameCatalog.RegisterAll(_rt);
        _rt.StartScene("gamePlay");
        var rocket = _rt.FindWithTag("player")!;
        rocket.GetComponent<BoxCollider>()!.enabled = false;
        var controller = rocket.GetComponent<player>()!;
        controller.StopRoutine("speed_increase");
        if (!spawning)
        {
            controller.StopRoutine("coin_placement");
            controller.StopRoutine("power_placement");
            controller.StopRoutine("heart_appr");
        }

        // Past the first creations, so the lists have their working sizes.
        for (var i = 0; i < 3600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void Frame()
    {
        _rt.Step(1f / 60f);
        _rt.Sounds.Clear();
        _rt.Effects.Clear();
    }
}
