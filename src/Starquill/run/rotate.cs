using Starquill.Engine;

namespace Starquill;

/// <summary>Spins a pickup for show, one way or the other.</summary>
public partial class rotate : Behaviour
{
    /// <summary>Degrees per second about the axis into the screen.</summary>
    public float speed;

    public override void Awake() => speed = Rand.Range(0f, 1f) < 0.55f ? -50f : 50f;

    public override void Update() => transform.Rotate(speed * Time.deltaTime);
}
