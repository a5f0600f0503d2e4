/*
 * Stands in for the unit network: each SDK method adds a line to the shared journal, and those a
 * report can follow keep the listener or options they were given. The firing methods call back
 * into what was kept, so the matching Initialize, Load, Show or LoadBanner has to come first. No
 * report fires by itself, which lets a test choose its moment.
 */
namespace Starquill.Tests.Ads;

/// <summary>The unit network as a test drives it: calls go to the journal, reports are fired by hand.</summary>
sealed class FakeUnitAds(List<string> journal) : IUnitAdsSdk
{
    public IUnitAdsInitializationListener? initListener;
    public readonly Dictionary<string, IUnitAdsLoadListener> loadListeners = [];
    public readonly Dictionary<string, IUnitAdsShowListener> showListeners = [];
    public UnitBannerLoadOptions? bannerLoad;
    public UnitBannerPosition position;

    public bool isBannerLoaded { get; set; }

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IUnitAdsInitializationListener listener)
    {
        journal.Add($"unit.Initialize {gameId} test={testMode} perPlacement={enablePerPlacementMode}");
        initListener = listener;
    }

    public void Load(string adUnitId, IUnitAdsLoadListener listener)
    {
        journal.Add($"unit.Load {adUnitId}");
        // Keyed by unit, so a second Load of the same unit replaces the listener and reports reach
        // only the latest one.
        loadListeners[adUnitId] = listener;
    }

    public void Show(string adUnitId, IUnitAdsShowListener listener)
    {
        journal.Add($"unit.Show {adUnitId}");
        showListeners[adUnitId] = listener;
    }

    public void SetBannerPosition(UnitBannerPosition position)
    {
        journal.Add($"unit.SetBannerPosition {position}");
        this.position = position;
    }

    public void LoadBanner(string adUnitId, UnitBannerLoadOptions options)
    {
        journal.Add($"unit.LoadBanner {adUnitId}");
        bannerLoad = options;
    }

    /// <summary>
    /// Writes the position last set, so the journal text shows whether SetBannerPosition took
    /// effect before the show.
    /// </summary>
    public void ShowBanner(string adUnitId, UnitBannerOptions options) => journal.Add($"unit.ShowBanner {adUnitId} at {position}");

    public void HideBanner(bool destroy)
    {
        journal.Add($"unit.HideBanner destroy={destroy}");
        // A plain hide leaves the banner loaded, so it can be shown again without another
        // LoadBanner.
        if (destroy)
            isBannerLoaded = false;
    }

    public void CompleteInit() => initListener!.OnInitializationComplete();

    public void BannerLoaded()
    {
        // Set before the callback runs, so code inside the callback already sees a loaded banner.
        isBannerLoaded = true;
        bannerLoad!.loadCallback?.Invoke();
    }

    public void BannerFailed() => bannerLoad!.errorCallback!("no fill");

    public void Loaded(string unit) => loadListeners[unit].OnNetAdsAdLoaded(unit);

    public void FailLoad(string unit) => loadListeners[unit].OnNetAdsFailedToLoad(unit, UnitAdsLoadError.NO_FILL, "no fill");

    public void Completed(string unit, UnitAdsShowCompletionState state = UnitAdsShowCompletionState.COMPLETED) =>
        showListeners[unit].OnNetAdsShowComplete(unit, state);
}
