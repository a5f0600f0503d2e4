namespace Starquill.Engine;

/// <summary>A stored object tree, made afresh from its factory each time it is instantiated.</summary>
public sealed class ObjectTemplate(string path, Func<SceneObject> factory)
{
    public string path { get; } = path;

    public SceneObject Build()
    {
        var root = factory();
        if (root.isLive)
        {
            throw new InvalidOperationException($"template {path} returned a live object");
        }

        return root;
    }

    public override string ToString() => path;
}

/// <summary>Object templates registered by resource path ("coin_prefabs/Coin1", "Prefabs/SetOfOne").</summary>
public sealed class TemplateCatalog
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public ObjectTemplate Register(string path, Func<SceneObject> factory)
    {
        var t = new ObjectTemplate(path, factory);
        _templates[path] = t;
        return t;
    }

    /// <summary>The template at the path, or null when nothing is registered there.</summary>
    public ObjectTemplate? Load(string path) => _templates.GetValueOrDefault(path);

    public IEnumerable<string> Paths => _templates.Keys;
}
