/*
 * Keeps the scene tree, with each node storing its transform relative to its parent and working
 * out world values by walking up the parents on every read, so moving an ancestor needs no update
 * below it. A node without a runtime is plain data that can be built up silently. Once
 * ObjectRegistry.Register has set the runtime, SetParent, SetActive and Add report their changes
 * to it, and the registry answers with the behaviour calls.
 */
using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// A node of the scene: name, tag, transform, children and components.
/// Objects are built detached (by a scene or a template) and go live when the runtime
/// attaches them; from then on showing one for the first time calls its behaviours'
/// creation, and showing or hiding it calls their shown/hidden steps.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    public SceneObject(string name, SceneObject? parent = null)
    {
        this.name = name;
        if (parent != null)
        {
            SetParent(parent, keepWorldPosition: false);
        }
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public bool activeSelf { get; private set; } = true;

    /// <summary>Shown, and so is every ancestor.</summary>
    public bool activeInHierarchy => activeSelf && (_parent == null || _parent.activeInHierarchy);

    /// <summary>Survives scene loads (the start-up, ad and ad prompt objects).</summary>
    public bool keepAcrossLoads { get; internal set; }

    public bool isDestroyed { get; internal set; }

    /// <summary>
    /// Set when the registry lists the object for removal, so a second Destroy does not list it
    /// twice.
    /// </summary>
    internal bool destroyQueued;

    /// <summary>
    /// Null until registered. Destruction leaves it set, which is why isLive tests isDestroyed as
    /// well.
    /// </summary>
    internal Runtime? runtime;

    internal int id;

    public bool isLive => runtime != null && !isDestroyed;

    public SceneObject? parent => _parent;

    public IReadOnlyList<SceneObject> children => _children;

    public IReadOnlyList<Component> components => _components;

    public SceneObject gameObject => this;

    public SceneObject transform => this;

    // ---- transform ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about the axis pointing into the screen, in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public float rotation
    {
        // Angles add without wrapping: a parent at 350 with a local 20 reads 370.
        get => _parent == null ? _localRotation : _parent.rotation + _localRotation;
        set => _localRotation = _parent == null ? value : value - _parent.rotation;
    }

    /// <summary>
    /// Multiplied axis by axis, ignoring any rotation between the levels.
    /// </summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        // The order is scale, rotate, move. With position (10, 0, 0), rotation 90 and scale 2,
        // local (1, 0, 0) becomes (2, 0), then (0, 2), then world (10, 2, 0).
        var scaled = local * lossyScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), rotation);
        var p = position;
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, p.Z + scaled.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = position;
        // Undoes TransformPoint in reverse order: (10, 2, 0) less the position is (0, 2), turned
        // back (2, 0), divided by the scale (1, 0, 0).
        var d = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -rotation);
        var s = lossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(world.Z - p.Z, s.Z));
    }

    /// <summary>Moves by <paramref name="delta"/> in world axes.</summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Moves by <paramref name="delta"/> along the object's own (rotated) axes.</summary>
    public void TranslateSelf(Vector3 delta)
    {
        var r = Rotate(new Vector2(delta.X, delta.Y), rotation);
        position += new Vector3(r.X, r.Y, delta.Z);
    }

    public void Rotate(float degrees) => _localRotation += degrees;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        var rad = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>
    /// An axis scaled to zero cannot be inverted; 0 keeps infinity and NaN out of the stored local
    /// position.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // ---- hierarchy ----

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        // A cycle would make the recursive parent walks, such as position and activeInHierarchy,
        // run without end.
        for (var p = newParent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{name} cannot be its own ancestor");
            }
        }

        // Read before the links change, since all three values depend on the old ancestors.
        var world = position;
        var worldRot = rotation;
        var wasActive = activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (keepWorldPosition)
        {
            // The setters now convert through the new parent. Scale is not converted, so world
            // size changes if the parents' scales differ.
            position = world;
            rotation = worldRot;
        }

        // A detached tree joining a live parent goes live here; an already live one reports only
        // when its effective visibility flipped.
        if (runtime == null && newParent?.runtime != null)
        {
            newParent.runtime.Spawn(this);
        }
        else if (runtime != null && wasActive != activeInHierarchy)
        {
            runtime.ActiveChanged(this, activeInHierarchy);
        }
    }

    /// <summary>Finds a descendant by a path of child names ("Scroll View/StoreSetParent"), shown or not.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current._children)
            {
                // The first match at each level is final: with two children named A, "A/B"
                // searches only the first.
                if (!c.isDestroyed && c.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public string path => _parent == null ? name : _parent.path + "/" + name;

    // ---- show / hide ----

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Under a hidden ancestor this is false before and after, so only activeSelf changes and
        // no calls follow.
        var was = activeInHierarchy;
        activeSelf = value;
        if (runtime != null && !isDestroyed && was != activeInHierarchy)
        {
            runtime.ActiveChanged(this, activeInHierarchy);
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (component.gameObject != null)
        {
            throw new InvalidOperationException("component already attached");
        }

        component.gameObject = this;
        _components.Add(component);
        // On a live, shown object a behaviour's Awake runs before Add returns, so set up what it
        // reads on the component beforehand.
        runtime?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>First component of the type on this object or any descendant, shown or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        // Depth first: own components, then each child's whole subtree in order.
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends without clearing, so the caller must empty a reused list.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.GetComponentsInChildren(into);
        }
    }

    /// <summary>
    /// The registry calls this only for the top of a removed tree; the child's own parent link
    /// stays.
    /// </summary>
    internal void DetachChildForDestroy(SceneObject child) => _children.Remove(child);

    public override string ToString() => name;
}
