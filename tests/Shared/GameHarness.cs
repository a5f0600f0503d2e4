using Microsoft.Extensions.Time.Testing;
using Starquill.Engine;

namespace Starquill.TestSupport;

/// <summary>
/// The one set-up every game test starts from. Creating it puts every process-wide static back to
/// process start, gives the game fresh in-memory settings, and installs a platform of fakes: a
/// recording <see cref="host"/>, links recorded in <see cref="opened"/>, ad networks that never
/// fill, and a fake clock standing at <see cref="StartTime"/> in UTC (move it with
/// <see cref="SetNow"/> or <c>clock.Advance</c>). Swap any seam on <see cref="platform"/> before the
/// first scene; Dispose resets everything again. The network reads as reachable whatever this
/// machine has (a test of the offline paths sets it); the other device facts are this machine's
/// until a test sets them. HTTP keeps the stand-in hub, which times its waits on the real clock
/// (its transfers are real).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public static readonly DateTimeOffset StartTime = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    public readonly MemorySettingsStore store = new();

    public readonly List<string> opened = [];

    public readonly FakeHost host = new();

    public GameHarness()
    {
        GameStatics.ResetToProcessStart();
        Settings.Use(store);
        clock = UtcClock(StartTime);
        platform = new GamePlatform { clock = clock, openLink = opened.Add, host = host };
        platform.device.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        GamePlatform.Install(platform);
    }

    public GamePlatform platform { get; }

    /// <summary>A platform as a boot makes its own (real clock, no seams yet), with the network reachable whatever this machine has.</summary>
    public static GamePlatform OnlinePlatform()
    {
        var online = new GamePlatform();
        online.device.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return online;
    }

    public FakeTimeProvider clock { get; private set; }

    /// <summary>Sets the clock to this wall time (the harness's zone is UTC), earlier ones too.</summary>
    public void SetNow(DateTime local)
    {
        var at = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeSpan.Zero);
        if (at >= clock.GetUtcNow())
        {
            clock.SetUtcNow(at);
            return;
        }

        // A fake clock only runs forward; going back is a new one.
        clock = UtcClock(at);
        platform.clock = clock;
    }

    private static FakeTimeProvider UtcClock(DateTimeOffset at)
    {
        var fake = new FakeTimeProvider(at);
        fake.SetLocalTimeZone(TimeZoneInfo.Utc);
        return fake;
    }

    public void Dispose()
    {
        GameStatics.ResetToProcessStart();
        Settings.Use(new MemorySettingsStore());
    }
}
