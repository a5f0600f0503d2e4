namespace Starquill;

/// <summary>
/// What the ad mediation reaches outside the game: the three ad network SDKs, the analytics service,
/// the social platform, the engine's current activity and the screen sleep timeout. The host installs
/// its own before the first scene; until then nothing is there (networks that never fill, no activity).
/// </summary>
public static class AdPlatform
{
    /// <summary>The screen sleep timeout that means "never sleep".</summary>
    public const int NeverSleep = -1;

    public static IUnitAdsSdk unitAds = AbsentAdNetworks.Unit;

    public static IZoneAdsSdk zoneAds = AbsentAdNetworks.Zone;

    public static IPlacementAdsSdk placementAds = AbsentAdNetworks.Placement;

    public static IAnalyticsService analytics = AbsentAdNetworks.Analytics;

    public static ISocialPlatform social = AbsentAdNetworks.Social;

    /// <summary>Null when the game runs without an activity to ask.</summary>
    public static ICurrentActivity? currentActivity;

    /// <summary>Seconds before the screen dims; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int sleepTimeout = 0;

    public static void Reset()
    {
        unitAds = AbsentAdNetworks.Unit;
        zoneAds = AbsentAdNetworks.Zone;
        placementAds = AbsentAdNetworks.Placement;
        analytics = AbsentAdNetworks.Analytics;
        social = AbsentAdNetworks.Social;
        currentActivity = null;
        sleepTimeout = 0;
    }
}
