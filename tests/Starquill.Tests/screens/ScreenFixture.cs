using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Screens;

/// <summary>
/// The real game catalogue on a fresh runtime over <see cref="GameHarness"/>, with a recording
/// host. Starts no scene by itself; steps at 60 frames per second.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    // The start-up scene makes the ad objects; their requests go nowhere here.
    public readonly GameHarness harness = new(p => p with { serviceUrl = DeadLoopback() });

    public ScreenFixture(int seed = 7)
    {
        runtime = new Runtime(seed);
        Runtime.Install(runtime);
        GameCatalog.RegisterAll(runtime);
    }

    public Runtime runtime { get; }

    public FakeHost host => harness.host;

    public MemorySettingsStore store => harness.store;

    public List<string> opened => harness.opened;

    /// <summary>The local wall time the game reads (the harness's zone is UTC).</summary>
    public DateTime clock
    {
        get => harness.clock.GetUtcNow().DateTime;
        set => harness.SetNow(value);
    }

    public string scene => runtime.activeScene;

    public void Start(string scene) => runtime.StartScene(scene);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(Frame);
        }
    }

    /// <summary>Steps whole frames until at least this much game time has passed.</summary>
    public void Seconds(float seconds) => Step((int)Math.Ceiling(seconds / Frame));

    public void Back()
    {
        runtime.Input.backKeyDown = true;
        Step();
    }

    /// <summary>Presses the shown button on the object with this name, as a tap would, and runs that frame.</summary>
    public void Press(string name)
    {
        var button = Button(name) ?? throw new InvalidOperationException($"no shown button {name} in {scene}");
        runtime.Press(button);
        Step();
    }

    public UiButton? Button(string name) =>
        runtime.Widgets.OfType<UiButton>().FirstOrDefault(b => b.visible && b.gameObject.name == name);

    /// <summary>A tap at screen pixels, for the GUI's invisible buttons.</summary>
    public void Tap(float x, float y)
    {
        runtime.Input.pointerDown = true;
        runtime.Input.pointerX = x;
        runtime.Input.pointerY = y;
        Step();
    }

    public SceneObject? Find(string name) => runtime.Find(name);

    public SceneObject Any(string name) =>
        runtime.Objects.FirstOrDefault(o => !o.isDestroyed && o.name == name) ?? throw new InvalidOperationException($"no {name}");

    public bool Shown(string name) => runtime.Find(name) != null;

    public string Text(string name) => Any(name).GetComponent<Label>()!.text;

    public T Behaviour<T>() where T : Behaviour =>
        runtime.Objects.SelectMany(o => o.components).OfType<T>().First(b => !b.gameObject.isDestroyed);

    public SceneObject Rocket => runtime.FindWithTag("player") ?? throw new InvalidOperationException("no rocket");

    /// <summary>Keeps the run to what a test does: the tiles' hurdles harmless, no spawned pickups.</summary>
    public void Calm()
    {
        var rocket = Rocket.GetComponent<player>()!;
        foreach (var spawner in new[] { "coin_placement", "power_placement", "heart_appr" })
        {
            rocket.StopRoutine(spawner);
        }

        foreach (var tag in new[] { "plane1", "plane2", "plane3" })
        {
            foreach (var h in runtime.FindAllWithTag(tag))
            {
                h.GetComponent<BoxCollider>()!.enabled = false;
            }
        }
    }

    /// <summary>Puts a hurdle (or a coin) on the rocket for the frame that reports the touch, then removes it.</summary>
    public void Touch(string tag)
    {
        var o = tag == "COIN" ? RunTemplates.Coin("coin", Vector2.Zero) : new SceneObject("test_hurdle") { tag = tag };
        if (tag != "COIN")
        {
            o.Add(new BoxCollider { size = new Vector2(1.1f, 0.35f) });
        }

        o.localPosition = Rocket.position;
        runtime.Spawn(o);
        Step();
        runtime.Destroy(o);
        Step();
    }

    private static string DeadLoopback()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }

    public void Dispose()
    {
        runtime.Dispose();
        harness.Dispose();
    }
}
