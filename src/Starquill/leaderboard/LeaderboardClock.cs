namespace Starquill;

/// <summary>The device's local date and time as both leaderboard screens read it; tests set their own.</summary>
public static class LeaderboardClock
{
    public static readonly Func<DateTime> DeviceClock = () => DateTime.Now;

    public static Func<DateTime> now = DeviceClock;
}
