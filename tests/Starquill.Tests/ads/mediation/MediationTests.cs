/*
 * Runs the engine's set-up and its entry points UnHideAds, HideAds, fullAd and videoAd against
 * fake networks. AdServer supplies the lists, the test fires each network report by hand, and the
 * order of calls and notifications is read from one journal. Launch returns with the set-up's
 * lines no longer in the journal, so tests about set-up build the AdWorld themselves and step its
 * frames. In the lists 3 is the unit network, 4 the zone network and 6 the placement network,
 * while 5 ends an interstitial attempt.
 */
using Starquill.Engine;

namespace Starquill.Tests.Ads;

/// <summary>Set-up, the four entry points and fall-through, with the networks' calls and the notifications in one journal.</summary>
public sealed class MediationTests
{
    const string Inter = "Interstitial_Android";
    const string Video = "Rewarded_Android";

    static AdWorld Launch(AdServer server, Action<AdEngine>? beforeAnswers = null) =>
        new AdWorld(server.Url, beforeAnswers).Answered();

    static void SupportAll(AdEngine e)
    {
        // Only the interstitial list takes 5 here, because the fall-through test needs that marker
        // to survive the filter.
        e.BannersdkArray = [3, 4, 6];
        e.FullsdkArray = [3, 4, 5, 6];
        e.RewardedsdkArray = [3, 4, 6];
    }

    [Fact]
    public void Set_up_keeps_only_supported_networks_and_initialises_the_unit_network_once()
    {
        using var server = new AdServer(banner: "3#4#6#3", inter: "6#3#4~1", reward: "4#6");
        using var world = new AdWorld(server.Url);
        // Steps frames until all three answers are handled; the limit of 20 lets a missing answer
        // end in a failed assert instead of an endless loop.
        for (var i = 0; i < 20 && world.engine.answersHandled < 3; i++)
            world.Frame();

        var e = world.engine;
        // Filtering drops 4 and 6 but keeps order and duplicates, so "3#4#6#3" becomes 3, 3.
        Assert.Equal([3, 3], e.bannerPriority);
        Assert.Equal([3], e.fulladPriority);
        Assert.Empty(e.videoadPriority);
        // Banner and interstitial both ask; the rewarded list has nothing left to initialise.
        Assert.Equal(2, world.journal.Count(j => j.StartsWith("unit.Initialize 5208311 test=True perPlacement=True", StringComparison.Ordinal)));
        Assert.DoesNotContain(world.journal, j => j.StartsWith("zone.", StringComparison.Ordinal) || j.StartsWith("placement.", StringComparison.Ordinal));
        // The rewarded id is 3 although its list is empty, since a format with nothing left falls
        // back to the unit network.
        Assert.Equal((3, 3, 3), (e.bannerId, e.fullAdId, e.rewardAdId));
    }

    [Fact]
    public void Set_up_with_every_network_supported_initialises_zone_then_placement_then_unit()
    {
        // The banner and interstitial answers are empty and initialise nothing, so all three
        // journal lines come from the rewarded list.
        using var server = new AdServer(banner: "", inter: "", reward: "6#3#4");
        using var world = new AdWorld(server.Url, SupportAll);
        for (var i = 0; i < 20 && world.engine.answersHandled < 3; i++)
            world.Frame();

        // The order is fixed and does not follow the answer, which names 6 first; the head of the
        // answer decides only rewardAdId.
        Assert.Equal(["zone.Configure", "placement.Initialize", "unit.Initialize"], world.journal.Select(j => j.Split(' ')[0]));
        Assert.Equal(6, world.engine.rewardAdId);
    }

    [Fact]
    public void A_banner_list_of_unsupported_networks_initialises_the_unit_network_but_shows_nothing()
    {
        // The answer is not empty but nothing in it is supported. For banners that still
        // initialises the unit network, unlike a rewarded list filtered down to nothing.
        using var server = new AdServer(banner: "4#6", inter: "", reward: "");
        using var world = new AdWorld(server.Url);
        for (var i = 0; i < 20 && world.engine.answersHandled < 3; i++)
            world.Frame();

        Assert.Empty(world.engine.bannerPriority);
        Assert.Equal(3, world.engine.bannerId);
        Assert.Single(world.journal, j => j.StartsWith("unit.Initialize", StringComparison.Ordinal));

        // The network is made ready first, so that only the empty list can explain why no banner
        // follows.
        world.unit.CompleteInit();
        world.journal.Clear();
        world.engine.UnHideAds();
        Assert.Empty(world.journal);
        Assert.False(world.engine.is_banner);
    }

