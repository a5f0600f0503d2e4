using Starquill.Engine;

namespace Starquill;

/// <summary>A scene built in code. Every implementation in this assembly is registered by <see cref="GameCatalog"/>.</summary>
public interface IGameScene
{
    string Name { get; }

    void Build(SceneBuilder scene);
}

/// <summary>A group of object templates registered by resource path.</summary>
public interface IGameTemplates
{
    void Register(TemplateCatalog templates);
}
