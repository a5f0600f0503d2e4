namespace Starquill.Engine;

/// <summary>Collects the root objects of a scene being built; nothing is live until the build ends.</summary>
public sealed class SceneBuilder
{
    internal readonly List<SceneObject> roots = [];

    public SceneBuilder(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public SceneObject Add(string name)
    {
        var o = new SceneObject(name);
        roots.Add(o);
        return o;
    }

    public SceneObject Add(SceneObject root)
    {
        if (root.parent != null)
        {
            throw new ArgumentException("only root objects can be added to a scene", nameof(root));
        }

        roots.Add(root);
        return root;
    }
}
