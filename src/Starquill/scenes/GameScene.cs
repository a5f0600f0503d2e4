using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A scene built in code: its name and the layouts it holds, listed in the order they are built.
/// A later layout wires to an earlier one's objects by name, so the list is also the wiring order.
/// </summary>
public abstract class GameScene
{
    public abstract string Name { get; }

    public abstract IReadOnlyList<ISceneLayout> Layouts { get; }

    public void Build(SceneBuilder scene)
    {
        foreach (var layout in Layouts)
        {
            layout.Build(scene);
        }
    }
}
