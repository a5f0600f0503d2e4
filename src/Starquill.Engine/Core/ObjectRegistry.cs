namespace Starquill.Engine;

/// <summary>The two per-frame calls every started, shown behaviour gets.</summary>
internal enum BehaviourCall
{
    Update,
    Gui,
}

/// <summary>
/// The live objects of one runtime and their lifecycle: registering trees, creation and
/// shown/hidden calls, start calls queued for the next frame, and removals deferred to the end of
/// the frame. <see cref="Runtime.Step"/> runs its starts first, its per-frame calls in the middle
/// and applies its removals and compaction at the end of the frame.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly Runtime _runtime;
    private readonly List<SceneObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<Behaviour> _startsRunning = [];
    private readonly List<Widget> _widgets = [];
    private readonly List<Widget> _pressTakers = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<SceneObject> _toDestroy = [];
    private readonly List<(SceneObject obj, float remaining)> _delayedDestroys = [];
    private int _nextId = 1;
    private bool _objectsDirty;
    private bool _behavioursDirty;

    internal ObjectRegistry(Runtime runtime) => _runtime = runtime;

    internal IReadOnlyList<SceneObject> Objects => _objects;

    internal List<Widget> Widgets => _widgets;

    /// <summary>
    /// The buttons and text fields among <see cref="Widgets"/>, in the same order: all that presses and
    /// the keyboard focus look at, every frame, so they need not walk the labels and sprites too.
    /// </summary>
    internal List<Widget> PressTakers => _pressTakers;

    internal IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    // A behaviour whose update throws throws every frame: its first failure of each call is enough.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Behaviour, HashSet<string>> reported = [];

    internal static void Report(Behaviour b, string call, Exception e)
    {
        var calls = reported.GetOrCreateValue(b);
        lock (calls)
        {
            if (!calls.Add(call))
            {
                return;
            }
        }

        Log.Error($"{b.gameObject.name}: {b.GetType().Name} {call} failed: {e}");
    }

    // ---- calls made by the frame ----

    internal void RunPendingStarts()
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

    /// <summary>Gives every started, shown behaviour one call; behaviours added meanwhile wait for the next frame.</summary>
    internal void CallEach(BehaviourCall call)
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
                if (call == BehaviourCall.Update)
                {
                    b.Update();
                }
                else
                {
                    b.OnGUI();
                }
            }
            catch (Exception e)
            {
                Report(b, call == BehaviourCall.Update ? "update" : "GUI", e);
            }
        }
    }

    /// <summary>Counts down delayed removals by this frame's game time and removes what is due.</summary>
    internal void ApplyRemovals(float deltaTime)
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, remaining) = _delayedDestroys[i];
                remaining -= deltaTime;
                if (obj.isDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                }
                else if (remaining <= 0f)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(obj, 0f);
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
    }

    /// <summary>Drops removed objects and behaviours from the lists, so the frame loops see only live ones.</summary>
    internal void Compact()
    {
        if (_objectsDirty)
        {
            _objects.RemoveAll(static o => o.isDestroyed);
            _widgets.RemoveAll(static w => w.gameObject.isDestroyed);
            _pressTakers.RemoveAll(static w => w.gameObject.isDestroyed);
            _sprites.RemoveAll(static s => s.gameObject.isDestroyed);
            _objectsDirty = false;
        }

        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => b.destroyed);
            _behavioursDirty = false;
        }
    }

    /// <summary>Removes every root not kept across loads, at once, with anything queued for removal.</summary>
    internal void ClearForSceneLoad()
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
    }

    // ---- adding ----

    internal void Register(SceneObject o)
    {
        o.runtime = _runtime;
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
                if (w is UiButton or TextField)
                {
                    _pressTakers.Add(w);
                }

                break;
            case SpriteRenderer s:
                _sprites.Add(s);
                break;
        }

        c.Attached(_runtime);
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

    /// <summary>Gives the shown behaviours of a tree their creation and shown calls and queues their starts.</summary>
    internal void Awaken(SceneObject o)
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

    // ---- showing and hiding ----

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
            _runtime.Routines.EndFor(b);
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

    // ---- removing ----

    internal void Destroy(SceneObject? o, float delay)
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
                    _runtime.Routines.EndFor(b);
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

            c.Detached(_runtime);
        }

        var kids = o.children;
        for (var i = 0; i < kids.Count; i++)
        {
            DestroyTree(kids[i], active && kids[i].activeSelf);
        }
    }

    // ---- finding ----

    internal SceneObject? Find(string nameOrPath)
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

    internal SceneObject? FindWithTag(string tag)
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

    internal List<SceneObject> FindAllWithTag(string tag)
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
}
