/*
 * Checks the layer between the unit network and the engine: reports fired into the interstitial
 * and rewarded wrappers must come out as analytics texts, notifications, network calls and
 * rewards. A table of rows covers the reports one by one, with each row run through both wrappers.
 * Further tests cover direct loads and shows through AdsManager, the iOS ids, a failed
 * initialisation and the scene events. AdsManager and AdEngine are reached partly through static
 * members, so tests set those flags themselves where the result depends on them.
 */
namespace Starquill.Tests.Ads;

/// <summary>The unit network's reports as the two wrappers turn them into analytics and mediation calls.</summary>
public sealed class UnitAdapterTests
{
    const string Inter = "Interstitial_Android";
    const string Video = "Rewarded_Android";

    /// <summary>
    /// Completed, Skipped and Unknown are one callback with different completion states, kept apart
    /// because only the first is recorded or can pay.
    /// </summary>
    public enum Report { Loaded, FailedToLoad, ShowFailure, ShowStart, Click, Completed, Skipped, Unknown }

    static void Fire(IUnitAdsLoadListener load, IUnitAdsShowListener show, Report report, string u)
    {
        switch (report)
        {
            case Report.Loaded: load.OnNetAdsAdLoaded(u); break;
            case Report.FailedToLoad: load.OnNetAdsFailedToLoad(u, UnitAdsLoadError.NO_FILL, "no fill"); break;
            case Report.ShowFailure: show.OnNetAdsShowFailure(u, UnitAdsShowError.NOT_READY, "not ready"); break;
            case Report.ShowStart: show.OnNetAdsShowStart(u); break;
            case Report.Click: show.OnNetAdsShowClick(u); break;
            case Report.Completed: show.OnNetAdsShowComplete(u, UnitAdsShowCompletionState.COMPLETED); break;
            case Report.Skipped: show.OnNetAdsShowComplete(u, UnitAdsShowCompletionState.SKIPPED); break;
            case Report.Unknown: show.OnNetAdsShowComplete(u, UnitAdsShowCompletionState.UNKNOWN); break;
        }
    }

    // unit, report, analytics texts in order, what the mediation did (notifications and network calls), reward paid
    public static TheoryData<string, Report, string, string, bool> Reports => new()
    {
        { Inter, Report.Loaded, Inter + " :OnNetAdsAdLoaded |" + Inter + " :Show ", "OnInterAdLoaded|unit.Show " + Inter, false },
        { Video, Report.Loaded, Video + " :OnNetAdsAdLoaded |" + Video + " :Show ", "OnAdLoaded|unit.Show " + Video, false },
        { Inter, Report.FailedToLoad, Inter + " :OnNetAdsFailedToLoad ", "OnInterAdLoaded", false },
        { Video, Report.FailedToLoad, Video + " :OnNetAdsFailedToLoad ", "OnAdLoaded|OnSorryPrompt", false },
        { Inter, Report.ShowFailure, Inter + " :OnNetAdsShowFailure ", "", false },
        { Video, Report.ShowFailure, Video + " :OnNetAdsShowFailure ", "", false },
        { Inter, Report.ShowStart, Inter + " :OnNetAdsShowStart ", "", false },
        { Video, Report.ShowStart, Video + " :OnNetAdsShowStart ", "", false },
        { Inter, Report.Click, Inter + " :OnNetAdsShowClick ", "", false },
        { Video, Report.Click, Video + " :OnNetAdsShowClick ", "", false },
        { Inter, Report.Completed, Inter + " :OnNetAdsShowComplete ", "", false },
        { Video, Report.Completed, Video + " :OnNetAdsShowComplete ", "", true },
        { Inter, Report.Skipped, "", "", false },
        { Video, Report.Skipped, "", "", false },
        { Video, Report.Unknown, "", "", false },
        { "Banner_Android", Report.Loaded, "", "", false },
        { "Rewarded_iOS", Report.FailedToLoad, "", "", false },
        { "Rewarded_iOS", Report.Completed, "", "", false },
    };

