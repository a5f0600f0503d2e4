/*
 * Imitates an SDK addressed by ad unit name that reports to listeners and option callbacks.
 * Initialisation has to succeed before a load answer falls due; a filled Load then marks its unit,
 * and Show spends that mark. Banners work apart from this, with one loaded flag and one position
 * shared by all banner unit names. Delayed reports run on the clock the overlay advances, while
 * completion and clicks come directly from the overlay.
 */
namespace Starquill.Host.Ads;

/// <summary>
/// The unit network, simulated. Unit names tell the format: "Rewarded…" is a rewarded ad,
/// "Banner…" the banner, anything else an interstitial. Loads before initialisation fail.
/// </summary>
public sealed class SimUnitAds(SimNetwork net) : IUnitAdsSdk
{
    private readonly List<IUnitAdsInitializationListener> _waiting = [];
    /// <summary>
    /// Units filled but not yet shown. Being a set, it gives one showing for two loads of the same
    /// unit.
    /// </summary>
    private readonly HashSet<string> _loaded = [];
    private bool _initialized;
    private bool _initializing;
    private UnitBannerPosition _position = UnitBannerPosition.BOTTOM_CENTER;

    public bool isBannerLoaded { get; private set; }

    /// <summary>
    /// Also the key under which the settings are looked up. Case matters: "Rewarded_1" is rewarded,
    /// "rewarded_1" an interstitial.
    /// </summary>
    private static string KindOf(string unit) =>
        unit.StartsWith("Rewarded", StringComparison.Ordinal) ? "rewarded"
        : unit.StartsWith("Banner", StringComparison.Ordinal) ? "banner"
        : "interstitial";

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IUnitAdsInitializationListener listener)
    {
        if (_initialized)
        {
            net.Soon(listener.OnInitializationComplete);
            return;
        }

        // Joins the list before the check below, so a caller arriving during the wait shares the
        // one pending answer.
        _waiting.Add(listener);
        if (_initializing)
        {
            return;
        }

        _initializing = true;
        net.Answer("init", ok =>
        {
            _initializing = false;
            _initialized = ok;
            // Copied and cleared before anyone is told, because a listener may call Initialize
            // again from its failure callback. That adds to the list, which would break a loop
            // over it, and clearing afterwards would lose the new entry.
            var told = _waiting.ToArray();
            _waiting.Clear();
            foreach (var l in told)
            {
                if (ok)
                {
                    l.OnInitializationComplete();
                }
                else
                {
                    l.OnInitializationFailed("INTERNAL_ERROR", "simulated initialisation failure");
                }
            }
        });
    }

    public void Load(string adUnitId, IUnitAdsLoadListener listener) =>
        net.Answer(KindOf(adUnitId), filled =>
        {
            // Tested when the answer falls due, not when Load is called: a load with 0.5 s latency
            // can succeed if a 0.2 s initialisation started alongside it.
            if (!_initialized)
            {
                listener.OnNetAdsFailedToLoad(adUnitId, UnitAdsLoadError.INITIALIZE_FAILED, "not initialised");
            }
            else if (filled)
            {
                _loaded.Add(adUnitId);
                listener.OnNetAdsAdLoaded(adUnitId);
            }
            else
            {
                listener.OnNetAdsFailedToLoad(adUnitId, UnitAdsLoadError.NO_FILL, "no fill");
            }
        });

    public void Show(string adUnitId, IUnitAdsShowListener listener)
    {
        // Tests and spends the fill in one step, so the unit needs a new load even when the
        // overlay refuses the ad below.
        if (!_loaded.Remove(adUnitId))
        {
            net.Soon(() => listener.OnNetAdsShowFailure(adUnitId, UnitAdsShowError.NOT_READY, "nothing loaded"));
            return;
        }

        var rewarded = KindOf(adUnitId) == "rewarded";
        var ad = new FullScreenAd(net.title, rewarded, net.Length(rewarded),
            watched => listener.OnNetAdsShowComplete(adUnitId, watched ? UnitAdsShowCompletionState.COMPLETED : UnitAdsShowCompletionState.SKIPPED),
            () => listener.OnNetAdsShowClick(adUnitId));
        if (!net.overlay.ShowFullScreen(ad))
        {
            net.Soon(() => listener.OnNetAdsShowFailure(adUnitId, UnitAdsShowError.ALREADY_SHOWING, "another ad is showing"));
            return;
        }

        net.Soon(() => listener.OnNetAdsShowStart(adUnitId));
    }

    public void SetBannerPosition(UnitBannerPosition position)
    {
        _position = position;
        // Moves a banner already on screen; otherwise the position just waits for ShowBanner.
        if (net.overlay.HasBanner(this))
        {
            net.overlay.SetBanner(this, BannerText, Slot);
        }
    }

    public void LoadBanner(string adUnitId, UnitBannerLoadOptions options) =>
        net.Answer("banner", filled =>
        {
            if (_initialized && filled)
            {
                // Only HideBanner with destroy resets this, so a later no-fill leaves an earlier
                // load usable.
                isBannerLoaded = true;
                options.loadCallback?.Invoke();
            }
            else
            {
                options.errorCallback?.Invoke(_initialized ? "no fill" : "not initialised");
            }
        });

    public void ShowBanner(string adUnitId, UnitBannerOptions options)
    {
        if (!isBannerLoaded)
        {
            return;
        }

        net.overlay.SetBanner(this, BannerText, Slot);
        // Runs inside the ShowBanner call, not on a later advance.
        options.showCallback?.Invoke();
    }

    public void HideBanner(bool destroy)
    {
        net.overlay.RemoveBanner(this);
        if (destroy)
        {
            isBannerLoaded = false;
        }
    }

    private string BannerText => net.title + " banner";

    /// <summary>
    /// Left, centre and right share a slot, as the overlay has one per height.
    /// </summary>
    private BannerSlot Slot => _position switch
    {
        UnitBannerPosition.TOP_LEFT or UnitBannerPosition.TOP_CENTER or UnitBannerPosition.TOP_RIGHT => BannerSlot.Top,
        UnitBannerPosition.CENTER => BannerSlot.Center,
        _ => BannerSlot.Bottom,
    };
}
