/*
 * Stands in for the zone network by overriding its calls to write journal lines, while the firing
 * methods raise reports through the inherited Report methods. A request therefore stays open until
 * the test calls Ready, Failed or one of the view reports. Nothing checks that a request came
 * first, so the test keeps that order itself.
 */
namespace Starquill.Tests.Ads;

/// <summary>The zone network as a test drives it: calls go to the journal, reports are raised by hand.</summary>
sealed class FakeZoneAds(List<string> journal) : ZoneAdsReports
{
    public sealed record Ad(string zoneId) : IZoneAd;

    public sealed class View(List<string> journal, int number) : IZoneAdView
    {
        public string zoneId => Constants.AdViewZoneID;

        public void DestroyAdView() => journal.Add($"zone.DestroyAdView {number}");
    }

    public int configureCalls;
    int views;

    public override void Configure(string appId, ZoneAppOptions options, params string[] zoneIds)
    {
        configureCalls++;
        journal.Add($"zone.Configure {appId} {string.Join(",", zoneIds)}");
    }

    public override void RequestInterstitialAd(string zoneId, ZoneAdOptions? options) => journal.Add($"zone.Request {Name(zoneId)}");

    public override void ShowAd(IZoneAd ad) => journal.Add($"zone.ShowAd {Name(ad.zoneId)}");

    public override void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options) =>
        journal.Add($"zone.RequestAdView {position}");

    /// <summary>
    /// Shortens the two known zone ids to readable words for the journal; another id comes out
    /// unchanged.
    /// </summary>
    public static string Name(string zoneId) =>
        zoneId == Constants.InterstitialZoneID ? "interstitial" : zoneId == Constants.CurrencyZoneID ? "video" : zoneId;

    public void Configured() => ReportConfigurationCompleted([new ZoneInfo(Constants.InterstitialZoneID, true)]);

    public void Ready(string zoneId) => ReportRequestInterstitial(new Ad(zoneId));

    public void Failed(string zoneId) => ReportRequestInterstitialFailed(zoneId);

    /// <summary>
    /// Loaded and failed views share one counter that starts at 1: a failure and then a load give
    /// views 1 and 2, so a DestroyAdView line tells which was dropped.
    /// </summary>
    public void ViewLoaded() => ReportAdViewLoaded(new View(journal, ++views));

    public void ViewFailed() => ReportAdViewFailedToLoad(new View(journal, ++views));

    public void RewardGranted() => ReportRewardGranted(Constants.CurrencyZoneID, true, "coins", 1);
}
