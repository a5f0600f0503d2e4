namespace Starquill.TestSupport;

/// <summary>The game's wall clock in a test: set to any time, back as well as forward, in a zone the test picks (UTC unless told).</summary>
public sealed class GameClock(DateTimeOffset now) : TimeProvider
{
    private TimeZoneInfo zone = TimeZoneInfo.Utc;

    public DateTimeOffset now { get; private set; } = now;

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => zone;

    public void SetUtcNow(DateTimeOffset at) => now = at;

    public void Advance(TimeSpan by) => now += by;

    public void SetLocalTimeZone(TimeZoneInfo local) => zone = local;
}
