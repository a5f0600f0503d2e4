using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Stand-ins for a host that brings no ad networks: calls are accepted and nothing ever reports,
/// so no ad is served. The social platform answers "not signed in" at once.
/// </summary>
internal static class AbsentAdNetworks
{
    public static readonly IUnitAdsSdk Unit = new NoUnitAds();
    public static readonly IZoneAdsSdk Zone = new NoZoneAds();
    public static readonly IPlacementAdsSdk Placement = new NoPlacementAds();
    public static readonly IAnalyticsService Analytics = new NoAnalytics();
    public static readonly ISocialPlatform Social = new NoSocialPlatform();

    private sealed class NoUnitAds : IUnitAdsSdk
    {
        public bool isBannerLoaded => false;

        public void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IUnitAdsInitializationListener listener) { }

        public void Load(string adUnitId, IUnitAdsLoadListener listener) { }

        public void Show(string adUnitId, IUnitAdsShowListener listener) { }

        public void SetBannerPosition(UnitBannerPosition position) { }

        public void LoadBanner(string adUnitId, UnitBannerLoadOptions options) { }

        public void ShowBanner(string adUnitId, UnitBannerOptions options) { }

        public void HideBanner(bool destroy) { }
    }

#pragma warning disable CS0067 // nothing is ever reported
    private sealed class NoZoneAds : IZoneAdsSdk
    {
        public event Action<IReadOnlyList<ZoneInfo>?>? OnConfigurationCompleted;
        public event Action<IZoneAd>? OnRequestInterstitial;
        public event Action<string>? OnRequestInterstitialFailedWithZone;
        public event Action<IZoneAdView>? OnAdViewLoaded;
        public event Action<IZoneAdView>? OnAdViewFailedToLoad;
        public event Action<string, bool, string, int>? OnRewardGranted;
        public event Action<IZoneAd>? OnOpened;
        public event Action<IZoneAd>? OnClosed;
        public event Action<IZoneAd>? OnExpiring;
        public event Action<IZoneAd, string, int>? OnIAPOpportunity;
        public event Action<string, string>? OnCustomMessageReceived;
        public event Action<IZoneAdView>? OnAdViewOpened;
        public event Action<IZoneAdView>? OnAdViewClosed;
        public event Action<IZoneAdView>? OnAdViewClicked;
        public event Action<IZoneAdView>? OnAdViewLeftApplication;

        public void Configure(string appId, ZoneAppOptions options, params string[] zoneIds) { }

        public void RequestInterstitialAd(string zoneId, ZoneAdOptions? options) { }

        public void ShowAd(IZoneAd ad) { }

        public void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options) { }
    }
#pragma warning restore CS0067

    private sealed class NoPlacementAds : IPlacementAdsSdk
    {
        private bool _initialized;

        public bool IsInitialized() => _initialized;

        public void Initialize() => _initialized = true;

        public IPlacementBannerView CreateBannerView(string placementId, int height) => new Silent();

        public IPlacementInterstitial CreateInterstitial(string placementId) => new Silent();

        public IPlacementRewardedVideo CreateRewardedVideo(string placementId) => new Silent();
    }

    private sealed class Silent : IPlacementBannerView, IPlacementInterstitial, IPlacementRewardedVideo
    {
        public Action? AdViewDidLoad { get; set; }
        public Action<string>? AdViewDidFailWithError { get; set; }
        public Action? AdViewWillLogImpression { get; set; }
        public Action? AdViewDidClick { get; set; }
        public Action? InterstitialAdDidLoad { get; set; }
        public Action<string>? InterstitialAdDidFailWithError { get; set; }
        public Action? InterstitialAdWillLogImpression { get; set; }
        public Action? InterstitialAdDidClick { get; set; }
        public Action? InterstitialAdDidClose { get; set; }
        public Action? interstitialAdActivityDestroyed { get; set; }
        public Action? RewardedVideoAdDidLoad { get; set; }
        public Action<string>? RewardedVideoAdDidFailWithError { get; set; }
        public Action? RewardedVideoAdWillLogImpression { get; set; }
        public Action? RewardedVideoAdDidClick { get; set; }
        public Action? RewardedVideoAdDidClose { get; set; }
        public Action? RewardedVideoAdActivityDestroyed { get; set; }
        public Action? RewardedVideoAdDidSucceed { get; set; }
        public Action? RewardedVideoAdDidFail { get; set; }

        public bool isAlive { get; private set; } = true;

        public void Register(SceneObject owner) { }

        public void LoadAd() { }

        public bool Show(PlacementAdPosition position) => false;

        public bool Show(double y) => false;

        public bool Show() => false;

        public void Dispose() => isAlive = false;
    }

    private sealed class NoAnalytics : IAnalyticsService
    {
        public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) { }

        public void GameStart() { }

        public void EnablePerformanceReporting() { }
    }

    private sealed class NoSocialPlatform : ISocialPlatform
    {
        public void Authenticate(Action<bool> onResult) => onResult(false);
    }
}
