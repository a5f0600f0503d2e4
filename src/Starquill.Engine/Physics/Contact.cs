namespace Starquill.Engine;

/// <summary>The start of a touch between two colliders, as seen from one side.</summary>
public readonly record struct Contact(SceneObject other)
{
    public string otherTag => other.tag;

    public SceneObject gameObject => other;
}
