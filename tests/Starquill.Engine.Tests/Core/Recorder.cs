/*
 * Supplies the world and the probe that engine tests share. TestWorld creates and installs a
 * runtime, starts a scene from an optional build callback and advances it by fixed steps.
 * AddRecorder attaches a Recorder that writes to the world's Journal, so calls on several objects
 * land in one list in the order they happened. Tests clear or filter that list before comparing
 * it.
 */
using System.Collections;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

/// <summary>A behaviour that writes every call it gets to a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> journal = [];

    public Action<Recorder>? onUpdate;

    public string Label => gameObject.name;

    public override void Awake() => journal.Add($"{Label}.awake");

    public override void OnEnable() => journal.Add($"{Label}.shown");

    public override void OnDisable() => journal.Add($"{Label}.hidden");

    public override void Start() => journal.Add($"{Label}.start");

    public override void Update()
    {
        journal.Add($"{Label}.update");
        onUpdate?.Invoke(this);
    }

    public override void OnGUI() => journal.Add($"{Label}.gui");

    public override void OnContact(Contact contact) => journal.Add($"{Label}.contact:{contact.other.name}/{contact.otherTag}");

    public override void OnDestroy() => journal.Add($"{Label}.destroy");

    /// <summary>
    /// Logs on both sides of the wait, so a routine stopped halfway leaves a begin without an end.
    /// </summary>
    public IEnumerator Waiter(float seconds, string mark)
    {
        journal.Add($"{Label}.{mark}:begin");
        yield return new WaitForSeconds(seconds);
        journal.Add($"{Label}.{mark}:end@{Time.frameCount}");
    }

    /// <summary>
    /// Has no end of its own; it stops only when something outside ends it.
    /// </summary>
    public IEnumerator Ticker(string mark)
    {
        while (true)
        {
            journal.Add($"{Label}.{mark}@{Time.frameCount}");
            yield return null;
        }
    }
}

/// <summary>A runtime with one scene made of whatever the test adds.</summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>
    /// Install comes before StartScene because creation calls in the scene may already use static
    /// access such as World.
    /// </summary>
    public TestWorld(Action<SceneBuilder>? build = null, int seed = 0)
    {
        Runtime = new Runtime(seed);
        Runtime.Install(Runtime);
        Runtime.Scenes.Register("test", b => build?.Invoke(b));
        Runtime.StartScene("test");
    }

    public Runtime Runtime { get; }

    public List<string> Journal { get; } = [];

    public Recorder AddRecorder(SceneObject o)
    {
        return o.Add(new Recorder { journal = Journal });
    }

    public void Frames(int n, float dt = 0.1f)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Step(dt);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
