using Starquill.Engine;

namespace Starquill;

/// <summary>A scene built in code. Every implementation in this assembly is registered by <see cref="GameCatalog"/>.</summary>
public interface IGameScene
{
    string Name { get; }

    void Build(SceneBuilder scene);
}

/// <summary>
/// A piece of another scene, built after that scene's own objects in <see cref="Order"/> (the heart
/// shop and pause controls of "gamePlay", the submission panel of "gameOver"). A part finds the
/// objects it wires to with <see cref="SceneBuilder.Find"/>.
/// </summary>
public interface IScenePart
{
    string Scene { get; }

    int Order { get; }

    void Build(SceneBuilder scene);
}

/// <summary>A group of object templates registered by resource path.</summary>
public interface IGameTemplates
{
    void Register(TemplateCatalog templates);
}