    [Fact]
    public void The_banner_shows_on_the_second_call_after_initialisation_and_hides_without_being_dropped()
    {
        using var server = new AdServer(banner: "3#4#6");
        using var world = Launch(server);
        var e = world.engine;

        // Each UnHideAds goes one step further: with the network not ready it asks for
        // initialisation, once ready it sets the position and loads, and once a banner is loaded
        // it shows it. A caller therefore has to repeat the call.
        e.UnHideAds();
        Assert.Equal(["unit.Initialize 5208311 test=True perPlacement=True"], world.journal);

        world.unit.CompleteInit();
        world.journal.Clear();
        e.UnHideAds();
        Assert.Equal(["unit.SetBannerPosition BOTTOM_CENTER", "unit.LoadBanner Banner_Android"], world.journal);

        world.unit.BannerLoaded();
        world.journal.Clear();
        e.UnHideAds();
        // The hide passes destroy=False, which keeps the loaded banner for a later show, while
        // is_banner still goes back to false.
        e.HideAds();
        Assert.Equal(["unit.ShowBanner Banner_Android at BOTTOM_CENTER", "unit.HideBanner destroy=False"], world.journal);
        Assert.False(e.is_banner);
    }

    [Fact]
    public void Moving_the_banner_to_the_top_drops_the_loaded_one_and_shows_the_new_one_on_the_next_call()
    {
        using var server = new AdServer(banner: "3");
        using var world = Launch(server);
        var e = world.engine;
        world.unit.CompleteInit();
        e.UnHideAds();
        world.unit.BannerLoaded();
        world.journal.Clear();

        // The loaded banner was asked for at the bottom, so this call destroys it and loads
        // another at the top. The new one needs its own load report before the last call can show
        // it.
        e.UnHideAds(true);
        world.unit.BannerLoaded();
        e.UnHideAds(true);

        Assert.Equal(
            ["unit.HideBanner destroy=True", "unit.SetBannerPosition TOP_CENTER", "unit.LoadBanner Banner_Android", "unit.ShowBanner Banner_Android at TOP_CENTER"],
            world.journal);
    }

    [Fact]
    public void Hiding_before_any_banner_was_asked_for_touches_no_network()
    {
        using var server = new AdServer(banner: "3");
        using var world = Launch(server);

        world.engine.HideAds();

        Assert.Empty(world.journal);
        Assert.False(world.engine.is_banner);
    }

    /// <summary>
    /// With "3#4#6" the engine starts on 3, and four failures give 4, 6, 3 and 4, wrapping after
    /// the last entry. A list of one wraps onto itself, so its id stays 3. The return to 3 adds no
    /// journal line because the unit network has already reported that it is ready.
    /// </summary>
    [Theory]
    [InlineData("3", new[] { 3, 3, 3 }, "")]
    [InlineData("3#4#6", new[] { 4, 6, 3, 4 }, "zone.Configure|placement.Initialize|zone.Configure")]
    public void Banner_failures_move_along_the_list_and_wrap_to_its_head(string answer, int[] idsAfterEachFailure, string initialised)
    {
        using var server = new AdServer(banner: answer);
        using var world = Launch(server, SupportAll);
        world.unit.CompleteInit();

        var seen = new List<int>();
        foreach (var _ in idsAfterEachFailure)
        {
            // Called directly, with no banner asked for, so the journal holds only the
            // initialisations that the move along the list causes.
            world.engine.Banner_load_failed();
            seen.Add(world.engine.bannerId);
        }

        Assert.Equal(idsAfterEachFailure, seen);
        // The placement network is initialised once; the zone network again while it has not reported its configuration.
        Assert.Equal(initialised, string.Join("|", world.journal.Select(j => j.Split(' ')[0])));
    }

    [Fact]
    public void A_failed_unit_banner_load_falls_through_to_the_next_network_shown_by_the_next_call()
    {
        using var server = new AdServer(banner: "3#6");
        using var world = Launch(server, SupportAll);
        var e = world.engine;
        world.unit.CompleteInit();
        e.UnHideAds();
        // The failure only moves the engine on to network 6. The placement banner is created by
        // the next UnHideAds, as its Create line appears after the journal is cleared.
        world.unit.BannerFailed();
        world.journal.Clear();

        e.UnHideAds();
        var view = world.placement.Last("banner");
        view.AdViewDidLoad!();

        Assert.Equal(["placement.Create banner h=50#1", "placement.LoadAd banner h=50#1", "placement.Show banner h=50#1 at BOTTOM"], world.journal);
    }

