namespace Starquill;

/// <summary>Where the unit network draws its banner.</summary>
public enum UnitBannerPosition
{
    TOP_LEFT,
    TOP_CENTER,
    TOP_RIGHT,
    BOTTOM_LEFT,
    BOTTOM_CENTER,
    BOTTOM_RIGHT,
    CENTER,
}

/// <summary>How a shown unit-network ad ended.</summary>
public enum UnitAdsShowCompletionState
{
    COMPLETED,
    SKIPPED,
    UNKNOWN,
}

public enum UnitAdsLoadError
{
    UNKNOWN,
    INITIALIZE_FAILED,
    INTERNAL_ERROR,
    INVALID_ARGUMENT,
    NO_FILL,
    TIMEOUT,
}

public enum UnitAdsShowError
{
    UNKNOWN,
    NOT_INITIALIZED,
    NOT_READY,
    VIDEO_PLAYER_ERROR,
    INVALID_ARGUMENT,
    NO_CONNECTION,
    ALREADY_SHOWING,
    INTERNAL_ERROR,
}

public interface IUnitAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(string error, string message);
}

/// <summary>Told once per load of an interstitial or rewarded unit.</summary>
public interface IUnitAdsLoadListener
{
    void OnNetAdsAdLoaded(string adUnitId);

    void OnNetAdsFailedToLoad(string adUnitId, UnitAdsLoadError error, string message);
}

/// <summary>Told how a show of an interstitial or rewarded unit goes.</summary>
public interface IUnitAdsShowListener
{
    void OnNetAdsShowFailure(string adUnitId, UnitAdsShowError error, string message);

    void OnNetAdsShowStart(string adUnitId);

    void OnNetAdsShowClick(string adUnitId);

    void OnNetAdsShowComplete(string adUnitId, UnitAdsShowCompletionState state);
}

/// <summary>Callbacks for one banner load; the error callback gets the network's message.</summary>
public sealed class UnitBannerLoadOptions
{
    public Action? loadCallback;

    public Action<string>? errorCallback;
}

/// <summary>Callbacks for one banner show.</summary>
public sealed class UnitBannerOptions
{
    public Action? clickCallback;

    public Action? showCallback;

    public Action? hideCallback;
}

/// <summary>
/// The unit network's SDK (network id 3): initialisation, interstitial and rewarded units, and the banner.
/// Every report comes back on the main thread.
/// </summary>
public interface IUnitAdsSdk
{
    void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IUnitAdsInitializationListener listener);

    void Load(string adUnitId, IUnitAdsLoadListener listener);

    void Show(string adUnitId, IUnitAdsShowListener listener);

    /// <summary>A banner has loaded and not been destroyed since.</summary>
    bool isBannerLoaded { get; }

    void SetBannerPosition(UnitBannerPosition position);

    /// <summary>Loads the banner without showing it.</summary>
    void LoadBanner(string adUnitId, UnitBannerLoadOptions options);

    void ShowBanner(string adUnitId, UnitBannerOptions options);

    /// <summary>Takes the banner off the screen; <paramref name="destroy"/> also drops the loaded banner.</summary>
    void HideBanner(bool destroy);
}
