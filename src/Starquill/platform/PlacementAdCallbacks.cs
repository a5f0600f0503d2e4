namespace Starquill;

/// <summary>
/// The report callbacks of the placement network's banner view, interstitial and rewarded video,
/// held once for every implementation we have (absent, simulated, faked in tests). A subclass
/// names which of <see cref="IPlacementBannerView"/>, <see cref="IPlacementInterstitial"/> and
/// <see cref="IPlacementRewardedVideo"/> it is; these properties fill in their callbacks.
/// </summary>
public abstract class PlacementAdCallbacks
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
}
