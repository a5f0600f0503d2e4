using Starquill.Engine;

namespace Starquill.TestSupport;

/// <summary>
/// The one set-up every game test starts from. Creating it puts every process-wide static back to
/// process start, gives the game fresh in-memory settings, and installs a platform of fakes: a
/// recording <see cref="host"/>, links recorded in <see cref="opened"/>, ad networks that never
/// fill, and a clock standing at <see cref="StartTime"/> in UTC (move it with <see cref="SetNow"/>
/// or <c>clock.Advance</c>). A test that wants other seams gives them as <c>seams</c>, which
/// builds the platform from the harness's (<c>p => p with { serviceUrl = url }</c>); it is installed
/// once. Dispose resets everything again. The network reads as reachable whatever this machine has
/// (a test of the offline paths sets it); the other device facts are this machine's until a test
/// sets them. HTTP keeps the stand-in hub, which times its waits on the real clock (its transfers
/// are real).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public static readonly DateTimeOffset StartTime = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    public readonly MemorySettingsStore store = new();

    public readonly List<string> opened = [];

    public readonly FakeHost host = new();

    public GameHarness(Func<GamePlatform, GamePlatform>? seams = null)
    {
        GameStatics.ResetToProcessStart();
        Settings.Use(store);
        clock = new GameClock(StartTime);
        var own = new GamePlatform { clock = clock, openLink = opened.Add, host = host };
        own.device.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        platform = seams?.Invoke(own) ?? own;
        GamePlatform.Install(platform);
    }

    public GamePlatform platform { get; }

    public GameClock clock { get; }

    /// <summary>Sets the clock to this wall time in its zone (UTC unless the test set another), earlier ones too.</summary>
    public void SetNow(DateTime local)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        clock.SetUtcNow(new DateTimeOffset(wall, clock.LocalTimeZone.GetUtcOffset(wall)));
    }

    public void Dispose()
    {
        GameStatics.ResetToProcessStart();
        Settings.Use(new MemorySettingsStore());
    }
}
