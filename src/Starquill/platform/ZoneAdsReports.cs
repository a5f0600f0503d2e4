/*
 * Turns calls from a network implementation into events for the game. A subclass implements the
 * four abstract requests and answers them through the protected raisers. Each raiser calls the
 * handlers directly on the calling thread, with no queue, so the subclass must already be on the
 * main thread to keep the promise of IZoneAdsSdk. With no subscribers a report is dropped, not
 * stored for later.
 */
namespace Starquill;

/// <summary>
/// The zone network's reports, held once for every <see cref="IZoneAdsSdk"/> we have (absent,
/// simulated, faked in tests). An event can only be raised by the class that declares it, so the
/// reports anyone raises have a protected raiser here.
/// </summary>
public abstract class ZoneAdsReports : IZoneAdsSdk
{
    public event Action<IReadOnlyList<ZoneInfo>?>? OnConfigurationCompleted;
    public event Action<IZoneAd>? OnRequestInterstitial;
    public event Action<string>? OnRequestInterstitialFailedWithZone;
    public event Action<IZoneAdView>? OnAdViewLoaded;
    public event Action<IZoneAdView>? OnAdViewFailedToLoad;
    public event Action<string, bool, string, int>? OnRewardGranted;
    public event Action<IZoneAd>? OnOpened;
    public event Action<IZoneAd>? OnClosed;
#pragma warning disable CS0067 // part of the network's surface; none of ours raises them
    /// <summary>
    /// The events from here to the restore have no raiser, and a subclass cannot invoke them
    /// itself; reporting one needs a protected method added to this class.
    /// </summary>
    public event Action<IZoneAd>? OnExpiring;
    public event Action<IZoneAd, string, int>? OnIAPOpportunity;
    public event Action<string, string>? OnCustomMessageReceived;
    public event Action<IZoneAdView>? OnAdViewOpened;
    public event Action<IZoneAdView>? OnAdViewClosed;
    public event Action<IZoneAdView>? OnAdViewClicked;
    public event Action<IZoneAdView>? OnAdViewLeftApplication;
#pragma warning restore CS0067

    public abstract void Configure(string appId, ZoneAppOptions options, params string[] zoneIds);

    public abstract void RequestInterstitialAd(string zoneId, ZoneAdOptions? options);

    public abstract void ShowAd(IZoneAd ad);

    public abstract void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options);

    /// <summary>
    /// A null list is passed on as it is, so handlers must check for it.
    /// </summary>
    protected void ReportConfigurationCompleted(IReadOnlyList<ZoneInfo>? zones) => OnConfigurationCompleted?.Invoke(zones);

    protected void ReportRequestInterstitial(IZoneAd ad) => OnRequestInterstitial?.Invoke(ad);

    protected void ReportRequestInterstitialFailed(string zoneId) => OnRequestInterstitialFailedWithZone?.Invoke(zoneId);

    protected void ReportAdViewLoaded(IZoneAdView view) => OnAdViewLoaded?.Invoke(view);

    protected void ReportAdViewFailedToLoad(IZoneAdView view) => OnAdViewFailedToLoad?.Invoke(view);

    /// <summary>
    /// The event's arguments are unnamed, so order carries the meaning: ("z", true, "coin", 5)
    /// reaches handlers as zone, success, name, amount.
    /// </summary>
    protected void ReportRewardGranted(string zoneId, bool success, string name, int amount) =>
        OnRewardGranted?.Invoke(zoneId, success, name, amount);

    protected void ReportOpened(IZoneAd ad) => OnOpened?.Invoke(ad);

    /// <summary>
    /// Handlers finish before this returns and may request another ad meanwhile, so a subclass
    /// should update its own state first.
    /// </summary>
    protected void ReportClosed(IZoneAd ad) => OnClosed?.Invoke(ad);
}
