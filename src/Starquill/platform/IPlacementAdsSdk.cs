using Starquill.Engine;

namespace Starquill;

/// <summary>Where the placement network's banner view sits.</summary>
public enum PlacementAdPosition
{
    CUSTOM = 0,
    TOP = 1,
    BOTTOM = 2,
}

/// <summary>
/// A banner view of the placement network. Reports are single callbacks: setting one replaces the
/// last. <see cref="isAlive"/> goes false once disposed.
/// </summary>
public interface IPlacementBannerView : IDisposable
{
    Action? AdViewDidLoad { get; set; }

    Action<string>? AdViewDidFailWithError { get; set; }

    Action? AdViewWillLogImpression { get; set; }

    Action? AdViewDidClick { get; set; }

    bool isAlive { get; }

    void Register(SceneObject owner);

    void LoadAd();

    bool Show(PlacementAdPosition position);

    /// <summary>Shows the view at a vertical offset from the top of the screen.</summary>
    bool Show(double y);
}

public interface IPlacementInterstitial : IDisposable
{
    Action? InterstitialAdDidLoad { get; set; }

    Action<string>? InterstitialAdDidFailWithError { get; set; }

    Action? InterstitialAdWillLogImpression { get; set; }

    Action? InterstitialAdDidClick { get; set; }

    Action? InterstitialAdDidClose { get; set; }

    Action? interstitialAdActivityDestroyed { get; set; }

    void Register(SceneObject owner);

    void LoadAd();

    bool Show();
}

/// <summary>
/// A rewarded video of the placement network. "Closed" means the player closed it after it ran;
/// the activity is torn down afterwards in every case, closed or not.
/// </summary>
public interface IPlacementRewardedVideo : IDisposable
{
    Action? RewardedVideoAdDidLoad { get; set; }

    Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    Action? RewardedVideoAdWillLogImpression { get; set; }

    Action? RewardedVideoAdDidClick { get; set; }

    Action? RewardedVideoAdDidClose { get; set; }

    Action? RewardedVideoAdActivityDestroyed { get; set; }

    Action? RewardedVideoAdDidSucceed { get; set; }

    Action? RewardedVideoAdDidFail { get; set; }

    void Register(SceneObject owner);

    void LoadAd();

    /// <summary>Throws when there is nothing loaded to show.</summary>
    bool Show();
}

/// <summary>The placement network's SDK (network id 6). Every report comes back on the main thread.</summary>
public interface IPlacementAdsSdk
{
    bool IsInitialized();

    void Initialize();

    IPlacementBannerView CreateBannerView(string placementId, int height);

    IPlacementInterstitial CreateInterstitial(string placementId);

    IPlacementRewardedVideo CreateRewardedVideo(string placementId);
}
