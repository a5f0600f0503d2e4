using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>Keeps the camera 2 units above the rocket and publishes its height for the free hurdles.</summary>
public partial class main_camera : Behaviour
{
    /// <summary>The camera's height after its own update (only y is written), for the free hurdles.</summary>
    public static Vector3 mainCameraPositon;

    public SceneObject? player;

    public override void Awake() => player = World.FindWithTag("player")?.transform;

    public override void Update()
    {
        if (player == null)
        {
            return;
        }

        var own = transform.position;
        transform.position = new Vector3(own.X, player.position.Y + 2f, -10f);
        mainCameraPositon.Y = transform.position.Y;
    }
}
