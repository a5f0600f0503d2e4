using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The run's spawned objects: four coin groups, the heart, the four power-up entries of
/// <see cref="player.power"/> and the crash explosion. Draw order in the world: tiles 0, hurdles 10,
/// pickups 20, rocket 30, effects 40.
/// </summary>
public sealed class RunTemplates : IGameTemplates
{
    public const int CoinOrder = 20;
    public const int PickupOrder = 21;
    public const int EffectOrder = 40;

    /// <summary>
    /// The four entries the power-up spawner draws from. The last one decides at creation whether it
    /// is a speed-up or a score multiplier, so all five kinds turn up in a run.
    /// </summary>
    public static readonly IReadOnlyList<ObjectTemplate> PowerUps =
    [
        new("Prefabs/PowerFreeMove", () => PowerUp("freeMove")),
        new("Prefabs/PowerCoinDouble", () => PowerUp("coinDouble")),
        new("Prefabs/PowerMagnet", () => PowerUp("magnetPower")),
        new("Prefabs/PowerSpeedOrScore", () => PowerUp(Rand.Range(0, 2) == 0 ? "speedUp" : "scoreMultiplayer")),
    ];

    public void Register(TemplateCatalog templates)
    {
        templates.Register("coin_prefabs/Coin1", () => CoinGroup("Coin1", Line()));
        templates.Register("coin_prefabs/Coin2", () => CoinGroup("Coin2", Wave()));
        templates.Register("coin_prefabs/Coin3", () => CoinGroup("Coin3", Ring()));
        templates.Register("coin_prefabs/Coin4", () => CoinGroup("Coin4", Chevron()));
        templates.Register("heart", Heart);
        templates.Register("Prefabs/CFXM_Explosion+Text", Explosion);
        foreach (var t in PowerUps)
        {
            templates.Register(t.path, t.Build);
        }
    }

    /// <summary>The sprite each pickup tag is drawn with (the power-up icons match the "img" icons).</summary>
    public static string SpriteFor(string tag) => tag switch
    {
        "freeMove" => "free_move2",
        "coinDouble" => "coin_doubler",
        "magnetPower" => "magnet",
        "scoreMultiplayer" => "score-multiplier",
        "speedUp" => "speed_up",
        "heart" => "heart",
        _ => "coin",
    };

    // ---- coin groups: a still holder with coins that scroll themselves, gone when they are ----

    private static SceneObject CoinGroup(string name, IEnumerable<Vector2> shape)
    {
        var root = new SceneObject(name);
        root.Add(new coin_group());
        var i = 0;
        foreach (var at in shape)
        {
            Coin("coin" + i++, at).SetParent(root, keepWorldPosition: false);
        }

        return root;
    }

    /// <summary>One coin, with the burst it plays when taken.</summary>
    internal static SceneObject Coin(string name, Vector2 at)
    {
        var coin = new SceneObject(name) { tag = "COIN", localPosition = new Vector3(at, 0f) };
        coin.Add(new SpriteRenderer { sprite = "coin", size = new Vector2(0.5f, 0.5f), sortingOrder = CoinOrder });
        coin.Add(new BoxCollider { size = new Vector2(0.5f, 0.5f) });
        coin.Add(new coins());
        new SceneObject("burst", coin).Add(new ParticleEffect { effect = "coin_burst" });
        return coin;
    }

    /// <summary>Six in a column up the middle.</summary>
    private static IEnumerable<Vector2> Line()
    {
        for (var i = 0; i < 6; i++)
        {
            yield return new Vector2(0f, i * 0.75f);
        }
    }

    /// <summary>Nine swinging left and right across three lanes.</summary>
    private static IEnumerable<Vector2> Wave()
    {
        for (var i = 0; i < 9; i++)
        {
            yield return new Vector2(1.5f * MathF.Sin(i * MathF.PI / 4f), i * 0.7f);
        }
    }

    /// <summary>Eight in a ring with one in the middle.</summary>
    private static IEnumerable<Vector2> Ring()
    {
        yield return new Vector2(0f, 1.3f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            yield return new Vector2(1.3f * MathF.Cos(a), 1.3f + (1.3f * MathF.Sin(a)));
        }
    }

    /// <summary>Seven in a V pointing down the track.</summary>
    private static IEnumerable<Vector2> Chevron()
    {
        yield return Vector2.Zero;
        for (var k = 1; k <= 3; k++)
        {
            yield return new Vector2(-0.6f * k, 0.6f * k);
            yield return new Vector2(0.6f * k, 0.6f * k);
        }
    }

    // ---- single pickups: they scroll and spin ----

    internal static SceneObject PowerUp(string tag) => Pickup(tag, tag, 0.7f);

    internal static SceneObject Heart() => Pickup("heart", "heart", 0.6f);

    private static SceneObject Pickup(string name, string tag, float size)
    {
        var o = new SceneObject(name) { tag = tag };
        o.Add(new SpriteRenderer { sprite = SpriteFor(tag), size = new Vector2(size, size), sortingOrder = PickupOrder });
        o.Add(new BoxCollider { size = new Vector2(size, size) });
        o.Add(new coin_movement());
        o.Add(new rotate());
        return o;
    }

    /// <summary>Hangs where the rocket burst while the track stands still, then scrolls away after a save.</summary>
    private static SceneObject Explosion()
    {
        var o = new SceneObject("CFXM_Explosion+Text");
        o.Add(new SpriteRenderer { sprite = "explosion", size = new Vector2(1.6f, 1.6f), sortingOrder = EffectOrder });
        o.Add(new coin_movement());
        return o;
    }
}
