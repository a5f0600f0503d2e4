using Starquill.Engine;

namespace Starquill;

/// <summary>
/// One piece of a scene (the heart shop of "gamePlay", the submission panel of "gameOver"). A part
/// finds the objects of earlier parts it wires to with <see cref="SceneBuilder.Find"/>.
/// </summary>
public interface IScenePart
{
    void Build(SceneBuilder scene);
}
