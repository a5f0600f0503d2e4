/*
 * Launches the mediation against the embedded configuration service instead of canned bodies, so
 * the service's writing and the engine's reading of the lists are checked together. Each test uses
 * a temporary folder, which holds the service's file and is removed in Dispose. The service has to
 * be started before the AdWorld, which needs its address; the networks remain fakes driven by
 * hand.
 */
using Starquill.Services;

namespace Starquill.Tests.Ads;

/// <summary>A launch against the real ad configuration service, embedded on loopback; its "adconfig.json" decides the answers.</summary>
public sealed class RealServiceTests : IDisposable
{
    readonly TempFolder temp = new("starquill-ads-");

    string dir => temp.path;

    public void Dispose() => temp.Dispose();

    static void SupportAll(AdEngine e)
    {
        e.BannersdkArray = [3, 4, 6];
        e.FullsdkArray = [3, 4, 5, 6];
        e.RewardedsdkArray = [3, 4, 6];
    }

    /// <summary>
    /// The first two rows differ only in the supported lists: the default answer 3, 4, 6 shrinks to
    /// 3 unless they are widened. In the last row 4 is dropped from the banners, 5 from the
    /// interstitials and the only video entry goes as well, leaving "", "3" and "".
    /// </summary>
    [Theory]
    // adconfig.json (null: none, the service writes its defaults), supported lists widened, then what the mediation holds
    [InlineData(null, false, "3", "3", 1, "3")]
    [InlineData(null, true, "3#4#6", "3#4#6", 1, "3#4#6")]
    [InlineData("""{ "banner": [3, 3], "interstitial": [3, 6], "interstitialKind": 2, "rewarded": [6, 4, 3] }""", false, "3#3", "3", 2, "3")]
    [InlineData("""{ "banner": [], "interstitial": [], "interstitialKind": 2, "rewarded": [] }""", true, "", "", 2, "")]
    [InlineData("""{ "banner": [4, 6], "interstitial": [5, 3], "interstitialKind": 1, "rewarded": [4] }""", false, "", "3", 1, "")]
    public async Task The_service_file_decides_the_lists_the_mediation_keeps(string? file, bool supportAll, string banner, string inter, int kind, string reward)
    {
        // Has to be written before the service starts, because a service that finds no file writes
        // its defaults.
        if (file != null)
            File.WriteAllText(Path.Combine(dir, "adconfig.json"), file);
        await using var services = await EmbeddedServices.StartAsync(dir);

        using var world = new AdWorld(services.BaseUrl, supportAll ? SupportAll : null).Answered();

        var e = world.engine;
        // The lists are joined into text so that one tuple compares everything and an empty list
        // reads as "".
        Assert.Equal(
            (banner, inter, kind, reward),
            (string.Join("#", e.bannerPriority), string.Join("#", e.fulladPriority), e.fulladType, string.Join("#", e.videoadPriority)));
    }

    [Fact]
    public async Task A_service_gone_before_the_launch_still_sets_every_format_up()
    {
        string url;
        // The service is disposed at the end of this statement and only its address outlives it,
        // so the launch meets a port where the service no longer answers.
        await using (var services = await EmbeddedServices.StartAsync(dir))
            url = services.BaseUrl;

        using var world = new AdWorld(url).Answered();

        Assert.Empty(world.engine.bannerPriority);
        Assert.Empty(world.engine.fulladPriority);
        Assert.Empty(world.engine.videoadPriority);
        Assert.Empty(world.journal);
    }

    [Fact]
    public async Task A_launch_against_the_service_serves_a_banner_an_interstitial_and_a_paid_video()
    {
        await using var services = await EmbeddedServices.StartAsync(dir);
        using var world = new AdWorld(services.BaseUrl).Answered();
        var e = world.engine;

        // The banner needs this report, then one UnHideAds to load and another to show. The
        // interstitial and the video show themselves as soon as their load is reported.
        world.unit.CompleteInit();
        e.UnHideAds();
        world.unit.BannerLoaded();
        e.UnHideAds();
        e.fullAd();
        world.unit.Loaded("Interstitial_Android");
        e.videoAd();
        world.unit.Loaded("Rewarded_Android");
        world.unit.Completed("Rewarded_Android");

        Assert.Equal(
            ["unit.SetBannerPosition BOTTOM_CENTER", "unit.LoadBanner Banner_Android", "unit.ShowBanner Banner_Android at BOTTOM_CENTER",
             "OnInterLoadingAd", "unit.Load Interstitial_Android", "OnInterAdLoaded", "unit.Show Interstitial_Android",
             "OnLoadingAd", "unit.Load Rewarded_Android", "OnAdLoaded", "unit.Show Rewarded_Android"],
            world.journal);
        // The completion adds nothing to the journal, so the paid reward is checked through this
        // flag.
        Assert.True(AdEngine.rewardReady);
    }
}
