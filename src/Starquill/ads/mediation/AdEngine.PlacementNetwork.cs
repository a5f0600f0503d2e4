/*
 * Loads and shows the banner, interstitial and rewarded video of one ad network, and turns its
 * reports into calls on the shared fall-through code. Each load method creates an ad object, keeps
 * it in a field, attaches its handlers and only then starts loading. Full-screen load reports go
 * to showAfterResponse or showVideoAfterResponse, which either call back here to show the ad or
 * try the next network. The banner shows itself once loaded, and a failure moves the banner
 * priority on.
 */
namespace Starquill;

// The placement network's adapter (network id 6).
public partial class AdEngine
{
    public const string PlacementBannerId = "2940118365107644_2940118365204411";
    public const string PlacementInterstitialId = "2940118365107644_2940118365204522";
    public const string PlacementRewardedId = "2940118365107644_2940118365204633";

    /// <summary>
    /// Passed to Show in place of a position when the banner is set to CUSTOM.
    /// </summary>
    private const double CustomBannerOffset = 100.0;

    public IPlacementBannerView? adView;

    public PlacementAdPosition currentAdViewPosition;

    public IPlacementInterstitial? interstitialAd;

    public IPlacementRewardedVideo? rewardedVideoAd;

    /// <summary>The current rewarded video was closed by the player.</summary>
    public bool didClosevideo;

    /// <summary>Replaces the banner view with a new one, shown at <paramref name="adPosition"/> once loaded.</summary>
    public void LoadBanner(PlacementAdPosition adPosition)
    {
        if (adView is { isAlive: true })
        {
            adView.Dispose();
        }

        var view = GamePlatform.current.placementAds.CreateBannerView(PlacementBannerId, 50);
        view.Register(gameObject);
        adView = view;
        currentAdViewPosition = adPosition;
        view.AdViewDidLoad = () => view.Show(adPosition);
        // The handler captures its own view, so a late failure from a replaced banner cannot clear
        // the newer one from adView. The priority moves on either way: with the list 6, 3 and
        // index 0, bannerId becomes 3.
        view.AdViewDidFailWithError = _ =>
        {
            if (adView == view)
            {
                adView = null;
            }

            Banner_load_failed();
        };
        view.AdViewWillLogImpression = null;
        view.AdViewDidClick = null;
        view.LoadAd();
    }

    /// <summary>
    /// With no banner view nothing is shown, but the position is still recorded, so ChangePosition
    /// continues from it. An unlisted position changes nothing.
    /// </summary>
    public void SetAdViewPosition(PlacementAdPosition adPosition)
    {
        switch (adPosition)
        {
            case PlacementAdPosition.CUSTOM:
                adView?.Show(CustomBannerOffset);
                break;
            case PlacementAdPosition.TOP:
            case PlacementAdPosition.BOTTOM:
                adView?.Show(adPosition);
                break;
            default:
                return;
        }

        currentAdViewPosition = adPosition;
    }

    /// <summary>Moves the banner view on: custom, top, bottom, and round again.</summary>
    public void ChangePosition()
    {
        switch (currentAdViewPosition)
        {
            case PlacementAdPosition.CUSTOM:
                SetAdViewPosition(PlacementAdPosition.TOP);
                break;
            case PlacementAdPosition.TOP:
                SetAdViewPosition(PlacementAdPosition.BOTTOM);
                break;
            case PlacementAdPosition.BOTTOM:
                SetAdViewPosition(PlacementAdPosition.CUSTOM);
                break;
        }
    }

    /// <summary>
    /// Expects fullAdId to be 6 still when the load report arrives, because showAfterResponse picks
    /// the network to show by that id.
    /// </summary>
    public void LoadPlacementInterstitial()
    {
        var ad = GamePlatform.current.placementAds.CreateInterstitial(PlacementInterstitialId);
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.InterstitialAdDidLoad = () => showAfterResponse(true);
        ad.InterstitialAdDidFailWithError = _ => showAfterResponse(false);
        // Bound to this ad, not to the field, so closing it cannot dispose an ad loaded later.
        ad.InterstitialAdDidClose = ad.Dispose;
        ad.InterstitialAdWillLogImpression = null;
        ad.InterstitialAdDidClick = null;
        ad.interstitialAdActivityDestroyed = null;
        ad.LoadAd();
    }

    public void ShowPlacementInterstitial() => interstitialAd?.Show();

    public void LoadRewardedVideo()
    {
        var ad = GamePlatform.current.placementAds.CreateRewardedVideo(PlacementRewardedId);
        rewardedVideoAd = ad;
        ad.Register(gameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            // Cleared on each load, so the close of an earlier video cannot count towards this
            // one.
            didClosevideo = false;
            showVideoAfterResponse(true);
        };
        ad.RewardedVideoAdDidFailWithError = _ => showVideoAfterResponse(false);
        ad.RewardedVideoAdDidClose = () =>
        {
            didClosevideo = true;
            ad.Dispose();
        };
        // Settles the reward from didClosevideo, so the close report has to come first. If
        // rewardedAd is false, the video stood in for an interstitial or the attempt is already
        // settled, and rewardReady stays as it is.
        ad.RewardedVideoAdActivityDestroyed = () =>
        {
            if (!rewardedAd)
            {
                return;
            }

            if (didClosevideo)
            {
                VideoWatchedToEnd();
            }
            else
            {
                // Torn down without the player closing it: no reward, and none pending either.
                rewardReady = false;
                rewardedAd = false;
            }
        };
        ad.RewardedVideoAdWillLogImpression = null;
        ad.RewardedVideoAdDidClick = null;
        ad.RewardedVideoAdDidSucceed = null;
        ad.RewardedVideoAdDidFail = null;
        ad.LoadAd();
    }

    public void ShowRewardedVideo()
    {
        try
        {
            rewardedVideoAd?.Show();
        }
        catch (Exception)
        {
            // A video that cannot be shown just is not shown.
        }
    }
}
