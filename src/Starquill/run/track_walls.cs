using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The side walls of the track, on the rocket after its controller. Our contacts only report and
/// never push back, so without this a full tilt carries the rocket off the screen, out of reach of
/// every hurdle.
/// </summary>
public partial class track_walls : Behaviour
{
    /// <summary>Furthest the rocket's centre may go either side of the middle of the track.</summary>
    public float halfWidth = 2.55f;

    public override void Update()
    {
        var p = transform.position;
        var x = Math.Clamp(p.X, -halfWidth, halfWidth);
        if (x != p.X)
        {
            transform.position = new Vector3(x, p.Y, p.Z);
        }
    }
}