    /// <summary>
    /// OnInterAdLoaded takes the loading prompt away, so it comes in both rows, even when no ad
    /// arrived; only unit.Show tells success from failure.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "OnInterLoadingAd", "unit.Load " + Inter, "OnInterAdLoaded", "unit.Show " + Inter })]
    [InlineData(false, new[] { "OnInterLoadingAd", "unit.Load " + Inter, "OnInterAdLoaded" })]
    public void An_interstitial_attempt_loads_then_shows_or_ends_quietly(bool fills, string[] expected)
    {
        using var server = new AdServer(inter: "3~1");
        using var world = Launch(server);

        world.engine.fullAd();
        if (fills)
            world.unit.Loaded(Inter);
        else
            world.unit.FailLoad(Inter);

        Assert.Equal(expected, world.journal);
    }

    [Fact]
    public void Interstitial_failures_fall_through_to_the_end_of_the_list()
    {
        using var server = new AdServer(inter: "3#3~1");
        using var world = Launch(server);

        world.engine.fullAd();
        // The first failure asks the second 3 at once; the next finds the list used up and closes
        // the prompt. Unlike the banner list, this one does not wrap.
        world.unit.FailLoad(Inter);
        world.unit.FailLoad(Inter);

        Assert.Equal(["OnInterLoadingAd", "unit.Load " + Inter, "unit.Load " + Inter, "OnInterAdLoaded"], world.journal);
    }

    [Fact]
    public void Interstitial_fall_through_crosses_networks_and_stops_at_the_marker_5_taking_the_loading_prompt_away()
    {
        // Networks 4 and 6 are asked in turn, then 5 ends the attempt, so the 3 behind it gets no
        // unit.Load line. SupportAll is needed here because the build's own list would filter 4, 5
        // and 6 away.
        using var server = new AdServer(inter: "4#6#5#3~1");
        using var world = Launch(server, SupportAll);
        world.journal.Clear();

        world.engine.fullAd();
        world.zone.Failed(Constants.InterstitialZoneID);
        world.placement.Last("interstitial").InterstitialAdDidFailWithError!("no fill");

        Assert.Equal(
            ["OnInterLoadingAd", "zone.Request interstitial", "placement.Create interstitial#1", "placement.LoadAd interstitial#1", "OnInterAdLoaded"],
            world.journal);
    }

    /// <summary>
    /// The first three rows each break one condition: a single video, an empty interstitial list,
    /// and a kind of 7. The last row meets them all and swaps the interstitial for a video.
    /// </summary>
    [Theory]
    // Nothing to ask: the loading prompt goes again at once.
    [InlineData("3~2", "3", new[] { "OnInterLoadingAd", "OnInterAdLoaded" })]
    [InlineData("~2", "3#3", new[] { "OnInterLoadingAd", "OnInterAdLoaded" })]
    [InlineData("3~7", "3#3", new[] { "OnInterLoadingAd", "OnInterAdLoaded" })]
    // The video is here: both loading prompts go before it shows.
    [InlineData("3~2", "3#3", new[] { "OnInterLoadingAd", "OnLoadingAd", "unit.Load " + Video, "OnAdLoaded", "OnInterAdLoaded", "unit.Show " + Video })]
    public void Interstitial_kind_2_plays_a_video_only_with_two_or_more_videos_and_a_non_empty_interstitial_list(string inter, string reward, string[] expected)
    {
        using var server = new AdServer(inter: inter, reward: reward);
        using var world = Launch(server);

        world.engine.fullAd();
        // Only the last row asks for a video; in the others no listener was kept, and firing
        // Loaded would throw KeyNotFoundException.
        if (world.unit.loadListeners.ContainsKey(Video))
            world.unit.Loaded(Video);

        Assert.Equal(expected, world.journal);
    }

    [Fact]
    public void A_video_in_place_of_an_interstitial_pays_nothing_when_watched_to_the_end()
    {
        using var server = new AdServer(inter: "3~2", reward: "3#3");
        using var world = Launch(server);
        // Opens a paying attempt first. The video played by fullAd has to withdraw that mark, or
        // its completion would set rewardReady.
        world.engine.videoAd();
        world.engine.fullAd();

        world.unit.Loaded(Video);
        world.unit.Completed(Video);

        Assert.False(AdEngine.rewardReady);
    }

