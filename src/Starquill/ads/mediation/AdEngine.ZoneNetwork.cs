namespace Starquill;

// The zone network's adapter (network id 4).
public partial class AdEngine
{
    /// <summary>The zone network reported its configuration with at least one zone.</summary>
    public static bool is_zone_Configured;

    /// <summary>A failure report for the current request has been handled already.</summary>
    public bool zoneReqFail;

    /// <summary>A video-zone ad handed over and not shown yet.</summary>
    public IZoneAd? Ad;

    /// <summary>An interstitial handed over and not shown yet.</summary>
    public IZoneAd? Ad_interstitial;

    /// <summary>Every banner view loaded and not destroyed yet.</summary>
    public List<IZoneAdView> arrayList = [];

    private static readonly ZoneAdOptions DefaultAdOptions = new();

    // The last ad handed over: a report heard twice (handlers registered twice) must not show it twice.
    private IZoneAd? _handedOver;

    /// <summary>
    /// Registers for the network's reports and configures it. May run again before the first
    /// report: the handlers are then registered twice, and the guards below keep doubled reports harmless.
    /// </summary>
    public void ConfigureAds()
    {
        var zone = GamePlatform.current.zoneAds;
        zone.OnConfigurationCompleted += OnZoneConfigured;
        zone.OnRequestInterstitial += OnZoneAdReady;
        zone.OnRequestInterstitialFailedWithZone += OnZoneRequestFailed;
        zone.OnAdViewLoaded += OnZoneAdViewLoaded;
        zone.OnAdViewFailedToLoad += OnZoneAdViewFailed;

        var options = new ZoneAppOptions
        {
            adOrientation = ZoneAdOrientation.All,
            gdprRequired = true,
            gdprConsentString = "1",
            userId = "foo",
            options = { ["test_key"] = "Happy Fun Time!" },
            userMetadata = new ZoneUserMetadata
            {
                age = 35,
                gender = "Male",
                interests = ["gaming", "hiking"],
                latitude = 47.6469425,
                longitude = -122.2004281,
                zipCode = "98033",
                householdIncome = 75000,
                maritalStatus = "Single",
                educationLevel = "Bachelors",
                metadata = { ["test_key_02"] = "Happy Meta Time?" },
            },
        };
        zone.Configure(Constants.AppID, options, Constants.InterstitialZoneID, Constants.AdViewZoneID, Constants.CurrencyZoneID);
    }

    private void OnZoneConfigured(IReadOnlyList<ZoneInfo>? zones)
    {
        if (zones == null || zones.Count == 0 || is_zone_Configured)
        {
            return;
        }

        is_zone_Configured = true;
        if (is_banner)
        {
            UnHideAds();
        }
    }

    private void OnZoneAdReady(IZoneAd ad)
    {
        if (ReferenceEquals(ad, _handedOver))
        {
            return;
        }

        _handedOver = ad;
        if (ad.zoneId == Constants.CurrencyZoneID)
        {
            Ad = ad;
            showVideoAfterResponse(true);
        }
        else if (ad.zoneId == Constants.InterstitialZoneID)
        {
            Ad_interstitial = ad;
            showAfterResponse(true);
        }
    }

    private void OnZoneRequestFailed(string zoneId)
    {
        if (zoneReqFail)
        {
            return;
        }

        if (zoneId == Constants.CurrencyZoneID)
        {
            showVideoAfterResponse(false);
        }
        else if (zoneId == Constants.InterstitialZoneID)
        {
            showAfterResponse(false);
        }

        zoneReqFail = true;
    }

    private void OnZoneAdViewLoaded(IZoneAdView view)
    {
        if (!arrayList.Contains(view))
        {
            arrayList.Add(view);
        }
    }

    private void OnZoneAdViewFailed(IZoneAdView view) => Banner_load_failed();

    public void RequestFullad()
    {
        zoneReqFail = false;
        GamePlatform.current.zoneAds.RequestInterstitialAd(Constants.InterstitialZoneID, null);
    }

    public void RequestvideoAd()
    {
        zoneReqFail = false;
        var zone = GamePlatform.current.zoneAds;
        zone.RequestInterstitialAd(Constants.CurrencyZoneID, DefaultAdOptions);

        // Added again by every request; the first call clears rewardedAd, so an attempt pays once.
        zone.OnRewardGranted += OnZoneRewardGranted;
        zone.OnOpened += OnZoneAdOpened;
    }

    private void OnZoneRewardGranted(string zoneId, bool success, string name, int amount) => VideoWatchedToEnd();

    private void OnZoneAdOpened(IZoneAd ad) { }

    public void RequestBannerAd(bool top) =>
        GamePlatform.current.zoneAds.RequestAdView(Constants.AdViewZoneID, ZoneAdSize.Banner, top ? ZoneAdPosition.Top : ZoneAdPosition.Bottom, DefaultAdOptions);

    public void RequestBannerAd2()
    {
        GamePlatform.current.zoneAds.RequestAdView(Constants.AdViewZoneID, ZoneAdSize.Banner, ZoneAdPosition.Center, DefaultAdOptions);
        GamePlatform.current.zoneAds.RequestAdView(Constants.AdViewZoneID, ZoneAdSize.Banner, ZoneAdPosition.Bottom, DefaultAdOptions);
    }

    /// <summary>Shows the held video-zone ad, if any.</summary>
    public void PlayAd()
    {
        if (Ad != null)
        {
            var held = Ad;
            Ad = null;
            GamePlatform.current.zoneAds.ShowAd(held);
        }
    }

    /// <summary>Shows the held interstitial, if any.</summary>
    public void Fullad_zone()
    {
        if (Ad_interstitial != null)
        {
            var held = Ad_interstitial;
            Ad_interstitial = null;
            GamePlatform.current.zoneAds.ShowAd(held);
        }
    }

    private void DestroyZoneBanners()
    {
        for (var i = 0; i < arrayList.Count; i++)
        {
            arrayList[i].DestroyAdView();
        }

        arrayList.Clear();
    }
}
