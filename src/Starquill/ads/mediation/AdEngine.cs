using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The game's single ad mediation object, created once at launch and kept across every scene load.
/// Creation: probe, <see cref="_instance"/>, sign-in, device facts. Start: the three format requests.
/// Each frame: offers the watch-video button. The configuration side is in AdEngine.Config.cs, the
/// priorities and fall-through in AdEngine.Mediation.cs, the zone and placement adapters in their own files.
/// </summary>
public partial class AdEngine : Behaviour
{
    public static AdEngine? _instance;

    /// <summary>No banner and no interstitial while set; nothing in the game sets it.</summary>
    public static bool isRemoveAds;

    /// <summary>A rewarded video was watched to the end and its reward is still to be paid; the reward code clears it.</summary>
    public static bool rewardReady;

    /// <summary>A rewarded or video-in-place-of-interstitial attempt starts.</summary>
    public static event Action? OnLoadingAd;

    /// <summary>A video has loaded, just before its show; or the video list ran out.</summary>
    public static event Action? OnAdLoaded;

    /// <summary>No video to show: offline, or the video list ran out.</summary>
    public static event Action? OnSorryPrompt;

    /// <summary><see cref="fullAd"/> starts an interstitial attempt.</summary>
    public static event Action? OnInterLoadingAd;

    /// <summary>An interstitial has loaded, just before its show; or the interstitial list ran out.</summary>
    public static event Action? OnInterAdLoaded;

    // Supported networks of this build: each priority list keeps only the ids named here.
    public int[] BannersdkArray = [3];
    public int[] FullsdkArray = [3];
    public int[] RewardedsdkArray = [3];

    public int bannerId = 3;
    public int fullAdId = 3;
    public int rewardAdId = 3;

    public int bannerPriorityIndex;
    public int fullAdPriorityIndex;
    public int videoAdPriorityIndex;

    /// <summary>A banner is wanted on screen.</summary>
    public bool is_banner;

    /// <summary>The video attempt in progress pays when watched to the end.</summary>
    public bool rewardedAd;

    public bool is_login;

    // The interstitial attempt under way reached a network, so a report will end its loading prompt.
    private bool interNetworkAsked;

    // The video attempt under way stands in for an interstitial (kind 2).
    private bool interVideo;

    public override void Awake()
    {
        StartRoutine(TestUrl);
        _instance = this;
        Configure_play_service();
        getAndroidId();
    }

    public override void Start()
    {
        GamePlatform.current.device.sleepTimeout = Device.NeverSleep;
        FetchBannerDetail();
        FetchIntertetialDetail();
        FetchVideoAddDetail();
    }

    public override void Update() => RewardVideoAdCalling.is_reward_btn = true;

    public override void OnDestroy()
    {
        interstitialAd?.Dispose();
        rewardedVideoAd?.Dispose();
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void Configure_play_service()
    {
        try
        {
            GamePlatform.current.social.Authenticate(success =>
            {
                if (success)
                {
                    is_login = true;
                }
            });
        }
        catch (Exception)
        {
            // A sign-in that cannot even start leaves is_login as it was.
        }
    }

    /// <summary>Starts the social-platform sign-in again; its report sets <see cref="is_login"/>.</summary>
    public bool Login()
    {
        try
        {
            GamePlatform.current.social.Authenticate(success => is_login = success);
        }
        catch (Exception)
        {
        }

        return is_login;
    }

    public void showBanner()
    {
        if (is_banner)
        {
            UnHideAds();
        }
    }

    public void showfullAds() { }

    public void showNativeBanner(bool Top) { }

    public void hideNativeBanner() { }

    private static void Raise(Action? handlers)
    {
        if (handlers == null)
        {
            return;
        }

        // One failing prompt must not keep the ad from showing or the other prompts from hearing.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Error($"AdEngine: notification handler failed: {e}");
            }
        }
    }

    /// <summary>Drops every handler of the five notifications (process start, tests).</summary>
    internal static void ClearNotifications()
    {
        OnLoadingAd = null;
        OnAdLoaded = null;
        OnSorryPrompt = null;
        OnInterLoadingAd = null;
        OnInterAdLoaded = null;
    }
}
