/*
 * Runs the mediation, the network adapters and the overlay together in a headless game and checks
 * what a player would meet: banners, loads, rewards and failed fills. Each test launches a
 * LaunchedGame, waits with Answered and, for the unit network, UnitReady, then makes a request on
 * the engine and steps frames of 1/60 s. Results are read from the overlay, the recorded
 * notifications, the static rewardReady flag and the analytics file.
 */
using Starquill.Engine;
using Starquill.Host.Ads;

namespace Starquill.Host.Tests.Ads;

/// <summary>The simulated networks behind the real adapters, in a headless launch against the embedded service.</summary>
public sealed class SimulatedNetworkTests
{
    /// <summary>
    /// Replaces the headless default of closing an ad by itself, so the test decides when it
    /// closes.
    /// </summary>
    const string WaitForPlayer = """{ "autoClose": null }""";

    /// <summary>
    /// Leaves the mediation a single network for every ad kind. It is passed as beforeAnswers, so
    /// the arrays are in place before any answer is handled.
    /// </summary>
    static void Only(AdEngine e, int network)
    {
        e.BannersdkArray = [network];
        e.FullsdkArray = [network];
        e.RewardedsdkArray = [network];
    }

    [Fact]
    public void The_unit_banner_shows_at_the_bottom_on_the_second_request_and_goes_away_when_hidden()
    {
        using var game = new LaunchedGame().Answered().UnitReady();

        // The first request shows nothing even after 30 frames; the second shows the banner at
        // once, with no frame between. The change to the top needs the same two requests.
        game.engine.UnHideAds();
        game.Frames(30);
        Assert.Empty(game.overlay.ShownBanners());

        game.engine.UnHideAds();
        Assert.Equal(["Bottom: Unit network banner"], game.overlay.ShownBanners());

        game.engine.UnHideAds(true);
        game.Frames(30);
        game.engine.UnHideAds(true);
        Assert.Equal(["Top: Unit network banner"], game.overlay.ShownBanners());

        game.engine.HideAds();
        Assert.Empty(game.overlay.ShownBanners());
    }

