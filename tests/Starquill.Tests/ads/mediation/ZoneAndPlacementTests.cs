/*
 * Drives the mediation engine with networks 3, 4 and 6 in play and checks what it asks of the zone
 * and placement adapters and how it takes their reports. Each test starts an AdServer whose
 * network lists choose the adapter, launches an AdWorld on it, calls an engine entry point such as
 * fullAd, videoAd or UnHideAds, then fires the adapter's callbacks by hand. Results are read
 * mainly from world.journal, one ordered list shared by notifications and adapter calls, so a test
 * interested only in later events clears it first.
 */
namespace Starquill.Tests.Ads;

/// <summary>The zone (4) and placement (6) network adapters, engaged by widening the supported-network lists.</summary>
public sealed class ZoneAndPlacementTests
{
    /// <summary>
    /// Network 3 stays in the lists beside 4 and 6 because several tests fall through to it when
    /// the adapter under test fails.
    /// </summary>
    static AdWorld Launch(AdServer server) =>
        new AdWorld(server.Url, e =>
        {
            e.BannersdkArray = [3, 4, 6];
            e.FullsdkArray = [3, 4, 6];
            e.RewardedsdkArray = [3, 4, 6];
        }).Answered();

    [Fact]
    public void Two_failure_reports_for_one_zone_request_fall_through_once()
    {
        // Two entries follow the zone so that a second fall-through would have somewhere to go and
        // would show up in both the journal and the index.
        using var server = new AdServer(inter: "4#3#3~1");
        using var world = Launch(server);

        world.engine.fullAd();
        world.zone.Failed(Constants.InterstitialZoneID);
        world.zone.Failed(Constants.InterstitialZoneID);

        Assert.Equal(["OnInterLoadingAd", "zone.Request interstitial", "unit.Load Interstitial_Android"], world.journal);
        // Index 0 was the zone; one fall-through gives 1, while counting both failure reports
        // would give 2.
        Assert.Equal(1, world.engine.fullAdPriorityIndex);
    }

    [Fact]
    public void A_configuration_twice_over_hears_each_report_twice_yet_configures_falls_through_and_shows_once()
    {
        using var server = new AdServer(banner: "4", inter: "4#3~1", reward: "4");
        using var world = Launch(server);
        // Network 4 is listed for banner, interstitial and video here, and three configure calls
        // are expected.
        Assert.Equal(3, world.zone.configureCalls);
        world.zone.Configured();
        Assert.True(AdEngine.is_zone_Configured);
        world.journal.Clear();

        world.engine.fullAd();
        world.zone.Failed(Constants.InterstitialZoneID);
        world.engine.fullAd();
        world.zone.Ready(Constants.InterstitialZoneID);

        // The second fullAd starts at the zone again although the first had moved on to the unit
        // network. Its single Ready must give one OnInterAdLoaded and one ShowAd.
        Assert.Equal(
            ["OnInterLoadingAd", "zone.Request interstitial", "unit.Load Interstitial_Android",
             "OnInterLoadingAd", "zone.Request interstitial", "OnInterAdLoaded", "zone.ShowAd interstitial"],
            world.journal);
    }

    [Theory]
    [InlineData(true, new[] { "zone.RequestAdView Bottom" })]
    [InlineData(false, new string[0])]
    public void A_zone_banner_asked_for_before_configuration_comes_with_the_report_if_still_wanted(bool stillWanted, string[] expected)
    {
        using var server = new AdServer(banner: "4");
        using var world = Launch(server);
        world.journal.Clear();

        world.engine.UnHideAds();
        if (!stillWanted)
            world.engine.HideAds();
        // Holds in both cases: before the zone network reports itself configured, a banner request
        // is only remembered, so nothing reaches the adapter yet.
        Assert.Empty(world.journal);
        world.zone.Configured();

        Assert.Equal(expected, world.journal);
    }

    [Fact]
    public void Taking_the_banner_away_destroys_every_zone_view_loaded()
    {
        using var server = new AdServer(banner: "4");
        using var world = Launch(server);
        world.zone.Configured();
        // Each pass asks for a banner and reports it loaded without hiding the last one, so three
        // views pile up in arrayList.
        for (var i = 0; i < 3; i++)
        {
            world.engine.UnHideAds();
            world.zone.ViewLoaded();
        }

        world.journal.Clear();
        world.engine.HideAds();

        // Views go in the order they were loaded, and the list must end empty.
        Assert.Equal(["zone.DestroyAdView 1", "zone.DestroyAdView 2", "zone.DestroyAdView 3"], world.journal);
        Assert.Empty(world.engine.arrayList);
    }

    [Fact]
    public void A_zone_video_pays_once_for_its_attempt_whatever_the_grant_report_says()
    {
        using var server = new AdServer(reward: "4");
        using var world = Launch(server);

        world.engine.videoAd();
        world.zone.Ready(Constants.CurrencyZoneID);
        world.zone.RewardGranted();
        Assert.True(AdEngine.rewardReady);
        // rewardReady is static and stays set until something clears it, so it is reset here;
        // otherwise the last check could pass on the first attempt's reward.
        AdEngine.rewardReady = false;

        // The second request adds a second paying handler; still one reward per attempt.
        world.engine.videoAd();
        world.zone.Ready(Constants.CurrencyZoneID);
        world.zone.RewardGranted();

        Assert.True(AdEngine.rewardReady);
        Assert.False(world.engine.rewardedAd);
        // Two attempts, two shows: the handlers added by the second request must not show the
        // video again.
        Assert.Equal(2, world.journal.Count(j => j == "zone.ShowAd video"));
    }

