/*
 * Checks how the text bodies of the configuration answers become priority lists and an
 * interstitial kind. Each test starts an AdServer with chosen bodies or a status, launches an
 * AdWorld against its address, waits through Answered, and then reads the engine's fields. The
 * last tests look the other way, at the requests the server received. The server is declared
 * before the world, so the world is disposed first.
 */
using Starquill.Engine;

namespace Starquill.Tests.Ads;

/// <summary>
/// What the three format answers put in the priority lists, read through a launch against a stand-in
/// service that can send bodies the real one never writes (malformed, error statuses).
/// </summary>
public sealed class AdConfigAnswerTests
{
    // Widened so the parse itself shows: the build's own lists would filter 4 and 6 away.
    static void SupportAll(AdEngine e)
    {
        e.BannersdkArray = [3, 4, 6];
        e.FullsdkArray = [3, 4, 6];
        e.RewardedsdkArray = [3, 4, 6];
    }

    /// <summary>
    /// Pieces between # marks are read in order up to the first that is not an int. "3#x#6" stops
    /// at x and gives 3 alone, "3##6" stops at the empty piece, and 99999999999 is too large for an
    /// int, so the 3 after it is lost. Spaces, tabs and a plus sign around a number do no harm, and
    /// duplicates stay.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("3#x#6", new[] { 3 })]
    [InlineData("3#3", new[] { 3, 3 })]
    [InlineData("3#6#4", new[] { 3, 6, 4 })]
    [InlineData(" 3 #+6#\t4", new[] { 3, 6, 4 })]
    [InlineData("3##6", new[] { 3 })]
    [InlineData("3#6#", new[] { 3, 6 })]
    [InlineData("#3", new int[0])]
    [InlineData("99999999999#3", new int[0])]
    public void Banner_and_rewarded_answers_keep_the_ids_before_the_first_bad_piece(string body, int[] expected)
    {
        // Both formats get the same body, so one row checks that they follow the same rule.
        using var server = new AdServer(banner: body, reward: body);
        using var world = new AdWorld(server.Url, SupportAll).Answered();

        Assert.Equal(expected, world.engine.bannerPriority);
        Assert.Equal(expected, world.engine.videoadPriority);
    }

    /// <summary>
    /// The kind is read from the text after the last tilde, or from the whole body when there is
    /// none: "3" gives kind 3 and no list. A kind that is not a number, as in "3#6~x", empties the
    /// list too and leaves kind 1. A bad piece inside the list only cuts the list short: "3#x#6~ 2
    /// " still gives kind 2.
    /// </summary>
    [Theory]
    [InlineData("3#6~2", new[] { 3, 6 }, 2)]
    [InlineData("3~1~2", new[] { 3 }, 2)]
    [InlineData("3#6", new int[0], 1)]
    [InlineData("3", new int[0], 3)]
    [InlineData("~2", new int[0], 2)]
    [InlineData("", new int[0], 1)]
    [InlineData("3#6~x", new int[0], 1)]
    [InlineData("3#x#6~ 2 ", new[] { 3 }, 2)]
    public void The_interstitial_answer_gives_the_list_before_the_first_tilde_and_the_kind_after_the_last(string body, int[] list, int kind)
    {
        using var server = new AdServer(inter: body);
        using var world = new AdWorld(server.Url, SupportAll).Answered();

        Assert.Equal(list, world.engine.fulladPriority);
        Assert.Equal(kind, world.engine.fulladType);
    }

    [Fact]
    public void A_service_nobody_answers_still_sets_every_format_up_with_empty_lists()
    {
        // The ids start at 6, so the 3s checked below can only have been written by the set-up.
        using var world = new AdWorld(AdServer.DeadUrl(), e =>
        {
            e.bannerId = 6;
            e.fullAdId = 6;
            e.rewardAdId = 6;
        }).Answered();

        var e = world.engine;
        Assert.Empty(e.bannerPriority);
        Assert.Empty(e.fulladPriority);
        Assert.Empty(e.videoadPriority);
        // The set-up of an empty list puts each format back on the unit network and initialises nothing.
        Assert.Equal((3, 3, 3, 1), (e.bannerId, e.fullAdId, e.rewardAdId, e.fulladType));
        Assert.Empty(world.journal);
    }

    [Fact]
    public void An_error_status_ignores_the_body_it_came_with()
    {
        // Each body holds a 3, which the build's own lists keep, and the kind is 2 rather than 1,
        // so a body read by mistake would show in the asserts.
        using var server = new AdServer(banner: "3#6", inter: "3~2", reward: "3", status: 500);
        using var world = new AdWorld(server.Url).Answered();

        Assert.Empty(world.engine.bannerPriority);
        Assert.Empty(world.engine.fulladPriority);
        Assert.Equal(1, world.engine.fulladType);
        Assert.Empty(world.engine.videoadPriority);
    }

    [Fact]
    public void Each_format_request_posts_the_seven_facts_in_order_after_the_probe()
    {
        using var server = new AdServer();
        // The version holds a space and an ampersand to show the form encoding: "2.4 beta&1" has
        // to arrive as "2.4+beta%261", or the ampersand would start a new field.
        using var world = new AdWorld(server.Url, activity: new AdWorld.FixedActivity("2.4 beta&1"), device: () =>
        {
            GamePlatform.current.device.deviceUniqueIdentifier = "0123456789abcdef0123456789abcdef";
            GamePlatform.current.device.operatingSystem = "Linux 6.1";
            GamePlatform.current.device.deviceModel = "Pixel 7";
            GamePlatform.current.device.productName = "Starquill";
            GamePlatform.current.device.systemLanguage = "German";
        }).Answered();

        var requests = server.Requests.ToList();
        Assert.Equal(("GET", "/android/jsads1.aspx"), (requests[0].Method, requests[0].Path));
        // Sorting the three posts leaves their order open; only the probe is held to a fixed
        // place, the first.
        Assert.Equal(
            ["POST /sdk/banner.aspx", "POST /sdk/inter.aspx", "POST /sdk/reward.aspx"],
            requests.Skip(1).Select(r => $"{r.Method} {r.Path}").Order());
        Assert.All(requests.Skip(1), r => Assert.Equal(
            "id=0123456789abcdef0123456789abcdef&AppId=1076&appver=2.4+beta%261&osver=Linux+6.1&model=Pixel+7&appname=Starquill&language=German",
            r.Body));
    }

    [Fact]
    public void Without_an_activity_no_fact_is_collected_and_only_the_app_id_goes_out()
    {
        using var server = new AdServer();
        // The device id is set on purpose: its empty value in the posted body shows that a failing
        // activity keeps back even facts that do not come from the activity.
        using var world = new AdWorld(server.Url, activity: new NoActivity(),
            device: () => GamePlatform.current.device.deviceUniqueIdentifier = "0123456789abcdef0123456789abcdef").Answered();

        var posts = server.Requests.Where(r => r.Method == "POST").ToList();
        Assert.Equal(3, posts.Count);
        Assert.All(posts, r => Assert.Equal("id=&AppId=1076&appver=&osver=&model=&appname=&language=", r.Body));
    }

    sealed class NoActivity : ICurrentActivity
    {
        public string getPackageName() => throw new InvalidOperationException("no activity");

        public AppPackageInfo getPackageInfo(string packageName, int flags) => throw new InvalidOperationException("no activity");
    }
}
