/*
 * Drives the unit network through the platform's SDK object. Awake has to run first: it picks the
 * unit ids for the device and creates the two listener objects that the interstitial and rewarded
 * calls forward to. InitializeAds then passes this object to the SDK as listener, and
 * OnInitializationComplete sets the static flag that ShowBanner checks before it touches a banner.
 * A banner takes two steps, since loading and showing are separate calls and the field banner_pos
 * decides which one ShowBanner makes.
 */
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The unit network's adapter (network id 3): initialisation and the banner here, interstitial and
/// rewarded loads and shows through <see cref="IntersitialNet"/> and <see cref="RewardNet"/>.
/// </summary>
public partial class AdsManager : Behaviour, IUnitAdsInitializationListener
{
    /// <summary>
    /// Held by the first object to wake; a later one does not replace it while it is set.
    /// MediationStatics.Reset clears it.
    /// </summary>
    public static AdsManager? instance;

    /// <summary>The network reported its initialisation complete.</summary>
    public static bool isInitializeAds;

    private static readonly UnitBannerOptions QuietShowOptions = new();

    public string _androidGameId = "";
    public string _iOsGameId = "";
    public bool _testMode = true;
    public bool _enablePerPlacementMode = true;

    public string _androidBannerUnitId = "Banner_Android";
    public string _iOsBannerUnitId = "Banner_iOS";
    public string _androidInterUnitId = "Interstitial_Android";
    public string _iOsInterUnitId = "Interstitial_iOS";
    public string _androidRewardUnitId = "Rewarded_Android";
    public string _iOsRewardUnitId = "Rewarded_iOS";

    public UnitBannerPosition _bannerPosition = UnitBannerPosition.BOTTOM_CENTER;

    public BannerPos banner_pos = BannerPos.Bottom_Center;

    public IntersitialNet intersitialNet = null!;
    public RewardNet rewardNet = null!;

    private string _gameId = "";
    private string _bannerId = "";
    private string _interstitialId = "";
    private string _rewardedId = "";

    private UnitBannerLoadOptions? _bannerLoadOptions;

    /// <summary>
    /// Compared exactly: any platform text other than "IPhonePlayer" gets the Android ids.
    /// </summary>
    private static bool OnIos => GamePlatform.current.device.platform == "IPhonePlayer";

    private static IUnitAdsSdk Sdk => GamePlatform.current.unitAds;

    public override void Awake()
    {
        instance ??= this;
        // Copied once, so changing the public unit id fields after Awake has no effect on loads
        // and shows. The game id differs: InitializeAds reads it at each attempt.
        _bannerId = OnIos ? _iOsBannerUnitId : _androidBannerUnitId;
        _interstitialId = OnIos ? _iOsInterUnitId : _androidInterUnitId;
        _rewardedId = OnIos ? _iOsRewardUnitId : _androidRewardUnitId;
        intersitialNet = new IntersitialNet(_interstitialId, _rewardedId);
        rewardNet = new RewardNet(_interstitialId, _rewardedId);
    }

    public void InitializeAds()
    {
        // Only a reported completion stops a further attempt. A failure leaves the flag false, so
        // a later call reaches Initialize again.
        if (isInitializeAds)
        {
            return;
        }

        _gameId = OnIos ? _iOsGameId : _androidGameId;
        Sdk.Initialize(_gameId, _testMode, _enablePerPlacementMode, this);
    }

    public void OnInitializationComplete() => isInitializeAds = true;

    // Not retried here: the next InitializeAds or ShowBanner call tries again.
    public void OnInitializationFailed(string error, string message) { }

    /// <summary>Shows the loaded banner; loads one first when there is none or the position changed.</summary>
    public void ShowBanner(BannerPos bannerPos)
    {
        // Before initialisation completes, a call only asks for it and returns. The requested
        // position is not stored and no banner is queued, so the caller has to call again.
        if (!isInitializeAds)
        {
            InitializeAds();
            return;
        }

        // With banner_pos at Bottom_Center, ShowBanner(Top_Center) stores the new position,
        // destroys a loaded banner and starts a load. A second ShowBanner(Top_Center) finds the
        // position equal and shows the banner if it has loaded by then, or else starts another
        // load.
        if (bannerPos != banner_pos)
        {
            banner_pos = bannerPos;
            if (Sdk.isBannerLoaded)
            {
                Sdk.HideBanner(destroy: true);
            }

            LoadBanner();
        }
        else if (Sdk.isBannerLoaded)
        {
            Sdk.ShowBanner(_bannerId, QuietShowOptions);
        }
        else
        {
            LoadBanner();
        }
    }

    /// <summary>Loads without showing: the next <see cref="ShowBanner"/> at the same position shows it.</summary>
    public void LoadBanner()
    {
        // Created on the first load and reused afterwards. The callback looks up
        // AdEngine._instance when a failure arrives, so it reaches whichever engine is current
        // then.
        _bannerLoadOptions ??= new UnitBannerLoadOptions
        {
            errorCallback = _ => AdEngine._instance?.Banner_load_failed(),
        };
        SetBannerPosition(banner_pos);
        Sdk.LoadBanner(_bannerId, _bannerLoadOptions);
    }

    public void SetBannerPosition(BannerPos bannerPos)
    {
        // A value outside the two cases leaves _bannerPosition as it was, and that earlier
        // position is sent to the SDK again.
        switch (bannerPos)
        {
            case BannerPos.Top_Center:
                _bannerPosition = UnitBannerPosition.TOP_CENTER;
                break;
            case BannerPos.Bottom_Center:
                _bannerPosition = UnitBannerPosition.BOTTOM_CENTER;
                break;
        }

        Sdk.SetBannerPosition(_bannerPosition);
    }

    /// <summary>Hides the loaded banner without dropping it.</summary>
    public void HideBanner()
    {
        if (Sdk.isBannerLoaded)
        {
            Sdk.HideBanner(destroy: false);
        }
    }

    public void LoadInterstitial() => intersitialNet.LoadInterstitial();

    public void ShowInterstitial() => intersitialNet.ShowInterstitial();

    public void LoadRewarded() => rewardNet.LoadRewarded();

    public void ShowRewarded() => rewardNet.ShowRewarded();
}