    [Fact]
    public void Offline_an_interstitial_is_not_attempted_and_a_video_only_says_sorry()
    {
        using var server = new AdServer(inter: "3~1", reward: "3");
        using var world = Launch(server);
        // Set after the launch, when the lists are already filled, so being offline is the only
        // reason that no network is asked.
        GamePlatform.current.device.internetReachability = NetworkReachability.NotReachable;

        world.engine.fullAd();
        world.engine.videoAd();

        Assert.Equal(["OnSorryPrompt"], world.journal);
    }

    [Fact]
    public void Removed_ads_stop_banners_and_interstitials_but_not_videos()
    {
        using var server = new AdServer(banner: "3", inter: "3~1", reward: "3");
        using var world = Launch(server);
        world.unit.CompleteInit();
        // By now the network is ready and every list has an entry, so only this flag can hold back
        // the banner and the interstitial.
        AdEngine.isRemoveAds = true;

        world.engine.UnHideAds();
        world.engine.fullAd();
        world.engine.videoAd();

        Assert.Equal(["OnLoadingAd", "unit.Load " + Video], world.journal);
    }

    [Fact]
    public void With_an_empty_video_list_a_video_attempt_raises_nothing()
    {
        using var server = new AdServer(reward: "");
        using var world = Launch(server);

        world.engine.videoAd();

        Assert.Empty(world.journal);
        // An attempt with no network to ask must not stay marked as paying, or a stray completion
        // report could grant a reward.
        Assert.False(world.engine.rewardedAd);
    }

    [Fact]
    public void The_last_video_failure_closes_the_loading_prompt_then_says_sorry()
    {
        using var server = new AdServer(reward: "3");
        using var world = Launch(server);

        world.engine.videoAd();
        // The one network fails, so the list is used up: the loading prompt has to go before the
        // apology appears. An empty list raises neither, because no prompt was opened.
        world.unit.FailLoad(Video);

        Assert.Equal(["OnLoadingAd", "unit.Load " + Video, "OnAdLoaded", "OnSorryPrompt"], world.journal);
    }

    [Fact]
    public void Video_fall_through_goes_zone_placement_unit_and_shows_where_it_loads()
    {
        using var server = new AdServer(reward: "4#6#3");
        using var world = Launch(server, SupportAll);
        world.journal.Clear();

        world.engine.videoAd();
        // Each failure asks the next network within the same attempt, so videoAd is called once
        // and OnLoadingAd appears once; banners instead wait for the next UnHideAds.
        world.zone.Failed(Constants.CurrencyZoneID);
        world.placement.Last("rewarded").RewardedVideoAdDidFailWithError!("no fill");
        world.unit.Loaded(Video);

        Assert.Equal(
            ["OnLoadingAd", "zone.Request video", "placement.Create rewarded#1", "placement.LoadAd rewarded#1", "unit.Load " + Video, "OnAdLoaded", "unit.Show " + Video],
            world.journal);
    }

    [Fact]
    public void One_attempt_pays_one_reward_however_often_the_end_is_reported()
    {
        using var server = new AdServer(reward: "3");
        using var world = Launch(server);

        world.engine.videoAd();
        world.unit.Loaded(Video);
        world.unit.Completed(Video);
        Assert.True(AdEngine.rewardReady);
        // Plays the part of the code that collects the reward. With the flag cleared, a second
        // completion that paid again would show.
        AdEngine.rewardReady = false;
        world.unit.Completed(Video);
        Assert.False(AdEngine.rewardReady);

        // A new attempt pays again.
        world.engine.videoAd();
        world.unit.Loaded(Video);
        world.unit.Completed(Video);
        Assert.True(AdEngine.rewardReady);
    }

    [Fact]
    public void A_new_attempt_starts_again_from_the_head_of_the_list()
    {
        using var server = new AdServer(inter: "3#3~1");
        using var world = Launch(server);

        world.engine.fullAd();
        world.unit.FailLoad(Inter);
        // The index stands on the second entry here, so the 0 below proves a restart and not an
        // index that never moved.
        Assert.Equal(1, world.engine.fullAdPriorityIndex);
        world.engine.fullAd();

        Assert.Equal(0, world.engine.fullAdPriorityIndex);
        // Three loads: the first attempt, its fall-through to the second 3, and the new attempt.
        Assert.Equal(3, world.journal.Count(j => j == "unit.Load " + Inter));
    }

    [Fact]
    public void Every_frame_offers_the_watch_video_button()
    {
        using var server = new AdServer();
        using var world = Launch(server);
        // Cleared after the launch, so that the true below has to come from the single frame that
        // follows.
        RewardVideoAdCalling.is_reward_btn = false;

        world.Frame();

        Assert.True(RewardVideoAdCalling.is_reward_btn);
    }
}
