namespace Starquill.Services.Scores;

/// <summary>One fixed one-minute window of stores for a device or an address.</summary>
internal sealed class AllowanceWindow(DateTimeOffset start, int used)
{
    public static readonly TimeSpan Length = TimeSpan.FromMinutes(1);

    public DateTimeOffset Start { get; private set; } = start;

    public int Used { get; private set; } = used;

    public bool IsOver(DateTimeOffset now) => now >= Start + Length;

    /// <summary>Starts a new window when this one is over.</summary>
    public void Roll(DateTimeOffset now)
    {
        if (IsOver(now))
            (Start, Used) = (now, 0);
    }

    public bool IsUsedUp(int limit) => Used >= limit;

    public void Take() => Used++;

    public TimeSpan RetryAfter(DateTimeOffset now) => Start + Length - now;
}
