using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Everything the game reaches outside itself, in one object: the host activity, the three ad
/// network SDKs, analytics, the social sign-in, the engine's current activity, the device's facts,
/// the browser, the player's preferences, HTTP with the services' address, and the one clock every
/// wall-clock read goes through. The host builds it once, whole, at boot and <see cref="Install"/>s
/// it; nothing replaces a seam after that. Until then (and after <see cref="Reset"/>) the stand-ins
/// answer as a device with nothing behind them would. Frame time is the runtime's, not this clock's.
/// </summary>
public sealed record GamePlatform
{
    /// <summary>Where the maker's score and ad configuration services answer unless a build says otherwise.</summary>
    public const string DefaultServiceUrl = "http://127.0.0.1:5080";

    // One hub for every stand-in platform, so resets do not leave clients behind.
    private static readonly Lazy<HttpHub> ProcessHub = new(() => new HttpHub());

    private readonly string _serviceUrl = DefaultServiceUrl;

    public static GamePlatform current { get; private set; } = new();

    public IHostActivity host { get; init; } = new NoHostActivity();

    public IUnitAdsSdk unitAds { get; init; } = AbsentAdNetworks.Unit;

    public IZoneAdsSdk zoneAds { get; init; } = AbsentAdNetworks.Zone;

    public IPlacementAdsSdk placementAds { get; init; } = AbsentAdNetworks.Placement;

    public IAnalyticsService analytics { get; init; } = AbsentAdNetworks.Analytics;

    public ISocialPlatform social { get; init; } = AbsentAdNetworks.Social;

    /// <summary>Null when the game runs without an activity to ask.</summary>
    public ICurrentActivity? currentActivity { get; init; }

    /// <summary>The device's identifier, system, model, language, network reachability and screen sleep timeout.</summary>
    public Device device { get; init; } = new();

    /// <summary>Opens a link in the system browser; null when the host has none (links go nowhere).</summary>
    public Action<string>? openLink { get; init; }

    /// <summary>The player's window and sound choices; the host loads and keeps them.</summary>
    public PlayerPreferences preferences { get; init; } = new();

    /// <summary>The hub the game's requests go through; the host pumps it once per frame.</summary>
    public HttpHub http { get; init; } = ProcessHub.Value;

    /// <summary>Local date and time for the daily bonus and the leaderboard, and the analytics stamps.</summary>
    public TimeProvider clock { get; init; } = TimeProvider.System;

    /// <summary>Scheme and host, no trailing slash, of the score and ad configuration services (a build setting).</summary>
    public string serviceUrl
    {
        get => _serviceUrl;
        init
        {
            if (!WebAddress.IsHttp(value))
            {
                throw new ArgumentException($"not an http or https address: '{value}'", nameof(value));
            }

            _serviceUrl = value.TrimEnd('/');
        }
    }

    /// <summary>The clock's local wall time, as the game's date arithmetic wants it.</summary>
    public DateTime LocalNow() => clock.GetLocalNow().DateTime;

    /// <summary>Makes <paramref name="platform"/> the one every part of the game reaches.</summary>
    public static void Install(GamePlatform platform) => current = platform;

    /// <summary>Back to the stand-ins a fresh process has (tests and repeated boots).</summary>
    public static void Reset() => current = new GamePlatform();
}
