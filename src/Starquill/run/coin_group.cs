using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The still holder of a coin group. Its coins scroll and leave on their own; once the last is
/// gone the holder goes too, or every group of a long run would leave one behind.
/// </summary>
public partial class coin_group : Behaviour
{
    public override void Update()
    {
        if (transform.children.Count == 0)
        {
            World.Destroy(gameObject);
        }
    }
}
