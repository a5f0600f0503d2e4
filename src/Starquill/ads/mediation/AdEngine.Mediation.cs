using Starquill.Engine;

namespace Starquill;

// Priorities and fall-through: set-up of each format, the banner, the interstitial and the rewarded video.
public partial class AdEngine
{
    private static bool Offline => GamePlatform.current.device.internetReachability == NetworkReachability.NotReachable;

    // ---- set-up, once a format's answer has been handled ----

    public void removeExtraBanId() => RemoveUnsupported(bannerPriority, BannersdkArray);

    public void removeExtraFullId() => RemoveUnsupported(fulladPriority, FullsdkArray);

    public void removeExtraVideoId() => RemoveUnsupported(videoadPriority, RewardedsdkArray);

    private static void RemoveUnsupported(List<int> priority, int[] supported)
    {
        for (var i = priority.Count - 1; i >= 0; i--)
        {
            if (Array.IndexOf(supported, priority[i]) < 0)
            {
                priority.RemoveAt(i);
            }
        }
    }

    public void initializebannerSdk()
    {
        if (bannerPriority.Count == 0)
        {
            bannerId = 3;
            return;
        }

        removeExtraBanId();
        if (bannerPriorityIndex < bannerPriority.Count)
        {
            bannerId = bannerPriority[bannerPriorityIndex];
        }

        init_banner(bannerId);
    }

    public void initializefulladSdk()
    {
        if (fulladPriority.Count == 0)
        {
            fullAdId = 3;
            return;
        }

        removeExtraFullId();
        InitializeNetworksOf(fulladPriority);
        if (fullAdPriorityIndex < fulladPriority.Count)
        {
            fullAdId = fulladPriority[fullAdPriorityIndex];
        }
    }

    public void initializevideoadSdk()
    {
        if (videoadPriority.Count == 0)
        {
            rewardAdId = 3;
            return;
        }

        removeExtraVideoId();
        InitializeNetworksOf(videoadPriority);
        if (videoAdPriorityIndex < videoadPriority.Count)
        {
            rewardAdId = videoadPriority[videoAdPriorityIndex];
        }
    }

    private void InitializeNetworksOf(List<int> priority)
    {
        if (priority.Contains(4) && !is_zone_Configured)
        {
            ConfigureAds();
        }

        if (priority.Contains(6) && !GamePlatform.current.placementAds.IsInitialized())
        {
            GamePlatform.current.placementAds.Initialize();
        }

        if (priority.Contains(3))
        {
            AdsManager.instance?.InitializeAds();
        }
    }

    public void init_banner(int id)
    {
        switch (id)
        {
            case 3:
                AdsManager.instance?.InitializeAds();
                break;
            case 6:
                if (!GamePlatform.current.placementAds.IsInitialized())
                {
                    GamePlatform.current.placementAds.Initialize();
                }

                break;
            case 4:
                if (!is_zone_Configured)
                {
                    ConfigureAds();
                }

                break;
        }
    }

    // ---- banner ----

    /// <summary>Shows the banner at the bottom.</summary>
    public void UnHideAds()
    {
        if (isRemoveAds || bannerPriority.Count == 0)
        {
            return;
        }

        is_banner = true;
        switch (bannerId)
        {
            case 3:
                AdsManager.instance?.ShowBanner(BannerPos.Bottom_Center);
                break;
            case 6:
                LoadBanner(PlacementAdPosition.BOTTOM);
                break;
            case 4:
                // Not configured yet: the configuration report shows it, since is_banner is set.
                if (is_zone_Configured)
                {
                    RequestBannerAd(false);
                }

                break;
        }
    }

    /// <summary>As <see cref="UnHideAds()"/> with the banner at the top (the zone network's only when <paramref name="Top"/>).</summary>
    public void UnHideAds(bool Top)
    {
        if (isRemoveAds || bannerPriority.Count == 0)
        {
            return;
        }

        is_banner = true;
        switch (bannerId)
        {
            case 3:
                AdsManager.instance?.ShowBanner(BannerPos.Top_Center);
                break;
            case 6:
                LoadBanner(PlacementAdPosition.TOP);
                break;
            case 4:
                if (is_zone_Configured)
                {
                    RequestBannerAd(Top);
                }

                break;
        }
    }

    /// <summary>Takes away the banner of whichever network shows one.</summary>
    public void HideAds()
    {
        is_banner = false;
        DestroyZoneBanners();
        if (adView != null)
        {
            adView.Dispose();
            adView = null;
        }

        if (AdsManager.isInitializeAds)
        {
            AdsManager.instance?.HideBanner();
        }
    }

    /// <summary>The current banner network failed: move on, wrapping to the head; the next <see cref="UnHideAds()"/> shows it.</summary>
    public void Banner_load_failed()
    {
        if (bannerPriority.Count == 0)
        {
            return;
        }

        bannerPriorityIndex = bannerPriorityIndex < bannerPriority.Count - 1 ? bannerPriorityIndex + 1 : 0;
        change_bannerPriority();
    }

    private void change_bannerPriority()
    {
        bannerId = bannerPriority[bannerPriorityIndex];
        init_banner(bannerId);
    }

    // ---- interstitial ----

