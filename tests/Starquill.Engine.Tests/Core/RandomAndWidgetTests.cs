/*
 * Pins the edges of seeded random draws and of a sprite's fill amount, each on a fresh object
 * without a running world.
 */
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class RandomAndWidgetTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_seeds_replay()
    {
        var r = new RandomSource(7);
        var seen = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 4)).ToHashSet();
        Assert.Equal([0, 1, 2, 3], seen.Order());
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(3, r.Range(3, 3));

        var x = new RandomSource(42);
        var y = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => x.Range(-2f, 2f)), Enumerable.Range(0, 50).Select(_ => y.Range(-2f, 2f)));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => x.Range(-2f, 2f)), v => Assert.InRange(v, -2f, 2f));
    }

    /// <summary>
    /// NaN needs a case of its own, because a plain clamp lets it through; it must read as zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.01f, 0f)]
    [InlineData(1.2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_held_within_zero_and_one(float set, float read)
    {
        var s = new SpriteWidget { fillAmount = set };
        Assert.Equal(read, s.fillAmount);
    }
}
