/*
 * Supplies the do-nothing defaults that AdPlatform and GamePlatform start with and return to on
 * Reset. The five fields hold one shared instance each for the whole process, so whatever an
 * instance keeps, such as event subscriptions or the initialized flag, outlives a Reset. Callers
 * need no null checks: requests end in empty bodies, and placement ads come back as real but inert
 * objects.
 */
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

    /// <summary>
    /// Inherits the events, so handlers can be added and removed as usual; with empty overrides, no
    /// raiser is ever called.
    /// </summary>
    private sealed class NoZoneAds : ZoneAdsReports
    {
        public override void Configure(string appId, ZoneAppOptions options, params string[] zoneIds) { }

        public override void RequestInterstitialAd(string zoneId, ZoneAdOptions? options) { }

        public override void ShowAd(IZoneAd ad) { }

        public override void RequestAdView(string zoneId, ZoneAdSize size, ZoneAdPosition position, ZoneAdOptions? options) { }
    }

    private sealed class NoPlacementAds : IPlacementAdsSdk
    {
        /// <summary>
        /// Set by Initialize and not cleared anywhere, so code that waits for IsInitialized moves
        /// on to creating ads, which then refuse to show.
        /// </summary>
        private bool _initialized;

        public bool IsInitialized() => _initialized;

        public void Initialize() => _initialized = true;

        /// <summary>
        /// A new object per call keeps callbacks and isAlive separate between ads.
        /// </summary>
        public IPlacementBannerView CreateBannerView(string placementId, int height) => new Silent();

        public IPlacementInterstitial CreateInterstitial(string placementId) => new Silent();

        public IPlacementRewardedVideo CreateRewardedVideo(string placementId) => new Silent();
    }

    /// <summary>
    /// One class serves all three ad kinds because the base class holds every callback property;
    /// the parameterless Show answers for both interstitial and rewarded video.
    /// </summary>
    private sealed class Silent : PlacementAdCallbacks, IPlacementBannerView, IPlacementInterstitial, IPlacementRewardedVideo
    {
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
        /// <summary>
        /// Runs the callback before Authenticate returns, so a caller must have its own state ready
        /// before calling.
        /// </summary>
        public void Authenticate(Action<bool> onResult) => onResult(false);
    }
}