    /// <summary>One interstitial attempt (the game-over screen).</summary>
    public void fullAd()
    {
        if (Offline || isRemoveAds)
        {
            return;
        }

        Raise(OnInterLoadingAd);
        interNetworkAsked = false;
        fullAd_Inter();

        // No list yet, an unknown kind, too few video networks: nothing would ever take the prompt
        // away, and the game-over screen would sit under it until its countdown ran out.
        if (!interNetworkAsked)
        {
            Raise(OnInterAdLoaded);
        }
    }

    public void fullAd_Inter()
    {
        if (isRemoveAds)
        {
            return;
        }

        if (fulladType == 2 && fulladPriority.Count > 0)
        {
            rewardedAd = false;
            intertetialvideoAd();
        }
        else if (fulladType == 1 && fulladPriority.Count > 0)
        {
            showIntertetialAd();
        }
    }

    public void showIntertetialAd()
    {
        rewardedAd = false;
        fullAdId = fulladPriority[0];
        fullAdPriorityIndex = 0;
        CheckRequestFullad();
    }

    public void CheckRequestFullad()
    {
        switch (fullAdId)
        {
            case 3:
                interNetworkAsked |= AdsManager.instance != null;
                AdsManager.instance?.LoadInterstitial();
                break;
            case 4:
                interNetworkAsked = true;
                RequestFullad();
                break;
            case 6:
                interNetworkAsked = true;
                LoadPlacementInterstitial();
                break;
        }
    }

    /// <summary>The current network's interstitial loaded (true) or failed to load (false).</summary>
    public void showAfterResponse(bool show)
    {
        if (show)
        {
            Raise(OnInterAdLoaded);
            switch (fullAdId)
            {
                case 3:
                    AdsManager.instance?.ShowInterstitial();
                    break;
                case 6:
                    ShowPlacementInterstitial();
                    break;
                case 4:
                    if (Ad_interstitial != null)
                    {
                        var held = Ad_interstitial;
                        Ad_interstitial = null;
                        GamePlatform.current.zoneAds.ShowAd(held);
                    }

                    break;
            }

            return;
        }

        if (fullAdPriorityIndex < fulladPriority.Count - 1)
        {
            fullAdPriorityIndex++;
            fullAdId = fulladPriority[fullAdPriorityIndex];
            if (fullAdId == 5)
            {
                // The marker ends the attempt: no ad will come, so the loading prompt goes now
                // rather than holding the screen under it for its whole countdown.
                Raise(OnInterAdLoaded);
                return;
            }

            CheckRequestFullad();
            return;
        }

        Raise(OnInterAdLoaded);
    }

    /// <summary>Interstitial kind 2: a video in the interstitial's place, paying nothing.</summary>
    public void intertetialvideoAd()
    {
        if (Offline || videoadPriority.Count < 2)
        {
            return;
        }

        rewardedAd = false;
        interVideo = true;
        rewardAdId = videoadPriority[0];
        videoAdPriorityIndex = 0;
        Raise(OnLoadingAd);
        CheckfulladRequestVideoad();
    }

    public void CheckfulladRequestVideoad() => CheckRequestVideoad();

    // ---- rewarded video ----

    /// <summary>One rewarded-video attempt (the watch-video button).</summary>
    public void videoAd()
    {
        if (Offline)
        {
            Raise(OnSorryPrompt);
            return;
        }

        if (videoadPriority.Count == 0)
        {
            return;
        }

        rewardedAd = true;
        interVideo = false;
        rewardAdId = videoadPriority[0];
        videoAdPriorityIndex = 0;
        Raise(OnLoadingAd);
        CheckRequestVideoad();
    }

    public void CheckRequestVideoad()
    {
        switch (rewardAdId)
        {
            case 3:
                interNetworkAsked |= AdsManager.instance != null;
                AdsManager.instance?.LoadRewarded();
                break;
            case 4:
                interNetworkAsked = true;
                RequestvideoAd();
                break;
            case 6:
                interNetworkAsked = true;
                LoadRewardedVideo();
                break;
        }
    }

    /// <summary>The current network's video loaded (true) or failed to load (false).</summary>
    public void showVideoAfterResponse(bool show)
    {
        if (show)
        {
            Raise(OnAdLoaded);

            // A video in the interstitial's place: its ad is here, so the interstitial's loading
            // prompt goes too, or the player closing the video would find it still up.
            if (interVideo)
            {
                interVideo = false;
                Raise(OnInterAdLoaded);
            }

            switch (rewardAdId)
            {
                case 3:
                    AdsManager.instance?.ShowRewarded();
                    break;
                case 6:
                    ShowRewardedVideo();
                    break;
                case 4:
                    if (Ad != null)
                    {
                        var held = Ad;
                        Ad = null;
                        GamePlatform.current.zoneAds.ShowAd(held);
                    }

                    break;
            }

            return;
        }

        if (videoAdPriorityIndex < videoadPriority.Count - 1)
        {
            videoAdPriorityIndex++;
            rewardAdId = videoadPriority[videoAdPriorityIndex];
            CheckRequestVideoad();
            return;
        }

        Raise(OnAdLoaded);
        Raise(OnSorryPrompt);

        // The interstitial's video ran out of networks: its loading prompt goes too.
        if (interVideo)
        {
            interVideo = false;
            Raise(OnInterAdLoaded);
        }
    }

    /// <summary>An adapter saw a rewarded video watched to the end: pays once per attempt.</summary>
    internal void VideoWatchedToEnd()
    {
        if (!rewardedAd)
        {
            return;
        }

        rewardedAd = false;
        rewardReady = true;
    }
}
