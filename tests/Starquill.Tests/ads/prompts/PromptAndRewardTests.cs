/*
 * Checks the screens around an ad: the loading, sorry and interstitial prompts, the 15-second
 * countdown, the watch-video button and the payment of the reward. Ads are started through
 * world.engine and their outcome is reported through world.unit; the prompts react to the
 * notifications sent on the way. A reward travels through the static flag AdEngine.rewardReady: a
 * frame sees it set, clears it, opens the congratulation prompt and sets amountForVideo, and an OK
 * handler then pays that amount into a stored counter. Many tests set the flag directly to skip
 * the video, and must run a frame before looking at the prompt.
 */
using Starquill.Engine;

namespace Starquill.Tests.Ads;

/// <summary>The ad prompts following the notifications, the loading countdown, the watch-video button and the reward.</summary>
public sealed class PromptAndRewardTests
{
    private static readonly string[] PromptLabels = ["videoBg/lbl_2", "videoBg/lbl", "videoBg/okBtn/Label"];

    /// <summary>
    /// The server is disposed once the world has its answer, so the returned world works from the
    /// configuration already received. The caller owns and disposes the world.
    /// </summary>
    static AdWorld Launch(string reward = "3")
    {
        var server = new AdServer(reward: reward);
        var world = new AdWorld(server.Url).Answered();
        server.Dispose();
        return world;
    }

    /// <summary>
    /// Names the prompts that are switched on, in the fixed order loading, sorry, interstitial,
    /// joined by a bar. An empty string means none is showing.
    /// </summary>
    static string Shown(AdLoading prompts) =>
        string.Join("|", new[] { prompts.LoadingPrompt!, prompts.SorryPrompt!, prompts.InterLoadingPrompt! }.Where(p => p.activeSelf).Select(p => p.name));

