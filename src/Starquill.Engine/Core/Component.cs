namespace Starquill.Engine;

/// <summary>
/// Anything attached to a scene object: behaviours, colliders, renderers, widgets.
/// A component belongs to exactly one object for its whole life.
/// </summary>
public abstract class Component
{
    public SceneObject gameObject { get; internal set; } = null!;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    /// <summary>Shortcut used by game code written against an engine's transform.</summary>
    public SceneObject transform => gameObject;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Called once when the component joins a live object; engine bookkeeping only.</summary>
    internal virtual void Attached(Runtime runtime) { }

    internal virtual void Detached(Runtime runtime) { }
}
