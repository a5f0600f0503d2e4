using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A feature's layout in a scene: the code that builds its objects and widgets and binds its
/// buttons (the heart shop of "gamePlay", the pause prompt). It finds the objects of earlier
/// layouts it wires to by name with <see cref="SceneBuilder.Find"/>.
/// </summary>
public interface ISceneLayout
{
    void Build(SceneBuilder scene);
}
