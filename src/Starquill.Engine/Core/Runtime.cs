using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// The engine: owns the live objects, the clock, input, routines, contacts, the UI and GUI, and
/// the scene catalogue. The host (window, headless run or test) calls <see cref="Step"/> once a
/// frame. The frame order, stated once in <see cref="Step"/>:
/// clock and finished HTTP transfers; pending start calls; button presses; contact reports;
/// per-frame steps; routines whose waits ran out; the GUI pass; end-of-frame removals; the scene load.
/// Every behaviour call, routine step and button operation is isolated: an exception ends that
/// call only, is logged with the object's name, and the frame goes on.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;

    private readonly List<SceneObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<Behaviour> _startsRunning = [];
    private readonly List<Widget> _widgets = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<SceneObject> _toDestroy = [];
    private readonly List<(SceneObject obj, float remaining)> _delayedDestroys = [];
    private readonly List<UiButton> _pressQueue = [];
    private int _nextId = 1;
    private bool _objectsDirty;
    private bool _behavioursDirty;
    private string? _pendingScene;

    public Runtime(int seed = 0)
    {
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(this);
        _current = this;
    }

    /// <summary>The runtime behaviours reach through the static facades.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no runtime is running");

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
    public event Action<string>? SceneLoaded;

    public string activeScene { get; private set; } = "";

    public int screenWidth = (int)Widget.ReferenceWidth;

    public int screenHeight = (int)Widget.ReferenceHeight;

    /// <summary>Steer with the horizontal axis rather than the tilt (desktop builds).</summary>
    public bool useHorizontalAxis = true;

    public IReadOnlyList<SceneObject> Objects => _objects;

    public IReadOnlyList<Widget> Widgets => _widgets;

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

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
        _current = this;
        Time.BeginFrame(unscaledDeltaTime);
        FrameStarting?.Invoke();
        RunPendingStarts();
        DeliverPresses();
        DeliverContacts();
        RunUpdates();
        Routines.Step(Time.deltaTime, Time.frameCount);
        RunGuiPass();
        EndOfFrame();
        Input.EndFrame();
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0)
        {
            return;
        }

        // Starts may create objects whose starts belong to the next frame.
        _startsRunning.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        foreach (var b in _startsRunning)
        {
            b.startQueued = false;
            if (b.started || b.destroyed || !b.isActiveAndEnabled)
            {
                continue;
            }

            b.started = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                Report(b, "start", e);
            }
        }

        _startsRunning.Clear();
    }

    private void DeliverPresses()
    {
        if (Input.pointerDown)
        {
            var (rx, ry) = ToReference(Input.pointerX, Input.pointerY);
            if (Gui.Covers(Input.pointerX, Input.pointerY))
            {
                Gui.pressPending = true;
                Gui.pressX = Input.pointerX;
                Gui.pressY = Input.pointerY;
            }
            else if (HitButton(rx, ry) is { } hit)
            {
                _pressQueue.Add(hit);
            }
            else
            {
                Focus(HitTextField(rx, ry));
            }
        }

        if (focusedField != null)
        {
            if (!focusedField.visible)
            {
                Focus(null);
            }
            else if (Input.typed.Length > 0 || Input.backspaces > 0)
            {
                focusedField.Type(Input.typed, Input.backspaces);
            }
        }

        if (_pressQueue.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _pressQueue.Count; i++)
        {
            var button = _pressQueue[i];
            if (!StillPressable(button))
            {
                continue;
            }

            try
            {
                button.Invoke();
            }
            catch (Exception e)
            {
                Log.Debug($"{button.gameObject.name}: button operation {button.operation} failed: {e}");
            }
        }

        _pressQueue.Clear();
    }

    // Presses queue before any is delivered, so an earlier press of this frame may have hidden,
    // switched off or destroyed the button of a later one (OK pressed twice pays twice).
    private static bool StillPressable(UiButton button) => button.visible && button.interactable;

    /// <summary>The text field that gets typed text, if any.</summary>
    public TextField? focusedField { get; private set; }

    public void Focus(TextField? field)
    {
        if (focusedField == field)
        {
            return;
        }

        if (focusedField != null)
        {
            focusedField.focused = false;
        }

        focusedField = field;
        if (field != null)
        {
            field.focused = true;
        }
    }

    private TextField? HitTextField(float rx, float ry)
    {
        TextField? best = null;
        var bestDepth = int.MinValue;
        foreach (var w in _widgets)
        {
            if (w is TextField f && f.visible && w.depth >= bestDepth && f.screenRect.Contains(rx, ry))
            {
                best = f;
                bestDepth = w.depth;
            }
        }

        return best;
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

    private void Notify(SceneObject self, SceneObject other)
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
                    Report(beh, "contact", e);
                }
            }
        }
    }

    private void RunUpdates()
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!b.started || !b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                b.Update();
            }
            catch (Exception e)
            {
                Report(b, "update", e);
            }
        }
    }

    private void RunGuiPass()
    {
        Gui.BeginPass();
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!b.started || !b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                b.OnGUI();
            }
            catch (Exception e)
            {
                Report(b, "GUI", e);
            }
        }

        Gui.EndPass();
    }

    private void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, remaining) = _delayedDestroys[i];
                remaining -= Time.deltaTime;
                if (obj.isDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                }
                else if (remaining <= 0f)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(obj);
                }
                else
                {
                    _delayedDestroys[i] = (obj, remaining);
                }
            }
        }

        // Destroy calls made by OnDestroy handlers are applied in this same pass.
        for (var i = 0; i < _toDestroy.Count; i++)
        {
            DestroyNow(_toDestroy[i]);
        }

        _toDestroy.Clear();

        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            SwapScene(name);
        }

        Compact();
    }

    private void Compact()
    {
        if (_objectsDirty)
        {
            _objects.RemoveAll(static o => o.isDestroyed);
            _widgets.RemoveAll(static w => w.gameObject.isDestroyed);
            _sprites.RemoveAll(static s => s.gameObject.isDestroyed);
            _objectsDirty = false;
        }

        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => b.destroyed);
            _behavioursDirty = false;
        }
    }

    private static void Report(Behaviour b, string call, Exception e) =>
        Log.Debug($"{b.gameObject.name}: {b.GetType().Name} {call} failed: {e}");

    // ---- scenes ----

    /// <summary>Loads a scene by name at the end of this frame; the rest of the frame still runs.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Has(name))
        {
            Log.Debug($"LoadScene: no scene named {name}");
            return;
        }

        _pendingScene = name;
    }

    /// <summary>Builds the first scene now, outside any frame.</summary>
    public void StartScene(string name)
    {
        if (!Scenes.Has(name))
        {
            throw new ArgumentException($"no scene named {name}", nameof(name));
        }

        _current = this;
        SwapScene(name);
        Compact();
    }

    public string? pendingScene => _pendingScene;

    private void SwapScene(string name)
    {
        var count = _objects.Count;
        for (var i = 0; i < count; i++)
        {
            var o = _objects[i];
            if (o.parent == null && !o.keepAcrossLoads && !o.isDestroyed)
            {
                DestroyNow(o);
            }
        }

        _toDestroy.Clear();

        _delayedDestroys.RemoveAll(static d => d.obj.isDestroyed);
        Compact();

        activeScene = name;
        Time.SceneLoaded();
        var builder = new SceneBuilder(name);
        try
        {
            Scenes.Get(name)!(builder);
        }
        catch (Exception e)
        {
            Log.Debug($"scene {name} failed to build: {e}");
        }

        // Everything exists before anyone's creation call, so finds see the whole scene.
        foreach (var root in builder.roots)
        {
            Register(root);
        }

        foreach (var root in builder.roots)
        {
            Awaken(root);
        }

        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            Log.Debug($"scene-loaded handler failed: {e}");
        }
    }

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

        Register(root);
        Awaken(root);
        return root;
    }

    public SceneObject? Instantiate(string path, Vector3 position, float rotation = 0f)
    {
        var t = Templates.Load(path);
        if (t == null)
        {
            Log.Debug($"Instantiate: no template at {path}");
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

    private void Register(SceneObject o)
    {
        o.runtime = this;
        o.id = _nextId++;
        _objects.Add(o);
        foreach (var c in o.components)
        {
            Attach(c);
        }

        foreach (var child in o.children)
        {
            Register(child);
        }
    }

    private void Attach(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                _behaviours.Add(b);
                break;
            case Widget w:
                _widgets.Add(w);
                break;
            case SpriteRenderer s:
                _sprites.Add(s);
                break;
        }

        c.Attached(this);
    }

    internal void ComponentAdded(Component c)
    {
        var o = c.gameObject;
        if (o.isDestroyed)
        {
            return;
        }

        Attach(c);
        if (c is Behaviour b && o.activeInHierarchy)
        {
            WakeBehaviour(b);
        }
    }

    private void Awaken(SceneObject o)
    {
        if (!o.activeInHierarchy || o.isDestroyed)
        {
            return;
        }

        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                WakeBehaviour(b);
            }
        }

        var kids = o.children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!o.activeInHierarchy)
            {
                return;
            }

            Awaken(kids[i]);
        }
    }

    private void WakeBehaviour(Behaviour b)
    {
        if (b.destroyed)
        {
            return;
        }

        if (!b.awoken)
        {
            b.awoken = true;
            try
            {
                b.Awake();
            }
            catch (Exception e)
            {
                Report(b, "creation", e);
            }
        }

        if (!b.enabled || !b.gameObject.activeInHierarchy)
        {
            return;
        }

        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            Report(b, "shown", e);
        }

        QueueStart(b);
    }

    private void QueueStart(Behaviour b)
    {
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _pendingStarts.Add(b);
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (!b.awoken || !b.gameObject.activeInHierarchy || b.destroyed)
        {
            return;
        }

        if (enabled)
        {
            WakeBehaviour(b);
        }
        else
        {
            // Switching a behaviour off stops its calls, not its routines; hiding the object ends those.
            Hidden(b, endRoutines: false);
        }
    }

    internal void ActiveChanged(SceneObject o, bool nowActive)
    {
        if (nowActive)
        {
            Awaken(o);
        }
        else
        {
            Deactivate(o);
        }
    }

    private void Deactivate(SceneObject o)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.awoken && b.enabled && !b.destroyed)
            {
                Hidden(b);
            }
        }

        // Indexed, not foreach: the children list is seen through an interface, whose enumerator is a box.
        var kids = o.children;
        for (var i = 0; i < kids.Count; i++)
        {
            // A child hidden on its own was already told.
            if (kids[i].activeSelf)
            {
                Deactivate(kids[i]);
            }
        }
    }

    private void Hidden(Behaviour b, bool endRoutines = true)
    {
        if (endRoutines)
        {
            Routines.EndFor(b);
        }

        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            Report(b, "hidden", e);
        }
    }

    /// <summary>Removes the object at the end of this frame, or <paramref name="delay"/> game seconds later.</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.isDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((o, delay));
            return;
        }

        if (!o.destroyQueued)
        {
            o.destroyQueued = true;
            _toDestroy.Add(o);
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.isDestroyed)
        {
            return;
        }

        var wasActive = o.activeInHierarchy;
        DestroyTree(o, wasActive);
        o.parent?.DetachChildForDestroy(o);
        _objectsDirty = true;
    }

    private void DestroyTree(SceneObject o, bool active)
    {
        o.isDestroyed = true;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b && !b.destroyed)
            {
                if (active && b.awoken && b.enabled)
                {
                    Hidden(b);
                }
                else
                {
                    Routines.EndFor(b);
                }

                b.destroyed = true;
                _behavioursDirty = true;
                if (b.awoken)
                {
                    try
                    {
                        b.OnDestroy();
                    }
                    catch (Exception e)
                    {
                        Report(b, "destruction", e);
                    }
                }
            }

            c.Detached(this);
        }

        var kids = o.children;
        for (var i = 0; i < kids.Count; i++)
        {
            DestroyTree(kids[i], active && kids[i].activeSelf);
        }
    }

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
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in _objects)
            {
                if (!o.isDestroyed && o.name == nameOrPath && o.activeInHierarchy)
                {
                    return o;
                }
            }

            return null;
        }

        var first = nameOrPath[..slash];
        var rest = nameOrPath[(slash + 1)..];
        foreach (var o in _objects)
        {
            if (!o.isDestroyed && o.name == first && o.activeInHierarchy)
            {
                var found = o.FindChild(rest);
                if (found != null && found.activeInHierarchy)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (!o.isDestroyed && o.tag == tag && o.activeInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every shown object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (!o.isDestroyed && o.tag == tag && o.activeInHierarchy)
            {
                list.Add(o);
            }
        }

        return list;
    }

    // ---- UI ----

    /// <summary>Presses a button as a pointer would, delivered at the start of the next frame.</summary>
    public void Press(UiButton button) => _pressQueue.Add(button);

    /// <summary>Presses the shown button on top at a reference-screen point; false when none is there.</summary>
    public bool PressAt(float referenceX, float referenceY)
    {
        var hit = HitButton(referenceX, referenceY);
        if (hit == null)
        {
            return false;
        }

        _pressQueue.Add(hit);
        return true;
    }

    public UiButton? HitButton(float rx, float ry)
    {
        UiButton? best = null;
        var bestDepth = int.MinValue;
        foreach (var w in _widgets)
        {
            if (w is UiButton b && b.visible && b.interactable && w.depth >= bestDepth && b.screenRect.Contains(rx, ry))
            {
                best = b;
                bestDepth = w.depth;
            }
        }

        return best;
    }

    public (float x, float y) ToReference(float screenX, float screenY) =>
        (screenX * Widget.ReferenceWidth / Math.Max(1, screenWidth), screenY * Widget.ReferenceHeight / Math.Max(1, screenHeight));
}
