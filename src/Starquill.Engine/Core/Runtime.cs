using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// The engine: owns the clock, input, routines, contacts, the UI and GUI, and the scene catalogue,
/// and hands the live objects, scene loads and button presses to its collaborators. The host
/// (window, headless run or test) calls <see cref="Step"/> once a frame. The frame order, stated
/// once in <see cref="Step"/>:
/// clock and finished HTTP transfers; pending start calls; button presses; contact reports;
/// per-frame steps; routines whose waits ran out; the GUI pass; end-of-frame removals; the scene load.
/// Every behaviour call, routine step and button operation is isolated: an exception ends that
/// call only, is logged with the object's name, and the frame goes on.
/// The static facades reach the runtime put in place by <see cref="Install"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;

    private readonly ObjectRegistry _objects;
    private readonly SceneLoader _scenes;
    private readonly PressDelivery _presses;

    public Runtime(int seed = 0)
    {
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(this);
        _objects = new ObjectRegistry(this);
        _scenes = new SceneLoader(this, _objects);
        _presses = new PressDelivery(this, _objects.PressTakers);
    }

    /// <summary>The runtime behaviours reach through the static facades.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no runtime is running");

    /// <summary>Makes <paramref name="runtime"/> the one the static facades reach, replacing any other.</summary>
    public static void Install(Runtime runtime) => _current = runtime;

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public RandomSource Random { get; }

    public RoutineScheduler Routines { get; }

    public ContactFinder Contacts { get; } = new();

    public GuiLayer Gui { get; } = new();

    public SceneCatalog Scenes { get; } = new();

    public TemplateCatalog Templates { get; } = new();

    public MediaQueue Sounds { get; } = new();

    public MediaQueue Effects { get; } = new();

    /// <summary>Hooks run at the start of every frame, before anything else (the HTTP pump).</summary>
    public event Action? FrameStarting;

    /// <summary>Raised after a scene's objects exist and have had their creation calls.</summary>
    public event Action<string>? SceneLoaded
    {
        add => _scenes.Loaded += value;
        remove => _scenes.Loaded -= value;
    }

    public string activeScene => _scenes.activeScene;

    public int screenWidth = (int)Widget.ReferenceWidth;

    public int screenHeight = (int)Widget.ReferenceHeight;

    /// <summary>Steer with the horizontal axis rather than the tilt (desktop builds).</summary>
    public bool useHorizontalAxis = true;

    /// <summary>How the host's fonts measure and show text; the window installs its fonts' once they are loaded.</summary>
    public ITextMetrics textMetrics = RoughTextMetrics.Instance;

    public IReadOnlyList<SceneObject> Objects => _objects.Objects;

    public IReadOnlyList<Widget> Widgets => _objects.Widgets;

    public IReadOnlyList<SpriteRenderer> Sprites => _objects.Sprites;

    internal static Runtime Require(SceneObject o) =>
        o.runtime ?? throw new InvalidOperationException($"{o.name} is not live");

    public void Dispose()
    {
        Routines.StopEverything();
        if (_current == this)
        {
            _current = null;
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Time.BeginFrame(unscaledDeltaTime);
        FrameStarting?.Invoke();
        _objects.RunPendingStarts();
        _presses.Deliver();
        DeliverContacts();
        _objects.CallEach(BehaviourCall.Update);
        Routines.Step(Time.deltaTime, Time.frameCount);
        Gui.BeginPass();
        _objects.CallEach(BehaviourCall.Gui);
        Gui.EndPass();
        _objects.ApplyRemovals(Time.deltaTime);
        _scenes.LoadPending();
        _objects.Compact();
        Input.EndFrame();
    }

    private void DeliverContacts()
    {
        var fresh = Contacts.Find();
        for (var i = 0; i < fresh.Count; i++)
        {
            var (a, b) = fresh[i];
            Notify(a, b);
            Notify(b, a);
        }
    }

    private static void Notify(SceneObject self, SceneObject other)
    {
        var comps = self.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour beh && beh.isActiveAndEnabled && beh.started)
            {
                try
                {
                    beh.OnContact(new Contact(other));
                }
                catch (Exception e)
                {
                    ObjectRegistry.Report(beh, "contact", e);
                }
            }
        }
    }

    // ---- scenes ----

    /// <summary>Loads a scene by name at the end of this frame; the rest of the frame still runs.</summary>
    public void LoadScene(string name) => _scenes.Request(name);

    /// <summary>Builds the first scene now, outside any frame.</summary>
    public void StartScene(string name)
    {
        _scenes.LoadNow(name);
        _objects.Compact();
    }

    public string? pendingScene => _scenes.pendingScene;

    // ---- objects ----

    /// <summary>Makes a detached tree live at once: its shown behaviours get their creation calls now.</summary>
    public SceneObject Spawn(SceneObject root)
    {
        if (root.isLive)
        {
            return root;
        }

        if (root.parent?.runtime is { } rt && rt != this)
        {
            throw new InvalidOperationException("parent belongs to another runtime");
        }

        _objects.Register(root);
        _objects.Awaken(root);
        return root;
    }

    public SceneObject? Instantiate(string path, Vector3 position, float rotation = 0f)
    {
        var t = Templates.Load(path);
        if (t == null)
        {
            Log.Error($"Instantiate: no template at {path}");
            return null;
        }

        return Instantiate(t, position, rotation);
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, float rotation = 0f)
    {
        var root = template.Build();
        root.position = position;
        root.rotation = rotation;
        return Spawn(root);
    }

    public SceneObject Instantiate(ObjectTemplate template, SceneObject parent)
    {
        var root = template.Build();
        var local = root.localPosition;
        root.SetParent(parent, keepWorldPosition: false);
        root.localPosition = local;
        return root.isLive ? root : Spawn(root);
    }

    internal void ComponentAdded(Component c) => _objects.ComponentAdded(c);

    internal void BehaviourEnabledChanged(Behaviour b, bool enabled) => _objects.BehaviourEnabledChanged(b, enabled);

    internal void ActiveChanged(SceneObject o, bool nowActive) => _objects.ActiveChanged(o, nowActive);

    /// <summary>Removes the object at the end of this frame, or <paramref name="delay"/> game seconds later.</summary>
    public void Destroy(SceneObject? o, float delay = 0f) => _objects.Destroy(o, delay);

    /// <summary>Marks a root object (and so its whole tree) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.parent != null)
        {
            root = root.parent;
        }

        root.keepAcrossLoads = true;
    }

    // ---- finding ----

    /// <summary>The first shown object with the name, or a path "A/B/C" from a shown object named A.</summary>
    public SceneObject? Find(string nameOrPath) => _objects.Find(nameOrPath);

    public SceneObject? FindWithTag(string tag) => _objects.FindWithTag(tag);

    /// <summary>Every shown object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag) => _objects.FindAllWithTag(tag);

    // ---- UI ----

    /// <summary>The text field that gets typed text, if any.</summary>
    public TextField? focusedField => _presses.focusedField;

    /// <summary>Gives the keyboard focus (and, for a text field, the typing) to <paramref name="widget"/>.</summary>
    public void Focus(Widget? widget) => _presses.keyboard.Set(widget, _presses);

    /// <summary>Where the keyboard focus rests, for the focus ring: a widget or a GUI button, on the reference screen.</summary>
    public FocusTarget? focus => _presses.keyboard.current;

    /// <summary>Presses a button as a pointer would, delivered at the start of the next frame.</summary>
    public void Press(UiButton button) => _presses.Queue(button);

    /// <summary>The shown button on top at a reference-screen point, the one a press there would reach; null when none is there.</summary>
    public UiButton? HitButton(float rx, float ry) => _presses.HitButton(rx, ry);

    /// <summary>Whether a press at this game-area pixel would reach a button, a text field or what the GUI drew.</summary>
    public bool TakesPressAt(float screenX, float screenY)
    {
        var (rx, ry) = ToReference(screenX, screenY);
        return Gui.Covers(screenX, screenY) || _presses.HitButton(rx, ry) != null || _presses.HitTextField(rx, ry) != null;
    }

    public (float x, float y) ToReference(float screenX, float screenY) =>
        (screenX * Widget.ReferenceWidth / Math.Max(1, screenWidth), screenY * Widget.ReferenceHeight / Math.Max(1, screenHeight));
}
