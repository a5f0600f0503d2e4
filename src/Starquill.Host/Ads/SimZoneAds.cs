/*
 * Plays a zone ad network for the game by passing each request to SimNetwork.Answer and turning
 * the yes or no it hands back into a report. Configure has to come first: its zone order decides
 * what KindOf calls each zone, and its answer sets the flag that fills depend on. A filled
 * interstitial request hands out an Ad, which ShowAd puts on the overlay, and the overlay's
 * callback then reports any reward and the close.
 */
namespace Starquill.Host.Ads;

/// <summary>
/// The zone network, simulated. The zones given at configuration are, in order, the interstitial,
/// banner and video zones (as the network's dashboard would know them). Banner views show as soon
/// as they load; a video watched to its end grants its reward before it closes.
/// </summary>
public sealed class SimZoneAds(SimNetwork net) : ZoneAdsReports
{
    private string[] _zones = [];
    private bool _configured;

    /// <summary>
    /// With zones a, b and c, b is at index 1 and c at 2; index 0 and an unknown id, where IndexOf
    /// gives -1, both become interstitial.
    /// </summary>
    private string KindOf(string zoneId) => Array.IndexOf(_zones, zoneId) switch
    {
        1 => "banner",
        2 => "rewarded",
        _ => "interstitial",
    };

    public override void Configure(string appId, ZoneAppOptions options, params string[] zoneIds)
    {
        _zones = zoneIds;
        net.Answer("init", ok =>
        {
            // A success sticks: a later failed answer does not clear it.
            _configured |= ok;
            ReportConfigurationCompleted(ok ? zoneIds.Select(z => new ZoneInfo(z, true)).ToList() : []);
        });
    }

    public override void RequestInterstitialAd(string zoneId, ZoneAdOptions? options) =>
        net.Answer(KindOf(zoneId), filled =>
        {
            // Read when the answer arrives, so a request made before configuration ends can still
            // fill.
            if (_configured && filled)
            {
                ReportRequestInterstitial(new Ad(zoneId));
            }
            else
            {
                ReportRequestInterstitialFailed(zoneId);
            }
        });

    public override void ShowAd(IZoneAd ad)
    {
        if (ad is not Ad own || own.shown)
        {
            return;
        }

        var rewarded = KindOf(ad.zoneId) == "rewarded";
        var shown = net.overlay.ShowFullScreen(new FullScreenAd(net.title, rewarded, net.Length(rewarded), watched =>
        {
            if (rewarded && watched)
            {
                ReportRewardGranted(ad.zoneId, true, "reward", 1);
            }

            ReportClosed(ad);
        }));
        if (shown)
        {
            // Marked only once the overlay accepts, so a refused ad can be tried again while a
            // shown one is ignored above.
            own.shown = true;
            net.Soon(() => ReportOpened(ad));
        }
    }

    public override void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options)
    {
        var view = new View(net, zoneId, position);
        net.Answer("banner", filled =>
        {
            if (_configured && filled)
            {
                net.overlay.SetBanner(view, net.title + " banner", view.slot);
                ReportAdViewLoaded(view);
            }
            else
            {
                ReportAdViewFailedToLoad(view);
            }
        });
    }

    private sealed class Ad(string zoneId) : IZoneAd
    {
        public string zoneId { get; } = zoneId;

        public bool shown;
    }

    private sealed class View(SimNetwork net, string zoneId, ZoneAdPosition position) : IZoneAdView
    {
        public string zoneId { get; } = zoneId;

        public BannerSlot slot => position switch
        {
            ZoneAdPosition.Top => BannerSlot.Top,
            ZoneAdPosition.Center => BannerSlot.Center,
            _ => BannerSlot.Bottom,
        };

        public void DestroyAdView() => net.overlay.RemoveBanner(this);
    }
}
