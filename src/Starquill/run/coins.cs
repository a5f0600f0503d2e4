using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>One coin: scrolls with the track, or flies to the rocket while the magnet runs.</summary>
public partial class coins : Behaviour
{
    public SceneObject? player1;

    /// <summary>The coin itself, once the magnet has pulled it onto the rocket.</summary>
    public SceneObject? coll_name;

    public override void Awake() => player1 = World.FindWithTag("player")?.transform;

    public override void Update()
    {
        var own = transform.position;
        var rocket = player1 is { isDestroyed: false } ? player1.position : own;
        var d = player1 is { isDestroyed: false } ? Vector3.Distance(rocket, own) : float.PositiveInfinity;

        if (own.Y < -30f)
        {
            World.Destroy(gameObject);
        }

        if (d < 5f && player.isMagnetPowerActive)
        {
            var t = MathF.Min(Time.deltaTime * 10f, 1f);
            transform.position = Vector3.Lerp(own, rocket, t);
            if (Vector3.Distance(transform.position, rocket) < 0.00001f)
            {
                // Landed without touching first: gone, and not counted.
                coll_name = gameObject;
                World.Destroy(coll_name, 0.05f);
                Hide(coll_name);
            }
        }
        else
        {
            transform.Translate(new Vector3(0f, new_generate.staticSpeed, 0f));
        }
    }

    /// <summary>
    /// Leaves out every coin that one of <paramref name="hurdles"/> now lies on, as drawn. Coin groups
    /// come in above every hurdle, but a tile jumping back up lands its hurdles among coins already
    /// falling, and a coin there could only be taken by crashing. Both are still above the view, so
    /// the coin is never seen to go.
    /// </summary>
    internal static void LeaveOutUnder(List<SceneObject> hurdles)
    {
        List<SceneObject>? all = null;
        // The coins may not have taken this frame's step yet.
        var slack = MathF.Abs(new_generate.staticSpeed);
        for (var i = 0; i < hurdles.Count; i++)
        {
            if (hurdles[i].GetComponent<SpriteRenderer>() is not { } art)
            {
                continue;
            }

            var h = hurdles[i].position;
            var halfW = art.size.X / 2f;
            var halfH = (art.size.Y / 2f) + slack;
            all ??= World.FindAllWithTag("COIN");
            foreach (var coin in all)
            {
                if (coin.isDestroyed || coin.GetComponent<BoxCollider>() is not { } box)
                {
                    continue;
                }

                var c = box.WorldBounds();
                if (c.x < h.X + halfW && h.X - halfW < c.xMax && c.y < h.Y + halfH && h.Y - halfH < c.yMax)
                {
                    World.Destroy(coin);
                }
            }
        }
    }

    /// <summary>Switches a coin's sprite and collider off and bursts its particles.</summary>
    internal static void Hide(SceneObject coin)
    {
        if (coin.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.enabled = false;
        }

        if (coin.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }

        coin.GetComponentInChildren<ParticleEffect>()?.Play();
    }
}
