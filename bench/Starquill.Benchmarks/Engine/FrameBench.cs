using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starquill.Engine;

namespace Starquill.Benchmarks;

/// <summary>
/// One engine frame of a scene with 200 shown objects, each moved by its behaviour every frame
/// and each running one timed routine that waits and restarts itself, as the spawners do.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Runtime runtime = null!;

    /// <summary>"loop": one routine waiting in a loop; "restart": a chain that starts a new instance after each wait.</summary>
    [Params("loop", "restart")]
    public string Routine { get; set; } = "loop";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToStdErr = false;
        runtime = new Runtime(1);
        Runtime.Install(runtime);
        runtime.Scenes.Register("bench", b =>
        {
            for (var i = 0; i < 200; i++)
            {
                var o = b.Add($"mover{i}");
                o.localPosition = new Vector3(i % 5, i, 0);
                o.Add(new SpriteRenderer { sprite = "coin" });
                o.Add(new BoxCollider());
                o.Add(new Mover { restart = Routine == "restart" });
            }
        });
        runtime.StartScene("bench");

        // Past the first frames so starts and first waits are behind us.
        for (var i = 0; i < 120; i++)
        {
            runtime.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);

    private sealed class Mover : Behaviour
    {
        private static readonly WaitForSeconds Wait = new(0.5f);

        public bool restart;

        private int laps;

        public override void Awake()
        {
            if (restart)
            {
                StartRoutine("tick", tick());
            }
            else
            {
                StartRoutine("loop", loop());
            }
        }

        private IEnumerator loop()
        {
            while (true)
            {
                yield return Wait;
                laps++;
            }
        }

        public override void Update()
        {
            gameObject.Translate(new Vector3(0, -0.01f, 0));
            if (gameObject.position.Y < -30)
            {
                gameObject.localPosition = new Vector3(gameObject.localPosition.X, 30, 0);
            }
        }

        private IEnumerator tick()
        {
            yield return Wait;
            laps++;
            StartRoutine("tick", tick());
        }
    }
}
