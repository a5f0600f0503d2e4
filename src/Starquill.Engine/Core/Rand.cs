namespace Starquill.Engine;

/// <summary>
/// The game's random draws. An integer draw from a to b gives a to b - 1; a float draw
/// from a to b can give both ends. Seeded per runtime, so a seed replays a run.
/// </summary>
public sealed class RandomSource(int seed)
{
    // 2^24 steps: every float in [0, 1] that a draw can give, both ends included.
    private const int FloatSteps = 1 << 24;

    private readonly Random _random = new(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        var u = _random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return minInclusive + ((maxInclusive - minInclusive) * u);
    }

    public float value => Range(0f, 1f);
}

/// <summary>Static access to the current runtime's random draws.</summary>
public static class Rand
{
    public static int Range(int minInclusive, int maxExclusive) => Runtime.Current.Random.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Runtime.Current.Random.Range(minInclusive, maxInclusive);

    public static float value => Runtime.Current.Random.value;
}
