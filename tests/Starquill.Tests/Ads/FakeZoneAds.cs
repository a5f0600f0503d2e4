/*
 * Takes the place of the zone network without doing any ad work: calls from the game append lines
 * to a journal the test owns, and events fire only when the test calls a raising method such as
 * Ready or Failed. A request therefore never leads to a report by itself, and the test decides
 * which report comes, when and in what order. The raising methods do nothing while no handler is
 * subscribed.
 */
namespace Starquill.Tests.Ads;

/// <summary>The zone network as a test drives it: calls go to the journal, reports are raised by hand.</summary>
sealed class FakeZoneAds(List<string> journal) : IZoneAdsSdk
{
    public sealed record Ad(string zoneId) : IZoneAd;

    /// <summary>
    /// The number goes into the journal line, so a test can tell which of several views was
    /// destroyed.
    /// </summary>
    public sealed class View(List<string> journal, int number) : IZoneAdView
    {
        public string zoneId => Constants.AdViewZoneID;

        public void DestroyAdView() => journal.Add($"zone.DestroyAdView {number}");
    }

    /// <summary>
    /// Counted apart from the journal, so it survives a test that clears the journal.
    /// </summary>
    public int configureCalls;
    /// <summary>
    /// Loaded and failed views draw on the same counter: a load followed by a failure gives views 1
    /// and 2.
    /// </summary>
    int views;

    public event Action<IReadOnlyList<ZoneInfo>?>? OnConfigurationCompleted;
    public event Action<IZoneAd>? OnRequestInterstitial;
    public event Action<string>? OnRequestInterstitialFailedWithZone;
    public event Action<IZoneAdView>? OnAdViewLoaded;
    public event Action<IZoneAdView>? OnAdViewFailedToLoad;
    public event Action<string, bool, string, int>? OnRewardGranted;
#pragma warning disable CS0067 // reports the adapter does not act on
    public event Action<IZoneAd>? OnOpened;
    public event Action<IZoneAd>? OnClosed;
    public event Action<IZoneAd>? OnExpiring;
    public event Action<IZoneAd, string, int>? OnIAPOpportunity;
    public event Action<string, string>? OnCustomMessageReceived;
    public event Action<IZoneAdView>? OnAdViewOpened;
    public event Action<IZoneAdView>? OnAdViewClosed;
    public event Action<IZoneAdView>? OnAdViewClicked;
    public event Action<IZoneAdView>? OnAdViewLeftApplication;
#pragma warning restore CS0067

    public void Configure(string appId, ZoneAppOptions options, params string[] zoneIds)
    {
        configureCalls++;
        journal.Add($"zone.Configure {appId} {string.Join(",", zoneIds)}");
    }

    public void RequestInterstitialAd(string zoneId, ZoneAdOptions? options) => journal.Add($"zone.Request {Name(zoneId)}");

    public void ShowAd(IZoneAd ad) => journal.Add($"zone.ShowAd {Name(ad.zoneId)}");

    /// <summary>
    /// Only the position is journaled; zone, size and options leave no trace.
    /// </summary>
    public void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options) =>
        journal.Add($"zone.RequestAdView {position}");

    /// <summary>
    /// Turns the two known zone ids into short words for the journal and passes any other id
    /// through unchanged.
    /// </summary>
    public static string Name(string zoneId) =>
        zoneId == Constants.InterstitialZoneID ? "interstitial" : zoneId == Constants.CurrencyZoneID ? "video" : zoneId;

    /// <summary>
    /// Reports the interstitial zone alone; the currency zone is not in the list.
    /// </summary>
    public void Configured() => OnConfigurationCompleted?.Invoke([new ZoneInfo(Constants.InterstitialZoneID, true)]);

    public void Ready(string zoneId) => OnRequestInterstitial?.Invoke(new Ad(zoneId));

    public void Failed(string zoneId) => OnRequestInterstitialFailedWithZone?.Invoke(zoneId);

    public void ViewLoaded() => OnAdViewLoaded?.Invoke(new View(journal, ++views));

    public void ViewFailed() => OnAdViewFailedToLoad?.Invoke(new View(journal, ++views));

    public void RewardGranted() => OnRewardGranted?.Invoke(Constants.CurrencyZoneID, true, "coins", 1);
}
