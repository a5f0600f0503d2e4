/*
 * Drives the ad overlay step by step in a bare runtime: full-screen ads with their close button,
 * countdown and keyboard focus, the banners of each slot, and survival across scene loads. xUnit
 * builds a new instance for each test case, so the constructor gives every case its own runtime,
 * overlay and empty list. Show opens an ad whose callbacks write to that list, Step passes the
 * time, and the tests then compare the list with the clicks and closes they expect, in order.
 */
using Starquill.Engine;
using Starquill.Host.Ads;

namespace Starquill.Host.Tests.Ads;

public sealed class AdOverlayTests : IDisposable
{
    readonly Runtime runtime = new(1);
    readonly AdOverlay overlay;
    readonly List<string> seen = [];

    public AdOverlayTests()
    {
        Runtime.Install(runtime);
        runtime.Scenes.Register("game", b =>
        {
            // The button covers 480 by 800, which takes in every point the tests press, so a press
            // that got past the overlay would be counted on it.
            var button = b.Add("play");
            button.Add(new UiButton { rect = new RectF(0, 0, 480, 800) });
        });
        overlay = AdOverlay.Create(runtime);
        runtime.StartScene("game");
    }

    public void Dispose() => runtime.Dispose();

    void Show(double seconds) =>
        Assert.True(overlay.ShowFullScreen(new FullScreenAd("Unit network", true, seconds, w => seen.Add($"closed watched={w}"), () => seen.Add("click"))));

    [Fact]
    public void The_close_button_ends_the_ad_and_the_game_below_gets_no_press_meanwhile()
    {
        Show(2);
        runtime.Step(0.1f);
        var play = runtime.Find("play")!.GetComponent<UiButton>()!;

        // Each press must be taken by something, hence the True, yet the three together leave one
        // click and one close, and none reaches the play button.
        Assert.True(runtime.PressAt(240, 700));
        runtime.Step(0.1f);
        Assert.True(runtime.PressAt(240, 400));
        runtime.Step(0.1f);
        // This press hits the close button about 0.3 s into a 2 s ad, so the ad reports
        // watched=False.
        Assert.True(runtime.PressAt(378, 220));
        runtime.Step(0.1f);

        Assert.Equal(0, play.presses);
        Assert.Equal(["click", "closed watched=False"], seen);
        Assert.Null(overlay.current);
    }

    [Fact]
    public void The_countdown_runs_on_unscaled_frame_time_and_tells_when_the_reward_is_earned()
    {
        // With the time scale at 0, scaled time stands still, so the bar can move only if the
        // overlay counts unscaled frame time.
        runtime.Time.timeScale = 0f;
        Show(1);
        var countdown = runtime.Find("AdOverlay/AdFullScreen/card/countdown")!.GetComponent<Label>()!;
        Assert.Equal("Reward in 1 s", countdown.text);
        var played = runtime.Find("AdOverlay/AdFullScreen/card/played")!.GetComponent<ProgressBar>()!;

        for (var i = 0; i < 5; i++)
            runtime.Step(0.1f);
        // Five steps of 0.1 s are half of the 1 s ad; the range leaves room for float rounding.
        Assert.InRange(played.value, 0.45f, 0.55f);
        for (var i = 0; i < 5; i++)
            runtime.Step(0.1f);
        // Closing leaves the label and bar as they last stood, so both can still be read
        // afterwards.
        overlay.CloseFullScreen();

        Assert.Equal("Reward earned: press Collect", countdown.text);
        Assert.Equal(1f, played.value);
        Assert.Equal(["closed watched=True"], seen);

        // The next ad starts its bar from empty.
        Show(1);
        Assert.Equal(0f, played.value);
    }

    [Theory]
    [InlineData(true, "watchBtn")]
    [InlineData(false, "closeBtn")]
    public void The_keyboard_starts_on_watch_for_a_rewarded_video_and_enter_never_throws_the_reward_away(bool rewarded, string first)
    {
        Assert.True(overlay.ShowFullScreen(new FullScreenAd("Unit network", rewarded, 1, w => seen.Add($"closed watched={w}"))));
        runtime.Step(0.1f);
        Assert.Equal(first, runtime.focus?.widget?.gameObject.name);
        if (!rewarded)
            return;

        var watch = runtime.Find("AdOverlay/AdFullScreen/watchBtn")!.GetComponent<UiButton>()!;
        // Enter before the end must do nothing: the caption stays "Watch" and the ad stays open.
        Enter();
        Assert.Equal(("Watch", true), (watch.caption, overlay.current != null));

        // Ten more steps bring the total to about 1.3 s, past the 1 s length, so the same button
        // now collects.
        for (var i = 0; i < 10; i++)
            runtime.Step(0.1f);
        Assert.Equal("Collect", watch.caption);
        Enter();
        Assert.Equal(["closed watched=True"], seen);

        // The back key still closes: before the end it skips.
        Assert.True(overlay.ShowFullScreen(new FullScreenAd("Unit network", true, 5, w => seen.Add($"closed watched={w}"))));
        runtime.Step(0.1f);
        runtime.Input.backKeyDown = true;
        runtime.Step(0.1f);
        runtime.Step(0.1f);
        Assert.Equal(["closed watched=True", "closed watched=False"], seen);
    }

    /// <summary>
    /// Steps twice after the key, so every call also adds 0.2 s to the running ad.
    /// </summary>
    void Enter()
    {
        runtime.Input.navigation.Add(NavKey.Submit);
        runtime.Step(0.1f);
        runtime.Step(0.1f);
    }

    [Fact]
    public void One_full_screen_ad_at_a_time_and_the_latest_banner_of_a_slot_on_top()
    {
        Show(5);
        Assert.False(overlay.ShowFullScreen(new FullScreenAd("Zone network", false, 5, _ => { })));

        // Banners are kept per owner object: removing b uncovers a's banner beneath it, and
        // setting a again with another slot moves its banner instead of adding a second one.
        object a = new(), b = new();
        overlay.SetBanner(a, "Unit network banner", BannerSlot.Bottom);
        overlay.SetBanner(b, "Zone network banner", BannerSlot.Bottom);
        Assert.Equal(["Bottom: Zone network banner"], overlay.ShownBanners());
        overlay.RemoveBanner(b);
        Assert.Equal(["Bottom: Unit network banner"], overlay.ShownBanners());
        overlay.SetBanner(a, "Unit network banner", BannerSlot.Top);
        Assert.Equal(["Top: Unit network banner"], overlay.ShownBanners());
    }

    [Fact]
    public void The_overlay_survives_scene_loads()
    {
        // The constructor already started this scene, so this is a second load: an overlay owned
        // by the scene would be destroyed here, and one made on every load would be found twice.
        runtime.LoadScene("game");
        runtime.Step(0.1f);

        Assert.False(overlay.gameObject.isDestroyed);
        Assert.Single(runtime.Objects, o => o.GetComponent<AdOverlay>() != null);
    }
}
