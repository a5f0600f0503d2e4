/*
 * Recycles one object instead of destroying it, stepping by the shared track speed each frame and
 * then testing against the height main_camera last published.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>A free hurdle: scrolls with the track and re-enters 10 units higher once 5 below the camera.</summary>
public partial class hurdles : Behaviour
{
    public List<float> hurdles_x = [];

    /// <summary>
    /// Overwrites any list assigned before Awake runs.
    /// </summary>
    public override void Awake() => hurdles_x = [2.2f, -2.16f, 0.99f, -1.83f, 1.17f];

    public override void Update()
    {
        transform.Translate(new Vector3(0f, new_generate.staticSpeed, 0f));
        var p = transform.position;
        if (!(p.Y < main_camera.mainCameraPositon.Y - 5f))
        {
            return;
        }

        Log.Debug(name + "brfore " + Show(p));
        // Adding to its own height keeps the overshoot: with the camera at 0, -5.1 becomes 4.9;
        // the same column may come up again.
        transform.position = new Vector3(hurdles_x[Rand.Range(0, hurdles_x.Count)], p.Y + 10f, p.Z);
        Log.Debug(name + "after_pos " + Show(transform.position));
    }

    private static string Show(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");
}
