/*
 * Checks the exit prompt that velmora_engine draws as GUI commands: where its textures land, how
 * the games button changes face, and what taps, keys and the back key do. The constructor stores
 * consent so that start-up goes straight home. ShowPrompt then raises the static is_show_prompt
 * flag and steps one frame, after which the draw commands can be read. Drawing is judged from
 * f.runtime.Gui.Commands, and effects from f.host, f.opened and the engine's static flags.
 */
using Starquill.Engine;

namespace Starquill.Tests.Screens;

public sealed class ExitPromptTests : IDisposable
{
    private readonly ScreenFixture f = new();

    public ExitPromptTests()
    {
        // A stored 0 means consent was given. Without it the consent prompt would hold the
        // start-up scene and the home page would not load.
        f.store.WriteInt("isPrivacyPlicy", 0);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The screen size is set before the scene starts, so the layout is computed from it
    /// throughout. The first step runs start-up with the prompt still down, and the second one
    /// draws it.
    /// </summary>
    private void ShowPrompt(int width, int height)
    {
        f.runtime.screenWidth = width;
        f.runtime.screenHeight = height;
        f.Start("startUp");
        f.Step();
        velmora_engine.is_show_prompt = true;
        f.Step();
    }

    /// <summary>
    /// Single also asserts that the texture is drawn exactly once. That works after several frames
    /// because Commands holds the draws of one frame, not a running log.
    /// </summary>
    private RectF DrawnAt(string texture) =>
        f.runtime.Gui.Commands.Single(c => c.texture == texture).rect;

    [Fact]
    public void On_480x800_positions_are_the_reference_ones_and_textures_are_115_percent()
    {
        ShowPrompt(480, 800);

        Assert.Equal(new RectF(0, 0, 480, 800), DrawnAt("exit_game_bg"));
        Assert.Equal(new RectF(0, 0, 480, 800), DrawnAt("exit_txt_bg"));
        // 437 x 138 is a 380 x 120 texture enlarged by 1.15. The two backgrounds above fill the
        // screen instead, without that factor.
        Assert.Equal(new RectF(30, 180, 437, 138), DrawnAt("exit_title"));
        Assert.Equal(new RectF(10, 500, 161, 69), DrawnAt("exit_btn_exit"));
        Assert.Equal(new RectF(140, 580, 195.5f, 69), DrawnAt("exit_btn_rateus"));
        Assert.Equal(new RectF(320, 500, 149.5f, 69), DrawnAt("exit_btn_back"));
        Assert.Equal(new RectF(120, 660, 230, 80.5f), DrawnAt("exit_btn_download_games"));
    }

    [Fact]
    public void On_720x1280_positions_follow_each_side_and_sizes_follow_the_width()
    {
        ShowPrompt(720, 1280);

        Assert.Equal(new RectF(0, 0, 720, 1280), DrawnAt("exit_game_bg"));
        // Positions scale per axis, 720/480 = 1.5 across and 1280/800 = 1.6 down, so (10, 500)
        // becomes (15, 800). Both sides of the size use the width's 1.5, which keeps the
        // proportions: 161 x 69 becomes 241.5 x 103.5.
        Assert.Equal(new RectF(15, 800, 241.5f, 103.5f), DrawnAt("exit_btn_exit"));
        Assert.Equal(new RectF(480, 800, 224.25f, 103.5f), DrawnAt("exit_btn_back"));
        var engine = f.Behaviour<velmora_engine>();
        // The same rule on a bare texture: 200 x 1.15 x 1.5 = 345 and 60 x 1.15 x 1.5 = 103.5.
        Assert.Equal(new RectF(15, 800, 345, 103.5f), engine.PromptRect(new GuiTexture("any", 200, 60), 10, 500));
    }

    [Fact]
    public void The_layers_are_drawn_in_order_and_fully_opaque()
    {
        ShowPrompt(480, 800);

        var drawn = f.runtime.Gui.Commands.Select(c => c.texture).ToArray();
        Assert.Equal(
            ["exit_game_bg", "exit_txt_bg", "exit_title", "exit_btn_exit", "exit_btn_rateus", "exit_btn_back", "exit_btn_download_games"],
            drawn);
        Assert.All(f.runtime.Gui.Commands, c => Assert.Equal(255, c.color.a));
        Assert.All(f.runtime.Gui.Commands, c => Assert.Equal(velmora_engine.SkinResource, c.skin));
    }

    [Fact]
    public void Nothing_is_drawn_and_the_face_counter_stands_while_the_prompt_is_hidden()
    {
        f.Start("startUp");
        f.Step(10);

        Assert.Empty(f.runtime.Gui.Commands);
        Assert.Equal(0, f.Behaviour<velmora_engine>().temp);
    }

    [Fact]
    public void The_games_button_shows_30_then_22_frames_and_then_29_and_22()
    {
        ShowPrompt(480, 800);
        var engine = f.Behaviour<velmora_engine>();
        // ShowPrompt has already drawn a frame, so the counter is put back to 0 to begin the count
        // at a known point.
        engine.temp = 0;
        var faces = new List<string>();
        // The extra frame proves that the first face comes back after the second run of 22.
        for (var i = 0; i < 30 + 22 + 29 + 22 + 1; i++)
        {
            f.Step();
            faces.Add(engine.games.name);
        }

        // Folds the per-frame names into runs of equal neighbours: a, a, b gives (a, 2), (b, 1).
        var runs = faces.Aggregate(new List<(string face, int n)>(), (acc, face) =>
        {
            if (acc.Count > 0 && acc[^1].face == face)
            {
                acc[^1] = (face, acc[^1].n + 1);
            }
            else
            {
                acc.Add((face, 1));
            }

            return acc;
        });
        Assert.Equal(
            [("exit_btn_download_games", 30), ("exit_btn_more_games", 22), ("exit_btn_download_games", 29), ("exit_btn_more_games", 22), ("exit_btn_download_games", 1)],
            runs);
    }

    [Fact]
    public void Back_closes_the_prompt_and_the_home_page_returns_on_the_next_frame()
    {
        f.Start("startUp");
        f.Step(2);
        Assert.Equal("homeScreen", f.scene);
        f.Press("ok_btn");  // the daily bonus, which the back key would close first
        f.Back();
        Assert.True(velmora_engine.is_show_prompt);
        Assert.True(f.Shown("exit_pg"));
        f.Step();

        // The point lies inside the back button, which covers x 320 to 469.5 and y 500 to 569.
        f.Tap(330, 510);

        Assert.False(velmora_engine.is_show_prompt);
        Assert.True(velmora_engine.is_active_menu);
        f.Step();
        Assert.False(velmora_engine.is_active_menu);
        Assert.True(f.Shown("home_pg"));
        Assert.False(f.Shown("exit_pg"));
    }

    [Fact]
    public void Exit_asks_the_host_to_close_and_the_links_open_in_the_browser()
    {
        ShowPrompt(480, 800);

        // The three points fall inside the exit, rate-us and download buttons, in that order.
        f.Tap(20, 510);
        f.Tap(150, 590);
        f.Tap(130, 670);

        Assert.Equal(1, f.host.Count("exit_Activity"));
        Assert.Equal([GameLinks.rateUs, GameLinks.moreGames], f.opened);
    }

    [Fact]
    public void The_keyboard_reaches_the_prompts_invisible_buttons_starting_on_back()
    {
        ShowPrompt(720, 1280);
        f.Step();
        Assert.Equal(2, f.runtime.focus!.Value.guiButton);  // back, the third button placed

        Keys(NavKey.Left);  // exit, in the same row
        Keys(NavKey.Down);  // rate-us
        Keys(NavKey.Submit);
        Assert.Equal([GameLinks.rateUs], f.opened);

        Keys(NavKey.Previous, NavKey.Submit);  // back again, Tab order wraps the other way
        Assert.False(velmora_engine.is_show_prompt);
        Assert.True(velmora_engine.is_active_menu);
        Assert.Equal(0, f.host.Count("exit_Activity"));
    }

    /// <summary>
    /// Keys passed together are queued and handled within a single frame, in the order given.
    /// </summary>
    private void Keys(params NavKey[] keys)
    {
        f.runtime.Input.navigation.AddRange(keys);
        f.Step();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("market://details?id=com.starquill.game")]
    [InlineData("")]
    public void A_link_that_is_not_a_web_address_is_never_handed_to_the_browser(string link)
    {
        GameLinks.rateUs = link;
        ShowPrompt(480, 800);

        f.Tap(150, 590);

        Assert.Empty(f.opened);
        Assert.True(velmora_engine.is_show_prompt);
    }

    [Fact]
    public void A_failing_exit_call_ends_that_pass_only()
    {
        f.host.failing.Add("exit_Activity");
        ShowPrompt(480, 800);

        f.Tap(20, 510);
        f.Step();

        // All seven layers are drawn again on the frame after the failure, so the exception did
        // not stop later passes.
        Assert.Equal(7, f.runtime.Gui.Commands.Count);
        Assert.True(velmora_engine.is_show_prompt);
    }
}
