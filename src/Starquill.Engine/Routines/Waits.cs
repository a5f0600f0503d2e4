namespace Starquill.Engine;

/// <summary>
/// Yielded by a routine to wait <see cref="seconds"/> of scaled game time. Immutable, so one
/// instance can be cached and shared by every routine that waits the same time.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Anything a routine can wait on until it reports done (an HTTP request, a condition).</summary>
public interface IRoutineWait
{
    bool IsDone { get; }
}
