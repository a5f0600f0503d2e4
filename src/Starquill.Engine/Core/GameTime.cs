namespace Starquill.Engine;

/// <summary>The runtime's clock: the last frame's scaled time, the global time scale and time since the scene loaded.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game sees; a hitch longer than this is cut, so nothing tunnels or jumps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float timeScale = 1f;

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public double time { get; private set; }

    public double timeSinceLevelLoad { get; private set; }

    public int frameCount { get; private set; }

    internal void BeginFrame(float unscaled)
    {
        if (float.IsNaN(unscaled) || unscaled < 0f)
        {
            unscaled = 0f;
        }

        unscaledDeltaTime = MathF.Min(unscaled, MaximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        timeSinceLevelLoad += deltaTime;
        frameCount++;
    }

    internal void SceneLoaded() => timeSinceLevelLoad = 0;
}

/// <summary>Static access to the current runtime's clock, for behaviours.</summary>
public static class Time
{
    public static float deltaTime => Runtime.Current.Time.deltaTime;

    public static float unscaledDeltaTime => Runtime.Current.Time.unscaledDeltaTime;

    public static float timeScale
    {
        get => Runtime.Current.Time.timeScale;
        set => Runtime.Current.Time.timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float timeSinceLevelLoad => (float)Runtime.Current.Time.timeSinceLevelLoad;

    public static float time => (float)Runtime.Current.Time.time;

    public static int frameCount => Runtime.Current.Time.frameCount;
}
