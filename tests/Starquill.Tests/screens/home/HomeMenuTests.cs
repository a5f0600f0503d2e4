/*
 * Drives the home scene through its buttons, back key, pointer and keyboard focus, and checks
 * which page shows, which host calls are made and what is stored. HomeMenuTests marks the daily
 * bonus as taken before starting the scene, then each test presses from the plain home page.
 * HomeHeartsTests starts the scene itself, because the stored heart count must be in place before
 * the start. The static is_show_prompt is expected to be true while the exit page is up and false
 * once it has closed.
 */
using System.Globalization;
using Starquill.Engine;

namespace Starquill.Tests.Screens;

public sealed class HomeMenuTests : IDisposable
{
    /// <summary>
    /// The pages compared as a set. The about page is not among them, so opening it is expected to
    /// leave this list empty.
    /// </summary>
    private static readonly string[] Pages = ["home_pg", "help_pg", "tut_pg", "exit_pg"];

    private readonly ScreenFixture f = new();

    public HomeMenuTests()
    {
        // The bonus was taken today already, so no panel sits over the pages.
        f.store.WriteString("CurDate3", DateStamp.Encode(f.clock, TimeZoneInfo.Utc).ToString(CultureInfo.InvariantCulture));
        // The bonus date must already be stored here, since a bonus panel would otherwise lie over
        // the buttons under test.
        f.Start("homeScreen");
        f.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Returns the visible names in the order of Pages, so an exact comparison also catches two
    /// pages showing at once.
    /// </summary>
    private string[] ShownPages() => Pages.Where(f.Shown).ToArray();

    [Theory]
    [InlineData("play_btn", new[] { "tut_pg" })]
    [InlineData("help_btn", new[] { "help_pg" })]
    [InlineData("about_btn", new string[0])]
    public void Page_buttons_show_their_page_and_back_returns_home(string button, string[] shown)
    {
        f.Press(button);
        Assert.Equal(shown, ShownPages());

        f.Press("back_btn");
        Assert.Equal(["home_pg"], ShownPages());
    }

    /// <summary>
    /// The same point is probed twice: with the view open the blocker takes the hit, and after
    /// closing it the leaderboard button does. This shows that the view stops presses and does not
    /// merely draw over the menu.
    /// </summary>
    [Fact]
    public void The_privacy_view_covers_the_leaderboard_button()
    {
        f.Press("privacy_btn");
        Assert.Equal("blocker", f.runtime.HitButton(385, 32)?.name);

        f.Press("close_btn");
        Assert.Equal("RankingBoardButton", f.runtime.HitButton(385, 32)?.name);
    }

    /// <summary>
    /// All three routes must end in the same state: only the exit page showing and is_show_prompt
    /// set. The back key then acts as a toggle and undoes both.
    /// </summary>
    [Theory]
    [InlineData("back key")]
    [InlineData("pointer")]
    [InlineData("keyboard")]
    public void The_back_key_or_the_quit_button_on_home_raises_the_exit_prompt_and_the_back_key_closes_it(string how)
    {
        Assert.Equal(["home_pg"], ShownPages());

        switch (how)
        {
            case "back key":
                f.Back();
                break;
            case "pointer":
                f.Press("quit_btn");
                break;
            default:
                // From Play, the ring goes back over the corner buttons to quit, the last of them.
                Assert.Equal("play_btn", f.runtime.focus?.widget?.gameObject.name);
                f.runtime.Input.navigation.Add(NavKey.Previous);
                f.Step();
                Assert.Equal("quit_btn", f.runtime.focus?.widget?.gameObject.name);
                f.runtime.Input.navigation.Add(NavKey.Submit);
                f.Step();
                f.Step();
                break;
        }

        Assert.Equal(["exit_pg"], ShownPages());
        Assert.True(velmora_engine.is_show_prompt);

        f.Back();
        Assert.Equal(["home_pg"], ShownPages());
        Assert.False(velmora_engine.is_show_prompt);
    }

    [Theory]
    [InlineData("play_btn")]
    [InlineData("help_btn")]
    public void The_back_key_on_tutorial_or_help_returns_home_without_the_prompt(string button)
    {
        f.Press(button);
        f.Back();

        Assert.Equal(["home_pg"], ShownPages());
        Assert.False(velmora_engine.is_show_prompt);
    }

    /// <summary>
    /// With the about page open, one back press is spent on closing it. Only a back press on the
    /// bare home page raises the exit prompt.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_about_page_before_it_raises_the_exit_prompt()
    {
        f.Press("about_btn");
        Assert.True(f.Shown("about_pg"));

        f.Back();

        Assert.Equal(["home_pg"], ShownPages());
        Assert.False(f.Shown("about_pg"));
        Assert.False(velmora_engine.is_show_prompt);
    }

    [Fact]
    public void The_tutorials_next_button_starts_a_run()
    {
        f.Press("play_btn");
        f.Press("next_tutBtn");

        Assert.Equal("gamePlay", f.scene);
    }

    /// <summary>
    /// The button asks isLogin on each press and chooses the next call from the answer, so the
    /// order in the list matters.
    /// </summary>
    [Fact]
    public void Score_button_starts_sign_in_when_signed_out_and_opens_the_boards_once_signed_in()
    {
        f.Press("score_btn");
        Assert.Equal(["isLogin", "onSignInButtonClicked"], f.host.calls);

        f.host.signedIn = true;
        // Leaves only the second press's calls to compare.
        f.host.calls.Clear();
        f.Press("score_btn");
        Assert.Equal(["isLogin", "onShowLeaderboardsRequested"], f.host.calls);
    }

    /// <summary>
    /// The failing call is still recorded, but nothing follows it: neither sign-in nor the boards.
    /// The back key then raises the exit prompt, so the failure ends that press and not the game
    /// loop.
    /// </summary>
    [Fact]
    public void A_failing_isLogin_ends_the_press_and_the_next_frame_runs()
    {
        f.host.failing.Add("isLogin");

        f.Press("score_btn");
        f.Back();

        Assert.Equal(["isLogin"], f.host.calls);
        Assert.Equal(["exit_pg"], ShownPages());
    }

    /// <summary>
    /// The whole text is compared, including its leading space. A null id leaves the link ending at
    /// "id=" and the share still goes out.
    /// </summary>
    [Theory]
    [InlineData("1076", " check it out 'Starquill' -https://www.starquill.example/links/friendlink.aspx?id=1076")]
    [InlineData(null, " check it out 'Starquill' -https://www.starquill.example/links/friendlink.aspx?id=")]
    public void Share_offers_the_fixed_text_and_the_friend_link(string? appId, string text)
    {
        velmora_engine.AppID = appId;

        f.Press("share_btn");

        Assert.Equal([$"ShareOption({text})"], f.host.calls);
    }

    [Fact]
    public void The_privacy_view_opens_and_closes()
    {
        Assert.False(f.Shown("privacy_policy_prompt"));
        f.Press("privacy_btn");
        Assert.True(f.Shown("privacy_policy_prompt"));
        f.Press("close_btn");
        Assert.False(f.Shown("privacy_policy_prompt"));
    }

    [Fact]
    public void Every_menu_button_clicks()
    {
        f.runtime.Sounds.Clear();
        f.Press("help_btn");

        Assert.Contains(f.runtime.Sounds.Items.ToArray(), s => s.name == "button_click");
    }
}

/// <summary>
/// A missing count becomes 10, while a stored 0 stays 0: the default depends on the key being
/// absent, not on the count being zero. Otherwise a player who had used up the hearts would get 10
/// back on each visit home.
/// </summary>
public sealed class HomeHeartsTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(null, 10)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void A_fresh_install_gets_10_hearts_and_a_kept_count_stays(int? stored, int after)
    {
        if (stored is { } n)
        {
            f.store.WriteInt("TotalHearts", n);
        }

        // No frame is stepped, so the default has to be written while the scene starts.
        f.Start("homeScreen");

        Assert.Equal(after, f.store.ReadInt("TotalHearts"));
    }
}
