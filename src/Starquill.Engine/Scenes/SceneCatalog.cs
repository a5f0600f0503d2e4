namespace Starquill.Engine;

/// <summary>Scenes built in code, by name: our scene editor.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<SceneBuilder>> _scenes = new(StringComparer.Ordinal);

    public void Register(string name, Action<SceneBuilder> build) => _scenes[name] = build;

    public bool Has(string name) => _scenes.ContainsKey(name);

    internal Action<SceneBuilder>? Get(string name) => _scenes.GetValueOrDefault(name);
}