    [Fact]
    public void The_prompts_follow_a_video_attempt_that_runs_out_of_networks()
    {
        using var world = Launch();
        var prompts = world.prompts;

        world.engine.videoAd();
        Assert.Equal("LoadingPrompt", Shown(prompts));
        Assert.True(prompts.loadingpromtenable);

        // Network 3 is the only one listed for video, so a single failed load exhausts the list
        // and brings up the sorry prompt.
        world.unit.FailLoad("Rewarded_Android");
        Assert.Equal("SorryPrompt", Shown(prompts));
        Assert.False(prompts.loadingpromtenable);

        world.Frame();
        // The result is asserted so that a press landing on nothing fails here and not as a
        // puzzling prompt state below.
        Assert.True(world.runtime.PressAt(240, 470));
        world.Frame();
        Assert.Equal("", Shown(prompts));
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "InterLoadingPrompt")]
    [InlineData(NetworkReachability.NotReachable, "")]
    public void The_interstitial_prompt_shows_only_with_a_network_connection(NetworkReachability reachability, string shown)
    {
        using var world = Launch();
        GamePlatform.current.device.internetReachability = reachability;

        world.prompts.EnableInterAdPrompt();

        Assert.Equal(shown, Shown(world.prompts));
    }

    [Fact]
    public void Every_shown_prompt_object_hears_the_notifications_and_a_hidden_one_does_not()
    {
        using var world = Launch();
        var second = AdPromptsLayout.Build();
        world.runtime.Spawn(second);
        var other = second.GetComponent<AdLoading>()!;
        var third = AdPromptsLayout.Build();
        world.runtime.Spawn(third);
        // Hidden only after it has been spawned, so it has been live in the runtime before it
        // stops listening.
        third.SetActive(false);

        world.engine.videoAd();

        // The instance still refers to the world's own prompts, so the second object can only have
        // opened its prompt by hearing the notification itself.
        Assert.Same(world.prompts, AdLoading.instance);
        Assert.Equal("LoadingPrompt", Shown(world.prompts));
        Assert.Equal("LoadingPrompt", Shown(other));
        Assert.Equal("", Shown(third.GetComponent<AdLoading>()!));
    }

    [Fact]
    public void The_interstitial_prompt_opens_and_closes_around_an_interstitial_that_loads()
    {
        var server = new AdServer(inter: "3~1");
        using var world = new AdWorld(server.Url).Answered();
        server.Dispose();

        world.engine.fullAd();
        Assert.Equal("InterLoadingPrompt", Shown(world.prompts));
        world.unit.Loaded("Interstitial_Android");

        Assert.Equal("", Shown(world.prompts));
    }

    [Fact]
    public void The_countdown_is_near_half_way_at_7_5_seconds_and_hides_its_prompt_after_15()
    {
        using var world = Launch();
        var prompt = world.prompts.LoadingPrompt!;
        var countdown = prompt.GetComponent<LoadingAd>()!;

        // Shown between frames, its first step already counts the last frame's 0.1 s.
        world.prompts.EnableAdPrompt();
        // 75 frames of 0.1 s make 7.5 s, half of 15. With the extra first step the fill is about
        // 7.6 / 15 = 0.507, inside the range below, and the text drops the fraction to read 50%.
        world.Frames(75);
        Assert.Equal("50%", countdown.PERCENTAGE!.text);
        Assert.InRange(countdown.loading!.fillAmount, 0.50f, 0.51f);

        // 148 frames in all stay just short of 15 s and 151 pass it, which leaves a little room on
        // both sides for summed floating-point steps.
        world.Frames(73);
        Assert.True(prompt.activeSelf);
        world.Frames(3);
        Assert.False(prompt.activeSelf);
        Assert.Equal("100%", countdown.PERCENTAGE.text);
    }

    [Fact]
    public void With_time_standing_still_the_countdown_does_not_move()
    {
        using var world = Launch();
        var countdown = world.prompts.LoadingPrompt!.GetComponent<LoadingAd>()!;
        world.runtime.Time.timeScale = 0f;

        world.prompts.EnableAdPrompt();
        // At normal speed 300 frames would be 30 s, twice what the countdown needs to hide its
        // prompt.
        world.Frames(300);

        Assert.Equal("0%", countdown.PERCENTAGE!.text);
        Assert.True(world.prompts.LoadingPrompt!.activeSelf);
    }

    [Fact]
    public void Showing_the_countdown_again_starts_it_from_nothing()
    {
        using var world = Launch();
        var countdown = world.prompts.LoadingPrompt!.GetComponent<LoadingAd>()!;
        world.prompts.EnableAdPrompt();
        // About 6 s in, roughly 40%, so a countdown that carried on after being shown again would
        // be plain to see.
        world.Frames(60);

        world.prompts.DisableAdPrompt();
        world.prompts.EnableAdPrompt();
        Assert.Equal("0%", countdown.PERCENTAGE!.text);
        world.Frames(9);

        // Nine frames and the immediate first step make 1.0 s, or 6.67% of 15 s, shown as 6%.
        Assert.Equal("6%", countdown.PERCENTAGE.text);
        // The routine from the first showing must be gone; two running together would advance the
        // countdown twice per frame.
        Assert.Equal(1, countdown.RunningRoutines("loadAd"));
    }

    /// <summary>
    /// The first column is the stored value, matched exactly: "france" and "japenese" are the
    /// spellings that select a translation, while "japanese" selects none.
    /// </summary>
    public static TheoryData<string, string, string, string> Languages => new()
    {
        { "english", "You have received", "Rewards!", "Claim" },
        { "spanish", "Has recibido", "recompensas!", "Reclamación" },
        { "france", "Vous avez reçu", "Récompenses!", "revendication" },
        { "russian", "Вы получили", "Награды!", "Запрос" },
        { "korean", "당신은 받았습니다", "보상!", "청구" },
        { "portuguese", "Você recebeu", "Recompensas!", "reivindicação" },
        { "japenese", "あなたは受け取った", "報酬！", "請求" },
        { "german", "Du hast erhalten", "Belohnt!", "Anspruch" },
        { "italian", "Hai ricevuto", "Premi!", "Richiesta" },
        // Unknown, missing or differently cased: the scene's own texts stay.
        { "", "You earned", "Rewards!", "OK" },
        { "English", "You earned", "Rewards!", "OK" },
        { "japanese", "You earned", "Rewards!", "OK" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_reward_prompt_speaks_the_stored_language(string language, string lbl_2, string lbl, string ok)
    {
        using var world = Launch();
        world.Load("homeScreen");
        // An empty language writes nothing, which makes that row the case of a setting that was
        // never stored.
        if (language != "")
            Settings.WriteString("language_select", language);

        AdEngine.rewardReady = true;
        world.Frame();

        var prompt = world.button!.VideoAddCongoPrompt!;
        Assert.True(prompt.activeSelf);
        Assert.Equal(
            [lbl_2, lbl, ok],
            PromptLabels.Select(p => prompt.FindChild(p)!.GetComponent<Label>()!.text));
        // The frame that opens the prompt also uses up the flag, so one reward opens it once.
        Assert.False(AdEngine.rewardReady);
    }

    [Theory]
    [InlineData("home", 50)]
    [InlineData("homeScreen", 1)]
    [InlineData("gamePlay", 1)]
    [InlineData("gameOver", 1)]
    public void The_reward_is_50_only_on_a_scene_named_home(string scene, int amount)
    {
        using var world = Launch();
        world.Load(scene);

        AdEngine.rewardReady = true;
        world.Frame();

        // The name must match as a whole: "homeScreen" begins with "home" and still pays 1.
        Assert.Equal(amount, world.button!.amountForVideo);
        Assert.Equal(amount == 1 ? "1 reward" : amount + " rewards", world.button.VideoAddCongoPrompt!.FindChild("videoBg/videoAmount")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void A_video_watched_to_the_end_is_paid_into_Total_money_by_OK_and_never_into_the_coins()
    {
        using var world = Launch();
        world.Load("home");
        // Both counters start at different non-zero values, so the 50 can be traced: 7 + 50 = 57
        // in one, and 300 left alone in the other.
        Settings.WriteInt("Total_money", 7);
        Settings.WriteInt("Total_Coins", 300);
        world.Frame();
        var button = world.button!;
        Assert.True(button.VideoButton!.activeSelf);

        // Press the watch-video button, watch to the end, confirm.
        Assert.True(world.runtime.PressAt(240, 590));
        // The press has to be handled, starting the video request, before the network can report
        // that video as loaded.
        world.Frame();
        world.unit.Loaded("Rewarded_Android");
        world.unit.Completed("Rewarded_Android");
        world.Frame();
        Assert.True(button.VideoAddCongoPrompt!.activeSelf);
        Assert.True(world.runtime.PressAt(240, 500));
        world.Frame();

        Assert.Equal(57, Settings.ReadInt("Total_money"));
        // The home label names the counter the prompt paid into, in the prompt's words.
        Assert.Equal("Rewards 57", world.runtime.Find("homeCoinsLbl")!.GetComponent<Label>()!.text);
        Assert.Equal(300, Settings.ReadInt("Total_Coins"));
        // Paying also clears the pending amount.
        Assert.Equal(0, button.amountForVideo);
        Assert.False(button.VideoAddCongoPrompt.activeSelf);
    }

    [Fact]
    public void The_second_OK_variant_pays_into_Total_gem()
    {
        using var world = Launch();
        world.Load("gameOver");
        AdEngine.rewardReady = true;
        world.Frame();

        // Calls the handler directly, as it differs from videoOkyBtn in the counter it pays into;
        // the amount is 1 because the scene is not "home".
        world.button!.videoOkyBtn1();

        Assert.Equal(1, Settings.ReadInt("Total_gem"));
        Assert.Equal(0, Settings.ReadInt("Total_money"));
        Assert.False(world.button.VideoAddCongoPrompt!.activeSelf);
    }

    [Fact]
    public void A_second_video_before_OK_overwrites_the_amount_rather_than_adding()
    {
        using var world = Launch();
        world.Load("home");
        AdEngine.rewardReady = true;
        world.Frame();
        // The second reward arrives while the first is still waiting for OK. The amount is set to
        // 50 again, not raised to 100.
        AdEngine.rewardReady = true;
        world.Frame();

        world.button!.videoOkyBtn();

        Assert.Equal(50, Settings.ReadInt("Total_money"));
    }

    [Fact]
    public void The_watch_video_button_stays_hidden_until_the_mediation_offers_it()
    {
        using var world = Launch();
        world.Load("gameOver");
        // The static flag is cleared and the engine disabled together, so that the engine cannot
        // offer the button again during the next frame.
        RewardVideoAdCalling.is_reward_btn = false;
        world.engine.enabled = false;
        world.Frame();
        Assert.False(world.button!.VideoButton!.activeSelf);

        world.engine.enabled = true;
        world.Frame();
        // Two frames are allowed so the result does not depend on whether the button or the engine
        // updates first.
        world.Frame();

        Assert.True(world.button.VideoButton.activeSelf);
    }
}
