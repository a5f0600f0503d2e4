namespace Starquill.Host.Ads;

/// <summary>
/// The zone network, simulated. The zones given at configuration are, in order, the interstitial,
/// banner and video zones (as the network's dashboard would know them). Banner views show as soon
/// as they load; a video watched to its end grants its reward before it closes.
/// </summary>
public sealed class SimZoneAds(SimNetwork net) : IZoneAdsSdk
{
    private string[] _zones = [];
    private bool _configured;

    public event Action<IReadOnlyList<ZoneInfo>?>? OnConfigurationCompleted;
    public event Action<IZoneAd>? OnRequestInterstitial;
    public event Action<string>? OnRequestInterstitialFailedWithZone;
    public event Action<IZoneAdView>? OnAdViewLoaded;
    public event Action<IZoneAdView>? OnAdViewFailedToLoad;
    public event Action<string, bool, string, int>? OnRewardGranted;
    public event Action<IZoneAd>? OnOpened;
    public event Action<IZoneAd>? OnClosed;
#pragma warning disable CS0067 // the simulation never raises these
    public event Action<IZoneAd>? OnExpiring;
    public event Action<IZoneAd, string, int>? OnIAPOpportunity;
    public event Action<string, string>? OnCustomMessageReceived;
    public event Action<IZoneAdView>? OnAdViewOpened;
    public event Action<IZoneAdView>? OnAdViewClosed;
    public event Action<IZoneAdView>? OnAdViewLeftApplication;
    public event Action<IZoneAdView>? OnAdViewClicked;
#pragma warning restore CS0067

    private string KindOf(string zoneId) => Array.IndexOf(_zones, zoneId) switch
    {
        1 => "banner",
        2 => "rewarded",
        _ => "interstitial",
    };

    public void Configure(string appId, ZoneAppOptions options, params string[] zoneIds)
    {
        _zones = zoneIds;
        net.Answer("init", ok =>
        {
            _configured |= ok;
            OnConfigurationCompleted?.Invoke(ok ? zoneIds.Select(z => new ZoneInfo(z, true)).ToList() : []);
        });
    }

    public void RequestInterstitialAd(string zoneId, ZoneAdOptions? options) =>
        net.Answer(KindOf(zoneId), filled =>
        {
            if (_configured && filled)
            {
                OnRequestInterstitial?.Invoke(new Ad(zoneId));
            }
            else
            {
                OnRequestInterstitialFailedWithZone?.Invoke(zoneId);
            }
        });

    public void ShowAd(IZoneAd ad)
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
                OnRewardGranted?.Invoke(ad.zoneId, true, "reward", 1);
            }

            OnClosed?.Invoke(ad);
        }));
        if (shown)
        {
            own.shown = true;
            net.Soon(() => OnOpened?.Invoke(ad));
        }
    }

    public void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options)
    {
        var view = new View(net, zoneId, position);
        net.Answer("banner", filled =>
        {
            if (_configured && filled)
            {
                net.overlay.SetBanner(view, net.title + " banner", view.slot);
                OnAdViewLoaded?.Invoke(view);
            }
            else
            {
                OnAdViewFailedToLoad?.Invoke(view);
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
