namespace Starquill;

public enum ZoneAdOrientation
{
    All,
    Portrait,
    Landscape,
}

public enum ZoneAdPosition
{
    Top,
    Bottom,
    Center,
}

public enum ZoneAdSize
{
    Banner,
}

/// <summary>Who the player is, as the zone network's app options carry it.</summary>
public sealed class ZoneUserMetadata
{
    public int age;
    public string gender = "";
    public List<string> interests = [];
    public double latitude;
    public double longitude;
    public string zipCode = "";
    public int householdIncome;
    public string maritalStatus = "";
    public string educationLevel = "";
    public Dictionary<string, string> metadata = [];
}

/// <summary>The app options passed with the zone network's configuration.</summary>
public sealed class ZoneAppOptions
{
    public ZoneAdOrientation adOrientation;
    public bool gdprRequired;
    public string gdprConsentString = "";
    public string userId = "";
    public Dictionary<string, string> options = [];
    public ZoneUserMetadata? userMetadata;
}

/// <summary>Options of one ad request; the defaults are what "default ad options" means.</summary>
public sealed class ZoneAdOptions
{
    public bool showPrePopup;
    public bool showPostPopup;
}

/// <summary>One zone as the configuration report names it.</summary>
public sealed record ZoneInfo(string zoneId, bool enabled);

/// <summary>A full-screen ad handed over by the zone network, shown at most once.</summary>
public interface IZoneAd
{
    string zoneId { get; }
}

/// <summary>A banner view of the zone network.</summary>
public interface IZoneAdView
{
    string zoneId { get; }

    void DestroyAdView();
}

/// <summary>
/// The zone network's SDK (network id 4). Reports are events: each subscription is called, so a
/// handler added twice runs twice. Every report comes back on the main thread.
/// </summary>
public interface IZoneAdsSdk
{
    event Action<IReadOnlyList<ZoneInfo>?>? OnConfigurationCompleted;

    /// <summary>An ad is ready in its zone (interstitial or video zone alike).</summary>
    event Action<IZoneAd>? OnRequestInterstitial;

    event Action<string>? OnRequestInterstitialFailedWithZone;

    event Action<IZoneAdView>? OnAdViewLoaded;

    event Action<IZoneAdView>? OnAdViewFailedToLoad;

    /// <summary>Zone, success, reward name, reward amount.</summary>
    event Action<string, bool, string, int>? OnRewardGranted;

    event Action<IZoneAd>? OnOpened;

    event Action<IZoneAd>? OnClosed;

    event Action<IZoneAd>? OnExpiring;

    /// <summary>Ad, product id, engagement kind.</summary>
    event Action<IZoneAd, string, int>? OnIAPOpportunity;

    /// <summary>Type, message.</summary>
    event Action<string, string>? OnCustomMessageReceived;

    event Action<IZoneAdView>? OnAdViewOpened;

    event Action<IZoneAdView>? OnAdViewClosed;

    event Action<IZoneAdView>? OnAdViewClicked;

    event Action<IZoneAdView>? OnAdViewLeftApplication;

    void Configure(string appId, ZoneAppOptions options, params string[] zoneIds);

    void RequestInterstitialAd(string zoneId, ZoneAdOptions? options);

    void ShowAd(IZoneAd ad);

    void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options);
}
