using Starquill.Engine;

namespace Starquill.Tests.Screens;

/// <summary>The game-over screen with the launch's real ad objects: its interstitial and a reward that crosses a load.</summary>
public sealed class GameOverAdTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public GameOverAdTests()
    {
        GamePlatform.current.device.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        f.store.WriteInt("isPrivacyPlicy", 0);
        f.Start("startUp");
        f.Step();
        Assert.Equal("homeScreen", f.scene);
    }

    public void Dispose() => f.Dispose();

    private static AdEngine Engine => AdEngine._instance!;

    private void Load(string scene)
    {
        f.runtime.LoadScene(scene);
        f.Step();
        Assert.Equal(scene, f.scene);
    }

    [Theory]
    // The configuration service never answered: no list at all.
    [InlineData("", 1, "", 0)]
    // A kind of interstitial this game does not know.
    [InlineData("3", 0, "", 0)]
    // A video in the interstitial's place needs two video networks.
    [InlineData("3", 2, "3", 0)]
    // A video in the interstitial's place whose two networks both fail.
    [InlineData("3", 2, "3,4", 2)]
    public void An_interstitial_attempt_without_an_ad_takes_the_loading_prompt_away_at_once(string inter, int kind, string videos, int failures)
    {
        Engine.fulladPriority = Ids(inter);
        Engine.fulladType = kind;
        Engine.videoadPriority = Ids(videos);

        Load("gameOver");
        for (var i = 0; i < failures; i++)
        {
            Engine.showVideoAfterResponse(false);
        }

        Assert.False(AdLoading.instance!.InterLoadingPrompt!.activeSelf);
        if (failures == 0)
        {
            // Nothing covers the screen: its buttons take the press.
            var r = f.Button("replay_btn")!.screenRect;
            Assert.Equal("replay_btn", f.runtime.HitButton(r.x + (r.width / 2), r.y + (r.height / 2))?.name);
            f.Press("replay_btn");
            Assert.Equal("gamePlay", f.scene);
        }
    }

    [Theory]
    // The first network fails and the list's stop marker comes next.
    [InlineData("3,5,3", 1, "", false)]
    // A video in the interstitial's place loads.
    [InlineData("3", 2, "3,3", true)]
    public void An_interstitial_attempt_ending_at_the_marker_or_in_a_loaded_video_takes_the_loading_prompt_away(string inter, int kind, string videos, bool videoLoads)
    {
        Engine.fulladPriority = Ids(inter);
        Engine.fulladType = kind;
        Engine.videoadPriority = Ids(videos);

        Load("gameOver");
        var prompt = AdLoading.instance!.InterLoadingPrompt!;
        Assert.True(prompt.activeSelf);
        if (videoLoads)
        {
            Engine.showVideoAfterResponse(true);
        }
        else
        {
            Engine.showAfterResponse(false);
        }

        Assert.False(prompt.activeSelf);
        Assert.False(AdLoading.instance.LoadingPrompt!.activeSelf);
    }

    [Fact]
    public void A_reward_due_in_the_frame_the_screen_leaves_is_paid_once_on_the_next_screen()
    {
        Load("gameOver");
        f.runtime.Press(f.Button("home_btn")!);
        // The video ends in the same frame: the flag is up before this screen's reward button runs.
        AdEngine.rewardReady = true;
        f.Step();
        Assert.Equal("homeScreen", f.scene);
        Assert.True(AdEngine.rewardReady);

        f.Step();
        Assert.False(AdEngine.rewardReady);
        Assert.True(f.Shown("VideoAddCongoPrompt"));
        f.Press("okBtn");
        f.Step(3);

        Assert.Equal(1, f.store.ReadInt("Total_money"));
        Assert.False(f.Shown("VideoAddCongoPrompt"));
    }

    private static List<int> Ids(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToList();
}