    [Fact]
    public void A_load_answers_after_its_latency_in_frames()
    {
        using var game = new LaunchedGame("""{ "unit": { "interstitial": { "latency": 0.5 } } }""").Answered().UnitReady();

        game.engine.fullAd();
        var frames = game.Until(() => game.overlay.current != null);

        // A latency of 0.5 s at 60 frames a second is 30 frames, and Until counts from 1.
        Assert.Equal(30, frames);
        Assert.Equal(["OnInterLoadingAd", "OnInterAdLoaded"], game.notifications);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_rewarded_video_closed_early_pays_nothing_and_one_watched_to_its_end_pays_once(int network)
    {
        using var game = new LaunchedGame(WaitForPlayer, e => Only(e, network)).Answered();
        game.Frames(60);

        game.engine.videoAd();
        game.Until(() => game.overlay.current != null);
        // Sixty frames are 1 s of a 10 s video, so this close comes too early to pay.
        game.Frames(60);
        game.overlay.CloseFullScreen();
        game.Frames(2);
        Assert.False(AdEngine.rewardReady);

        game.engine.videoAd();
        game.Until(() => game.overlay.current != null);
        // Steps about 600 frames and one more, just past the 10 s end. The reward is still not
        // ready then: it comes with the close, not with the end of the video.
        game.Frames((int)(10 / LaunchedGame.Dt) + 1);
        Assert.False(AdEngine.rewardReady);
        game.overlay.CloseFullScreen();
        game.Frames(2);

        Assert.True(AdEngine.rewardReady);
        Assert.Equal(["OnLoadingAd", "OnAdLoaded", "OnLoadingAd", "OnAdLoaded"], game.notifications);
    }

    [Fact]
    public void A_network_that_never_fills_ends_the_video_attempt_with_the_sorry_prompt()
    {
        using var game = new LaunchedGame("""{ "unit": { "rewarded": { "fill": 0, "latency": 0.25 } } }""").Answered().UnitReady();

        game.engine.videoAd();
        // The 0.25 s latency is 15 frames, so the refusal must arrive exactly by then. OnAdLoaded
        // is raised on this failed attempt too, so it does not prove that an ad was there;
        // OnSorryPrompt marks the failure.
        game.Frames(15);

        Assert.Equal(["OnLoadingAd", "OnAdLoaded", "OnSorryPrompt"], game.notifications);
        Assert.True(AdLoading.instance!.SorryPrompt!.activeSelf);
        Assert.Null(game.overlay.current);
    }

    [Fact]
    public void Headless_runs_close_a_full_screen_ad_a_second_after_its_end()
    {
        using var game = new LaunchedGame().Answered().UnitReady();

        game.engine.videoAd();
        game.Until(() => game.overlay.current != null);
        var frames = game.Until(() => game.overlay.current == null);
        game.Frame();

        // 10 s of video and 1 s of autoClose make 660 frames; the range allows for rounding in the
        // frame times.
        Assert.InRange(frames, 659, 662);
        Assert.True(AdEngine.rewardReady);
    }

    [Fact]
    public void Zone_and_placement_banners_show_where_the_mediation_asks()
    {
        // The block ends the first launch before the second begins, since LaunchedGame reads its
        // engine from a static instance. One request is enough for these networks, unlike the unit
        // banner.
        using (var zone = new LaunchedGame(beforeAnswers: e => Only(e, 4)).Answered())
        {
            zone.engine.UnHideAds();
            zone.Frames(60);
            Assert.Equal(["Bottom: Zone network banner"], zone.overlay.ShownBanners());
            zone.engine.HideAds();
            Assert.Empty(zone.overlay.ShownBanners());
        }

        using var placement = new LaunchedGame(beforeAnswers: e => Only(e, 6)).Answered();
        placement.engine.UnHideAds(true);
        placement.Frames(30);
        Assert.Equal(["Top: Placement network banner"], placement.overlay.ShownBanners());
        placement.engine.ChangePosition();
        Assert.Equal(["Bottom: Placement network banner"], placement.overlay.ShownBanners());
    }

    [Fact]
    public void The_same_seed_and_fill_rate_give_the_same_fills()
    {
        // Each round gets 20 frames, about 0.33 s, which covers the 0.1 s latency and the 0.1 s ad
        // closed at once, so no round runs into the next.
        static string Run(int seed)
        {
            using var game = new LaunchedGame("""{ "unit": { "interstitial": { "fill": 0.5, "latency": 0.1 } }, "interstitialSeconds": 0.1, "autoClose": 0 }""", seed: seed)
                .Answered().UnitReady();
            for (var i = 0; i < 12; i++)
            {
                game.engine.fullAd();
                game.Frames(20);
            }
            // The text has one mark per OnInterAdLoaded, then L or F for each load result in file
            // order. "OnNetAdsFailedToLoad" does not contain "Loaded", so it gives F. The file is
            // read while the game still runs, so events must reach it before shutdown.
            return string.Join(",", game.notifications.Where(n => n == "OnInterAdLoaded").Select(_ => game.overlay.current == null ? "x" : "y"))
                + "|" + string.Join(",", File.ReadAllLines(Path.Combine(game.DataDir, JsonLinesAnalytics.FileName))
                    .Where(l => l.Contains("OnNetAdsAdLoaded") || l.Contains("OnNetAdsFailedToLoad")).Select(l => l.Contains("Loaded") ? "L" : "F"));
        }

        var first = Run(11);
        Assert.Equal(first, Run(11));
        // At a fill of 0.5 both results must occur, or equal runs would prove nothing about the
        // seed. L and F can come only from the second half, as the first uses x and y.
        Assert.Contains("L", first);
        Assert.Contains("F", first);
    }

    [Fact]
    public void Every_unit_ad_event_and_scene_load_reaches_the_analytics_file()
    {
        using var game = new LaunchedGame().Answered().UnitReady();
        game.engine.fullAd();
        game.Until(() => game.overlay.current != null);
        game.Until(() => game.overlay.current == null);
        // A first start waits on the consent prompt, so the scene load is made here.
        game.runtime.LoadScene("gamePlay");
        game.Frames(2);

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, JsonLinesAnalytics.FileName));
        // Cuts out the parameter value: the searched key with its quotes and colon is 20
        // characters long, and the first "}, after it closes the params. The trailing space
        // belongs to the value.
        var ads = lines.Where(l => l.Contains("\"Net Ads Callback\"")).Select(l => l[(l.IndexOf("\"AdUnitID_ANDROID\":\"", StringComparison.Ordinal) + 20)..l.IndexOf("\"},", StringComparison.Ordinal)]);

        Assert.StartsWith("{\"name\":\"Game Start\",\"params\":{},\"time\":\"", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("{\"name\":\"Scene Change\",\"params\":{\"Scene Name\":\"gamePlay\",\"time_elapsed\":0},\"time\":", StringComparison.Ordinal));
        Assert.Equal(
            ["Interstitial_Android :Load ", "Interstitial_Android :OnNetAdsAdLoaded ", "Interstitial_Android :Show ",
             "Interstitial_Android :OnNetAdsShowStart ", "Interstitial_Android :OnNetAdsShowComplete "],
            ads);
    }
}
