using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>Drifts "Main Camera" upwards by a fixed step every frame.</summary>
public partial class game_controller : Behaviour
{
    public SceneObject? background;

    public override void Awake() => background = World.Find("Main Camera");

    public override void Update() => background?.Translate(new Vector3(0f, 0.05f, 0f));
}
