using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

/// <summary>
/// A runtime with the game's catalogue over <see cref="GameHarness"/>, stepped at 60
/// frames a second. <see cref="Bare"/> worlds hold only what a test spawns; <see cref="Play"/>
/// starts the real "gamePlay" scene.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameHarness _harness = new();
    private readonly LoggedLines _log = new();
    private readonly List<string> _sounds = [];

    private RunWorld(int seed, Action<MemorySettingsStore>? settings)
    {
        settings?.Invoke(Store);
        Runtime = new Runtime(seed);
        Runtime.Install(Runtime);
        GameCatalog.RegisterAll(Runtime);
        Runtime.Scenes.Register("bare", _ => { });
    }

    public Runtime Runtime { get; }

    public MemorySettingsStore Store => _harness.store;

    public IReadOnlyList<string> LogLines => _log.lines;

    /// <summary>Clip names played so far, with the object that played each ("UI Root:die").</summary>
    public IReadOnlyList<string> Sounds => _sounds;

    /// <summary>The tiles' hurdles have their colliders switched off after every frame, so only scripted crashes happen.</summary>
    public bool HarmlessHurdles { get; set; }

    /// <summary>A hurdle that <see cref="HarmlessHurdles"/> leaves alone.</summary>
    public SceneObject? LiveHurdle { get; set; }

    public static RunWorld Bare(int seed = 1)
    {
        var w = new RunWorld(seed, null);
        w.Runtime.StartScene("bare");
        return w;
    }

    public static RunWorld Play(int seed = 1, Action<MemorySettingsStore>? settings = null)
    {
        var w = new RunWorld(seed, settings);
        w.Runtime.StartScene("gamePlay");
        return w;
    }

    public string Scene => Runtime.activeScene;

    public SceneObject RocketObject => Runtime.FindWithTag("player")!;

    public player Rocket => RocketObject.GetComponent<player>()!;

    public SceneObject Ui(string path) => Runtime.Find("UI Root")!.FindChild(path)!;

    public bool Shown(string uiPath) => Ui(uiPath).activeInHierarchy;

    public string Text(string uiPath) => Ui(uiPath).GetComponent<Label>()!.text;

    public UiButton Button(string uiPath) => Ui(uiPath).GetComponent<UiButton>()!;

    private static readonly string[] HurdleTags = ["plane1", "plane2", "plane3"];

    /// <summary>The hurdles riding on the tiles.</summary>
    public IEnumerable<SceneObject> Hurdles =>
        HurdleTags.SelectMany(Runtime.FindAllWithTag).Where(h => h.parent != null);

    public void Frames(int n = 1, float dt = Frame)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Step(dt);
            foreach (var s in Runtime.Sounds.Items)
            {
                _sounds.Add($"{s.source?.name}:{s.name}");
            }

            Runtime.Sounds.Clear();
            Runtime.Effects.Clear();
            if (HarmlessHurdles && Scene == "gamePlay")
            {
                foreach (var h in Hurdles)
                {
                    h.GetComponent<BoxCollider>()!.enabled = h == LiveHurdle;
                }
            }
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Presses a button as the player would; it acts at the start of the next frame, which this runs.</summary>
    public void Press(string uiPath)
    {
        Runtime.Press(Button(uiPath));
        Frames();
    }

    /// <summary>Puts a fresh object with this tag under the rocket and runs the frame that reports the touch.</summary>
    public SceneObject Touch(string tag)
    {
        var o = tag switch
        {
            "COIN" => RunTemplates.Coin("coin", Vector2.Zero),
            "heart" => RunTemplates.Heart(),
            "speedUp" or "freeMove" or "coinDouble" or "magnetPower" or "scoreMultiplayer" => RunTemplates.PowerUp(tag),
            _ => Hurdle(tag),
        };
        o.localPosition = RocketObject.position;
        Runtime.Spawn(o);
        Frames();
        return o;
    }

    /// <summary>Stops the three spawners so nothing but what a test puts there comes down the track.</summary>
    public void StopSpawners()
    {
        Rocket.StopRoutine("coin_placement");
        Rocket.StopRoutine("power_placement");
        Rocket.StopRoutine("heart_appr");
    }

    public static SceneObject Hurdle(string tag)
    {
        var h = new SceneObject("test_hurdle") { tag = tag };
        h.Add(new BoxCollider { size = new Vector2(1.1f, 0.35f) });
        return h;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _log.Dispose();
        _harness.Dispose();
    }
}
