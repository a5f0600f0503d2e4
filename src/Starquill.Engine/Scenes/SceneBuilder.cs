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

    /// <summary>An object built so far, by root name or path ("UI Root/save_prompt"), shown or not.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var r in roots)
        {
            if (r.name != first)
            {
                continue;
            }

            var found = slash < 0 ? r : r.FindChild(nameOrPath[(slash + 1)..]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object built so far with this name anywhere in the scene, shown or not.</summary>
    public SceneObject? FindAnywhere(string name)
    {
        foreach (var r in roots)
        {
            var found = Search(r, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Search(SceneObject o, string name)
    {
        if (o.name == name)
        {
            return o;
        }

        foreach (var c in o.children)
        {
            var found = Search(c, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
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
