using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A scene built in code: its name and the parts it holds, listed in the order they are built.
/// A later part wires to an earlier part's objects by name, so the list is also the wiring order.
/// </summary>
public abstract class GameScene
{
    public abstract string Name { get; }

    public abstract IReadOnlyList<IScenePart> Parts { get; }

    public void Build(SceneBuilder scene)
    {
        foreach (var part in Parts)
        {
            part.Build(scene);
        }
    }
}