    [Fact]
    public void A_placement_video_closed_then_torn_down_pays_and_one_only_torn_down_does_not()
    {
        using var server = new AdServer(reward: "6");
        using var world = Launch(server);

        world.engine.videoAd();
        var first = world.placement.Last("rewarded");
        first.RewardedVideoAdDidLoad!();
        first.RewardedVideoAdDidClose!();
        // The close report comes before the teardown, which is the order that earns the reward.
        first.RewardedVideoAdActivityDestroyed!();
        Assert.True(AdEngine.rewardReady);
        AdEngine.rewardReady = false;

        world.engine.videoAd();
        var second = world.placement.Last("rewarded");
        second.RewardedVideoAdDidLoad!();
        // No close report this time, so the teardown ends the attempt, clearing rewardedAd,
        // without paying and without disposing the ad object.
        second.RewardedVideoAdActivityDestroyed!();

        Assert.False(AdEngine.rewardReady);
        Assert.False(world.engine.rewardedAd);
        Assert.Contains("placement.Dispose rewarded#1", world.journal);
        Assert.DoesNotContain("placement.Dispose rewarded#2", world.journal);
    }

    [Fact]
    public void A_placement_video_that_cannot_be_shown_changes_nothing_else()
    {
        using var server = new AdServer(reward: "6");
        using var world = Launch(server);

        world.engine.videoAd();
        var video = world.placement.Last("rewarded");
        // The failing Show is still journalled, and it must be the last entry: no disposal and no
        // move to another network follows.
        video.throwOnShow = true;
        video.RewardedVideoAdDidLoad!();

        Assert.Equal(["OnLoadingAd", "placement.Create rewarded#1", "placement.LoadAd rewarded#1", "OnAdLoaded", "placement.Show rewarded#1"], world.journal);
        // The attempt still counts as running, unlike one that ends with a teardown report.
        Assert.True(world.engine.rewardedAd);
    }

    [Fact]
    public void A_placement_interstitial_shows_once_loaded_and_is_disposed_when_closed()
    {
        using var server = new AdServer(inter: "6~1");
        using var world = Launch(server);

        world.engine.fullAd();
        var ad = world.placement.Last("interstitial");
        ad.InterstitialAdDidLoad!();
        ad.InterstitialAdDidClose!();

        Assert.Equal(
            ["OnInterLoadingAd", "placement.Create interstitial#1", "placement.LoadAd interstitial#1", "OnInterAdLoaded", "placement.Show interstitial#1", "placement.Dispose interstitial#1"],
            world.journal);
    }

    [Fact]
    public void Every_placement_banner_request_replaces_the_view_and_a_failure_forgets_it()
    {
        using var server = new AdServer(banner: "6#3");
        using var world = Launch(server);

        world.engine.UnHideAds();
        world.engine.UnHideAds();
        // The second request disposes the first view, so only the view created last can receive
        // the failure below.
        Assert.Contains("placement.Dispose banner h=50#1", world.journal);
        world.placement.Last("banner").AdViewDidFailWithError!("no fill");

        Assert.Null(world.engine.adView);
        // The failure moves the banner on to 3, the entry after 6 in the server's list.
        Assert.Equal(3, world.engine.bannerId);
    }

    [Fact]
    public void Changing_the_placement_banner_position_three_times_comes_back_to_the_start()
    {
        using var server = new AdServer(banner: "6");
        using var world = Launch(server);
        world.engine.UnHideAds();
        world.placement.Last("banner").AdViewDidLoad!();
        // Drops the entries for creating, loading and first showing, leaving only the shows caused
        // by the position changes.
        world.journal.Clear();

        var seen = new List<PlacementAdPosition>();
        for (var i = 0; i < 3; i++)
        {
            world.engine.ChangePosition();
            seen.Add(world.engine.currentAdViewPosition);
        }

        // The cycle runs BOTTOM, CUSTOM, TOP and back to BOTTOM. The same banner object is shown
        // again each time, with CUSTOM placing it at y=100.
        Assert.Equal([PlacementAdPosition.CUSTOM, PlacementAdPosition.TOP, PlacementAdPosition.BOTTOM], seen);
        Assert.Equal(["placement.Show banner h=50#1 at y=100", "placement.Show banner h=50#1 at TOP", "placement.Show banner h=50#1 at BOTTOM"], world.journal);
    }

    [Fact]
    public void Destroying_the_mediation_disposes_the_placement_interstitial_and_video()
    {
        using var server = new AdServer(inter: "6~1", reward: "6");
        using var world = Launch(server);
        world.engine.fullAd();
        world.engine.videoAd();
        world.journal.Clear();

        world.runtime.Destroy(world.engine.gameObject);
        world.Frame();

        // The number after # runs across formats: the interstitial was created first and is 1, so
        // the video is 2.
        Assert.Equal(["placement.Dispose interstitial#1", "placement.Dispose rewarded#2"], world.journal);
    }
}
