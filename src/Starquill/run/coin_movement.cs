using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>Scrolls a spawned object with the track and removes it once it is far below the view.</summary>
public partial class coin_movement : Behaviour
{
    public override void Update()
    {
        transform.Translate(new Vector3(0f, new_generate.staticSpeed, 0f));
        if (transform.position.Y < -30f)
        {
            World.Destroy(gameObject);
        }
    }
}