    /// <summary>
    /// The unit named in the report decides the outcome, not the wrapper that receives it: a
    /// completed Rewarded_Android pays even through the interstitial wrapper. A unit that is
    /// neither of the two Android ones, such as Rewarded_iOS, leaves no text, notification or
    /// reward.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_to_either_wrapper_is_recorded_and_passed_on_by_its_unit(string u, Report report, string texts, string mediation, bool paid)
    {
        // One network per list, so a failed load finds no next one: the interstitial prompt
        // closes, and the video prompt closes and is followed by the apology.
        using var server = new AdServer(inter: "3~1", reward: "3");
        using var world = new AdWorld(server.Url).Answered();
        var manager = AdsManager.instance!;

        foreach (var wrapper in new UnitAdReports[] { manager.intersitialNet, manager.rewardNet })
        {
            // Everything is reset for each wrapper, or the second would be judged by what the
            // first left behind. A paid completion also uses up rewardedAd, so it has to be set
            // again.
            world.journal.Clear();
            world.analytics.events.Clear();
            AdEngine.rewardReady = false;
            world.engine.rewardedAd = true;

            Fire((IUnitAdsLoadListener)wrapper, (IUnitAdsShowListener)wrapper, report, u);

            Assert.Equal(texts, string.Join("|", world.analytics.AdTexts()));
            Assert.Equal(mediation, string.Join("|", world.journal));
            Assert.Equal(paid, AdEngine.rewardReady);
            // The mark is gone exactly when a reward was paid; after a skip or a failed load the
            // attempt can still pay.
            Assert.Equal(!paid, world.engine.rewardedAd);
        }
    }

    [Fact]
    public void A_completed_video_of_an_attempt_that_pays_nothing_is_still_recorded()
    {
        using var server = new AdServer(reward: "3");
        using var world = new AdWorld(server.Url).Answered();
        // Stands for an attempt that pays nothing, such as a video shown in place of an
        // interstitial: the analytics text is still due, the reward is not.
        world.engine.rewardedAd = false;

        AdsManager.instance!.rewardNet.OnNetAdsShowComplete(Video, UnitAdsShowCompletionState.COMPLETED);

        Assert.Equal([Video + " :OnNetAdsShowComplete "], world.analytics.AdTexts());
        Assert.False(AdEngine.rewardReady);
    }

    [Fact]
    public void Loads_and_shows_are_recorded_before_the_network_is_asked()
    {
        using var server = new AdServer(inter: "3~1", reward: "3");
        using var world = new AdWorld(server.Url).Answered();
        var manager = AdsManager.instance!;
        world.analytics.events.Clear();

        // No load report is fired between these calls, so the manager passes a show on to the
        // network without waiting for one.
        manager.LoadInterstitial();
        manager.ShowInterstitial();
        manager.LoadRewarded();
        manager.ShowRewarded();

        Assert.Equal([Inter + " :Load ", Inter + " :Show ", Video + " :Load ", Video + " :Show "], world.analytics.AdTexts());
        Assert.Equal(["unit.Load " + Inter, "unit.Show " + Inter, "unit.Load " + Video, "unit.Show " + Video], world.journal);
    }

    [Fact]
    public void On_an_iphone_the_ios_units_and_game_id_are_used()
    {
        using var server = new AdServer(banner: "3", inter: "3~1");
        // The platform is set while the device is prepared, and the expected journal then holds
        // the _iOS units and game id 5208310 instead of 5208311.
        using var world = new AdWorld(server.Url, device: () => GamePlatform.current.device.platform = "IPhonePlayer").Answered();
        world.journal.Clear();
        // Put back to false so that the first UnHideAds initialises again and the game id appears
        // in the cleared journal.
        AdsManager.isInitializeAds = false;

        world.engine.UnHideAds();
        world.unit.CompleteInit();
        world.engine.UnHideAds();
        world.engine.fullAd();

        Assert.Equal(
            ["unit.Initialize 5208310 test=True perPlacement=True", "unit.SetBannerPosition BOTTOM_CENTER", "unit.LoadBanner Banner_iOS", "OnInterLoadingAd", "unit.Load Interstitial_iOS"],
            world.journal);
    }

    [Fact]
    public void A_failed_initialisation_is_tried_again_by_the_next_banner_request()
    {
        using var server = new AdServer(banner: "3");
        using var world = new AdWorld(server.Url).Answered();

        // Fired through the listener kept from the set-up. The flag stays false, so the next
        // UnHideAds repeats the initialisation instead of loading a banner.
        world.unit.initListener!.OnInitializationFailed("INTERNAL_ERROR", "down");
        world.engine.UnHideAds();

        Assert.False(AdsManager.isInitializeAds);
        Assert.Equal(["unit.Initialize 5208311 test=True perPlacement=True"], world.journal);
    }

    [Fact]
    public void Analytics_records_the_game_start_and_every_later_scene_load_with_its_name()
    {
        using var server = new AdServer();
        using var world = new AdWorld(server.Url).Answered();

        // The launch itself gives only the first two events, with no Scene Change; each Load after
        // it adds one. The five frames in between leave time_elapsed at 0.
        world.Load("homeScreen");
        world.Frames(5);
        world.Load("gamePlay");

        Assert.Equal(
            ["game start", "performance reporting", "Scene Change: Scene Name=homeScreen, time_elapsed=0", "Scene Change: Scene Name=gamePlay, time_elapsed=0"],
            world.analytics.events);
    }
}
