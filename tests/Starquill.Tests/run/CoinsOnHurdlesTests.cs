using System.Numerics;
using Starquill.Engine;

namespace Starquill.Tests.Run;

/// <summary>No coin is left lying on a hurdle, where only a crash could take it.</summary>
public class CoinsOnHurdlesTests
{
    private static RectF Drawn(SceneObject o)
    {
        var size = o.GetComponent<SpriteRenderer>()!.size;
        var p = o.position;
        return new RectF(p.X - (size.X / 2f), p.Y - (size.Y / 2f), size.X, size.Y);
    }

    /// <summary>How far into each other two rectangles reach, across and along (negative: that far apart).</summary>
    private static (float x, float y) Overlap(RectF a, RectF b) =>
        (MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x), MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y));

    private static bool OnHurdle(SceneObject coin, IEnumerable<SceneObject> hurdles, float by) =>
        hurdles.Any(h => Overlap(Drawn(coin), Drawn(h)) is var (x, y) && x > by && y > by);

    private static IEnumerable<SceneObject> LiveCoins(RunWorld w) =>
        w.Runtime.FindAllWithTag("COIN").Where(c => !c.isDestroyed && c.GetComponent<BoxCollider>()!.enabled);

    [Fact]
    public void A_tile_jumping_up_leaves_out_the_coins_its_hurdles_land_on_and_keeps_the_rest()
    {
        using var w = RunWorld.Play(seed: 3);
        w.HarmlessHurdles = true;
        w.StopSpawners();
        var tile = w.Runtime.Find("background1")!;
        var hurdles = w.Hurdles.Where(h => h.parent == tile).ToList();

        // Next frame the tile drops below -26 and lands at 11.95; three rows of coins wait across
        // the track there: at both rows of its hurdles and between them.
        tile.position = new Vector3(0f, -25.95f, 0f);
        var landing = 11.95f;
        var rows = hurdles.Select(h => landing + h.localPosition.Y).Distinct().Append(landing).ToList();
        var coins = new List<SceneObject>();
        foreach (var y in rows)
        {
            for (var x = -2.5f; x <= 2.51f; x += 0.25f)
            {
                var coin = RunTemplates.Coin("test_coin", Vector2.Zero);
                coin.localPosition = new Vector3(x, y - new_generate.staticSpeed, 0f);
                coins.Add(w.Runtime.Spawn(coin));
            }
        }

        w.Frames();
        Assert.Equal(landing, tile.position.Y, 3);

        // Coins clearly on a hurdle are gone; coins clearly off every hurdle all stay.
        var on = coins.Where(c => OnHurdle(c, hurdles, by: 0.05f)).ToList();
        var off = coins.Where(c => !OnHurdle(c, hurdles, by: -0.05f)).ToList();
        Assert.NotEmpty(on);
        Assert.True(off.Count > coins.Count / 2);
        Assert.All(on, c => Assert.True(c.isDestroyed, $"coin at {c.position} left on a hurdle"));
        Assert.All(off, c => Assert.False(c.isDestroyed, $"coin at {c.position} left out, off every hurdle"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_three_minutes_of_a_run_no_coin_ever_lies_on_a_hurdle(int seed)
    {
        using var w = RunWorld.Play(seed);
        w.HarmlessHurdles = true;
        var hurdles = w.Hurdles.ToList();
        var seen = new HashSet<SceneObject>();
        for (var frame = 1; frame <= 3 * 60 * 60; frame++)
        {
            w.Frames();
            foreach (var coin in LiveCoins(w))
            {
                seen.Add(coin);
                // The magnet pulls coins across hurdles on their way to the rocket.
                Assert.True(player.isMagnetPowerActive || !OnHurdle(coin, hurdles, by: 0f), $"frame {frame}: coin at {coin.position} on a hurdle");
            }
        }

        // Coins still come: three minutes bring a group every two seconds.
        Assert.True(seen.Count > 90 * 5, $"{seen.Count} coins");
    }
}
