/*
 * Drives the submission panel as a player would and checks what is shown, stored and sent. Each
 * test builds a Panel, which starts a server and a rig, seeds the stored values and the last run's
 * score, and runs the game-over scene's first frame. The usual path is then Open, perhaps Type,
 * Submit, and SentForm to read the request the server got. The last score lives in a static field
 * shared by the tests, so each Panel sets it anew.
 */
using System.Globalization;
using System.Net;
using Starquill.Engine;
using Fake = Starquill.Tests.Leaderboard.Fakes.game_Over;

namespace Starquill.Tests.Leaderboard;

/// <summary>The score submission panel on the game-over screen, against a loopback store.</summary>
public class SubmitPanelTests
{
    /// <summary>
    /// The rig's fixed clock, which the sent date is checked against.
    /// </summary>
    static readonly DateTime Now = new(2025, 6, 18, 12, 0, 0);

    sealed class Panel : IDisposable
    {
        public readonly AnswerServer Server;
        public readonly LeaderboardRig Rig;

        /// <summary>
        /// A null stored value leaves its key unwritten, as on a first visit, which differs from
        /// storing an empty text. Without a scene of its own a test gets the one with the fake
        /// controller.
        /// </summary>
        public Panel(int lastRun, string? storedScore = null, string? storedName = null, string answer = "NA", int status = 200,
            Action<SceneBuilder>? scene = null)
        {
            Server = new AnswerServer(answer, status);
            Rig = new LeaderboardRig(Server.BaseUrl, Now, scene ?? Fake.Scene);
            if (storedScore != null)
                Rig.Store.WriteString("ScoreId", storedScore);
            if (storedName != null)
                Rig.Store.WriteString("NameId", storedName);
            // Set, like the stored values, before the scene starts, so that whatever reads them
            // from its first frame on finds them.
            game_Over.scr = lastRun;
            Rig.Start("gameOver");
            Rig.Step();
        }

        /// <summary>
        /// Lets a test call the panel's methods directly, for input that no button on the screen
        /// would give.
        /// </summary>
        public SubmitScoreUI UI => Rig.Object("Panel_Score").GetComponent<SubmitScoreUI>()!;

        public TextField Entry => Rig.Object("NameText").GetComponent<TextField>()!;

        /// <summary>Opens the panel and runs its first frame.</summary>
        public void Open()
        {
            Rig.Press("SubmitScoreBtn");
            Rig.Step();
        }

        /// <summary>Presses the entry box, then types into it.</summary>
        public void Type(string text, int backspaces = 0)
        {
            // The press lands in the middle of the box and gets a frame to itself, so the box has
            // the keyboard before any text arrives.
            var r = Entry.screenRect;
            Rig.Runtime.Input.pointerDown = true;
            Rig.Runtime.Input.pointerX = r.x + (r.width / 2);
            Rig.Runtime.Input.pointerY = r.y + (r.height / 2);
            Rig.Step();
            Rig.Runtime.Input.typed = text;
            // Backspaces given in the same frame as text act first: 3 with "Ann" turns "Bob" into
            // "Ann".
            Rig.Runtime.Input.backspaces = backspaces;
            Rig.Step();
        }

        /// <summary>
        /// Waits for the answer too, so it suits submits that are sent; tests of refused ones press
        /// the button themselves.
        /// </summary>
        public void Submit()
        {
            Rig.Press("SubmitButton");
            Rig.AwaitAnswers();
        }

        /// <summary>
        /// Fails unless exactly one request came. Values are decoded after the splitting, so an
        /// encoded "&amp;" or "=" inside a name cannot break the pairs apart.
        /// </summary>
        public Dictionary<string, string> SentForm()
        {
            var request = Assert.Single(Server.Requests);
            Assert.Equal("/unity/games/savescore.aspx", request.Path);
            return request.Body.Split('&').Select(p => p.Split('=')).ToDictionary(p => p[0], p => WebUtility.UrlDecode(p[1]));
        }

        /// <summary>
        /// Keeps the order of the names passed in, so expected texts follow that order and not the
        /// layout of the screen.
        /// </summary>
        public string Shown(params string[] names) =>
            string.Join(" ", names.Where(Rig.Shown));

        public void Dispose()
        {
            // The rig goes first, while the server it talks to is still up.
            Rig.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>
    /// The parts that tell the panel's states apart: entering a name, showing a saved one, and
    /// after an answer.
    /// </summary>
    static readonly string[] Area = ["NameSprite", "DefaultNameText", "EditName", "SubmitButton", "Icon List", "OkName", "NoticeBoardText"];

    [Fact]
    public void First_visit_keeps_the_defaults_and_shows_only_the_entry_box()
    {
        using var p = new Panel(lastRun: 0);
        p.Open();

        // Opening alone writes both defaults to the store, without a submit.
        Assert.Equal(("Enter Name", "0"), (p.Rig.Store.ReadString("NameId"), p.Rig.Store.ReadString("ScoreId")));
        Assert.Equal("Enter Name", p.Entry.shownText);
        Assert.Equal("NameSprite SubmitButton Icon List", p.Shown(Area));
        // No icon was pressed, so any of the ten will do; the anchors make character_0 and
        // character_11 fail.
        Assert.Matches("^character_([1-9]|10)$", p.Rig.SpriteOf("Character"));
    }

    [Fact]
    public void The_panel_stays_open_over_the_game_over_controller_and_closing_hands_back()
    {
        using var p = new Panel(lastRun: 100);
        var controller = p.Rig.Object("GameOverController").GetComponent<Fake>()!;
        // Without this reference the fake would hide nothing, and the panel staying open would
        // prove nothing.
        Assert.Same(p.Rig.Object("Panel_Score"), controller.Panel_Score);

        p.Open();
        // Counted after opening, so frames the controller ran before that do not matter. It hides
        // the panel on each frame it runs, so the count must stand still for the next ten.
        var before = controller.frames;
        p.Rig.Step(10);
        Assert.Equal(before, controller.frames);
        Assert.Equal((true, false, false), (p.Rig.Shown("Panel_Score"), p.Rig.Shown("Panel_gameOver"), p.Rig.Shown("SubmitScoreBtn")));

        p.Rig.Press("CloseButton");
        // The controller needs a frame to run again and show its own panel.
        p.Rig.Step();
        Assert.True(controller.frames > before);
        Assert.Equal((false, true, true), (p.Rig.Shown("Panel_Score"), p.Rig.Shown("Panel_gameOver"), p.Rig.Shown("SubmitScoreBtn")));
    }

    [Fact]
    public void Edit_puts_the_keyboard_in_the_entry_enter_submits_and_the_back_key_closes_the_panel()
    {
        using var p = new Panel(lastRun: 500, storedName: "Bob");
        p.Open();
        p.Rig.Press("EditName");
        p.Rig.Step();
        Assert.True(p.Entry.focused);

        // No press on the entry: what is typed goes in, Enter presses submit.
        p.Rig.Runtime.Input.backspaces = 3;
        // Text and Enter arrive in one frame, so "Ann" being sent shows that typing is taken in
        // before the submit.
        p.Rig.Runtime.Input.typed = "Ann";
        p.Rig.Runtime.Input.navigation.Add(NavKey.Submit);
        p.Rig.Step();
        p.Rig.AwaitAnswers();
        Assert.Equal("Ann", p.SentForm()["name"]);

        p.Rig.Runtime.Input.backKeyDown = true;
        p.Rig.Step();
        Assert.Equal((false, true), (p.Rig.Shown("Panel_Score"), p.Rig.Shown("SubmitScoreBtn")));
    }

    [Theory]
    [InlineData(null, "NameText")]
    [InlineData("Bob", "OkName")]
    public void The_keyboard_starts_on_submit_and_enter_there_sends_or_points_at_what_is_missing(string? saved, string then)
    {
        using var p = new Panel(lastRun: 500, storedName: saved);
        p.Open();
        Assert.Equal("SubmitButton", p.Rig.Runtime.focus?.widget?.gameObject.name);

        // Without a name Enter leads into the entry; with one it sends, and OK takes the keyboard.
        p.Rig.Runtime.Input.navigation.Add(NavKey.Submit);
        p.Rig.Step();
        p.Rig.AwaitAnswers();
        Assert.Equal(then, p.Rig.Runtime.focus?.widget?.gameObject.name);
        // A missing name must not reach the server, so moving the keyboard is all that Enter does
        // there.
        Assert.Equal(saved == null ? 0 : 1, p.Server.Requests.Count);
    }

    [Fact]
    public void Without_a_game_over_panel_or_controller_the_panel_still_opens_and_closes()
    {
        // An empty scene: neither opening nor closing may depend on finding the game-over objects.
        using var p = new Panel(lastRun: 100, scene: _ => { });
        p.Open();
        Assert.True(p.Rig.Shown("Panel_Score"));
        p.Rig.Press("CloseButton");
        Assert.Equal((false, true), (p.Rig.Shown("Panel_Score"), p.Rig.Shown("SubmitScoreBtn")));
    }

    /// <summary>
    /// Score and stars can come from different runs: 9000 stored and 2000 just played sends 9000
    /// with the one star of the 2000. With nothing stored the last score stands.
    /// </summary>
    [Theory]
    [InlineData("5000", 7000, "7000", "3")]
    [InlineData("9000", 2000, "9000", "1")]
    [InlineData(null, 14001, "14001", "5")]
    public void The_better_of_stored_and_last_score_is_shown_and_sent_with_the_last_runs_stars(
        string? stored, int lastRun, string sent, string star)
    {
        using var p = new Panel(lastRun, storedScore: stored);
        p.Open();
        Assert.Equal(sent, p.Rig.Text("ScoreText"));

        p.Type("Ann");
        p.Submit();

        var form = p.SentForm();
        Assert.Equal((sent, star), (form["score"], form["star"]));
        // The better score is also what stays stored, so a weaker run cannot lower it.
        Assert.Equal(sent, p.Rig.Store.ReadString("ScoreId"));
    }

    [Fact]
    public void The_store_request_carries_seven_fields_in_order_with_the_date_in_the_players_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German dates make the culture visible: 18.06.2025 12:00:00, whose space is sent as "+"
        // and whose colons as %3A.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var p = new Panel(lastRun: 4500);
            p.Open();
            p.Rig.Press("character_4");
            p.Type("Zoë K");
            p.Submit();

            // Compared raw instead of through SentForm, which would lose the order of the fields
            // and the encoding, such as ë as its two UTF-8 bytes.
            var body = Assert.Single(p.Server.Requests).Body;
            Assert.Equal("gameid=1076&name=Zo%C3%AB+K&score=4500&iconid=4&star=2&uid=dev-0001&date=18.06.2025+12%3A00%3A00", body);
        }
        finally
        {
            // Restored even when an assertion fails, or later tests on this thread would format
            // dates the German way.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The status decides and not the text: an answer reading "Error: bad name" with status 200
    /// still counts as a success.
    /// </summary>
    [Theory]
    [InlineData("NA", 200, "Submit Score Successfully!!!")]
    [InlineData("Error: bad name", 200, "Submit Score Successfully!!!")]
    [InlineData("Too many", 429, "Please try after sometime...")]
    [InlineData("", 500, "Please try after sometime...")]
    public void Any_completed_store_is_a_success_and_an_error_asks_to_try_later(string answer, int status, string notice)
    {
        using var p = new Panel(lastRun: 500, storedName: "Bob", answer: answer, status: status);
        p.Open();
        p.Rig.Press("SubmitButton");
        // Read before waiting, because this notice is replaced once the answer is in.
        Assert.Equal("Submitting Score...", p.Rig.Text("NoticeBoardText"));
        p.Rig.AwaitAnswers();

        Assert.Equal(notice, p.Rig.Text("NoticeBoardText"));
        // Success and failure leave the same parts on screen; the notice alone differs.
        Assert.Equal("DefaultNameText OkName NoticeBoardText", p.Shown(Area));
        Assert.False(p.Rig.Shown("IconCaption"), "the icons' caption stayed without its icons");
    }

    /// <summary>
    /// The first three rows fail on the name, and the 500 is stored all the same. In the last the
    /// name is good and gets stored, but a score of 0 stops the submit.
    /// </summary>
    [Theory]
    [InlineData(500, null, "Enter Name", "500", SubmitScoreUI.NoNameText)]
    [InlineData(500, "", "Enter Name", "500", SubmitScoreUI.NoNameText)]
    [InlineData(500, "   ", "Enter Name", "500", SubmitScoreUI.NoNameText)]
    [InlineData(0, "Bob", "Bob", "0", SubmitScoreUI.NoScoreText)]
    public void A_refused_submit_says_why_on_the_panel_keeps_the_score_and_sends_nothing(
        int lastRun, string? typed, string storedName, string storedScore, string notice)
    {
        using var p = new Panel(lastRun);
        p.Open();
        // null: the placeholder untouched; "": the box pressed and nothing typed.
        if (typed != null)
            p.Type(typed);
        p.Rig.Press("SubmitButton");
        p.Rig.Step();

        Assert.Equal((storedName, storedScore), (p.Rig.Store.ReadString("NameId"), p.Rig.Store.ReadString("ScoreId")));
        Assert.Empty(p.Server.Requests);
        Assert.Equal("NameSprite SubmitButton Icon List NoticeBoardText", p.Shown(Area));
        Assert.Equal(notice, p.Rig.Text("NoticeBoardText"));
        if (notice == SubmitScoreUI.NoNameText)
            Assert.True(p.Entry.focused, "the keyboard is not back in the name entry");
    }

    /// <summary>
    /// Spaces around a name are sent as typed; a name made of nothing but spaces is what gets
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(" Ann ")]
    [InlineData("Zoë-9")]
    public void A_readable_name_is_sent_unchanged(string typed)
    {
        using var p = new Panel(lastRun: 500);
        p.Open();
        p.Type(typed);
        p.Submit();

        Assert.Equal(typed, p.SentForm()["name"]);
    }

    /// <summary>Fonts that show everything but the given characters.</summary>
    sealed class FontsWithout(string missing) : ITextMetrics
    {
        public float Width(ReadOnlySpan<char> text, float size, bool bold) => RoughTextMetrics.Instance.Width(text, size, bold);

        /// <summary>
        /// Compares whole code points, since U+1F680 takes two chars in a string and neither half
        /// would match.
        /// </summary>
        public bool CanDraw(int codepoint) => !missing.EnumerateRunes().Any(r => r.Value == codepoint);
    }

    /// <summary>
    /// A backspace takes out a whole character: two turn "BobAnn" plus two rockets into "BobAnn",
    /// and the typed "y" makes "BobAnny".
    /// </summary>
    [Theory]
    [InlineData("Bob", "Ann\U0001F680\U0001F680", 2, "BobAnny")]
    [InlineData("Bo\U0001F680", null, 1, "Boy")]
    public void A_name_the_fonts_cannot_show_is_refused_naming_its_characters_and_waits_in_the_entry(
        string saved, string? typed, int backspaces, string sent)
    {
        using var p = new Panel(lastRun: 500, storedName: saved);
        p.Rig.Runtime.textMetrics = new FontsWithout("\U0001F680\u2603");
        // Typed after Edit, or a saved name from before that the fonts never could show.
        p.Open();
        if (typed != null)
        {
            p.Rig.Press("EditName");
            p.Type(typed);
        }

        p.Rig.Press("SubmitButton");
        p.Rig.Step();

        Assert.Empty(p.Server.Requests);
        // Names the character once although the first row types it twice, and leaves out U+2603,
        // which the fonts lack too but the name does not contain.
        Assert.Equal("The game cannot show U+1F680 in a name.", p.Rig.Text("NoticeBoardText"));
        // The refused text stays whole for correcting; with nothing typed, adding null leaves the
        // saved name as it is.
        Assert.Equal(saved + typed, p.Entry.text);
        Assert.True(p.Rig.Shown("NameSprite") && p.Entry.focused, "the entry is not open with the keyboard in it");
        Assert.Equal(saved, p.Rig.Store.ReadString("NameId"));

        // Taking the characters out lets the name go.
        p.Rig.Runtime.Input.backspaces = backspaces;
        p.Rig.Runtime.Input.typed = "y";
        p.Rig.Step();
        p.Submit();
        Assert.Equal(sent, p.SentForm()["name"]);
    }

    [Fact]
    public void Choosing_an_icon_after_submitting_changes_the_preview_not_what_was_sent()
    {
        using var p = new Panel(lastRun: 500, storedName: "Bob");
        p.Open();
        p.Rig.Press("character_4");
        p.Submit();
        // Called directly because the icon list is hidden after a submit.
        p.UI.character_id("character_7");

        Assert.Equal("4", p.SentForm()["iconid"]);
        Assert.Equal("character_7", p.Rig.SpriteOf("Character"));
    }

    [Fact]
    public void An_icon_name_without_an_underscore_keeps_the_icon()
    {
        using var p = new Panel(lastRun: 500, storedName: "Bob");
        p.Open();
        p.Rig.Press("character_9");
        // The icon's number is what follows the underscore, so this name offers none and the
        // earlier 9 must stay, both in the preview and in the form.
        p.UI.character_id("character9");
        p.Submit();

        Assert.Equal("9", p.SentForm()["iconid"]);
        Assert.Equal("character_9", p.Rig.SpriteOf("Character"));
    }

    [Fact]
    public void A_saved_name_is_shown_fixed_and_edit_reopens_the_entry_with_it()
    {
        using var p = new Panel(lastRun: 500, storedName: "Zed");
        p.Open();
        Assert.Equal("DefaultNameText EditName SubmitButton Icon List", p.Shown(Area));
        Assert.Equal("Zed", p.Rig.Text("DefaultNameText"));

        p.Rig.Press("EditName");
        Assert.Equal("NameSprite SubmitButton Icon List", p.Shown(Area));
        Assert.Equal("Zed", p.Entry.text);

        // Typing adds to the end of the saved name, so "Zed" becomes "Zed2".
        p.Type("2", backspaces: 0);
        p.Submit();
        Assert.Equal("Zed2", p.SentForm()["name"]);
        Assert.Equal("Zed2", p.Rig.Text("DefaultNameText"));
    }

    [Fact]
    public void Reopening_after_a_submit_refreshes_the_panel_for_another()
    {
        using var p = new Panel(lastRun: 500, storedName: "Bob");
        p.Open();
        p.Submit();
        p.Rig.Press("OkName");
        Assert.Equal((false, true), (p.Rig.Shown("Panel_Score"), p.Rig.Shown("Panel_gameOver")));

        p.Open();
        Assert.Equal("DefaultNameText EditName SubmitButton Icon List", p.Shown(Area));
        p.Submit();
        // Counted here because SentForm accepts a single request.
        Assert.Equal(2, p.Server.Requests.Count);
    }

    [Fact]
    public void The_game_over_and_home_buttons_open_the_ranking_board()
    {
        using var p = new Panel(lastRun: 0);
        p.Rig.Press("RankingBtn");
        p.Rig.Step();
        Assert.Equal("rankingBoard", p.Rig.Runtime.activeScene);

        // Loaded directly to reach the second button, which has another name but must lead to the
        // same board.
        p.Rig.Runtime.LoadScene("homeScreen");
        p.Rig.Step();
        p.Rig.Press("RankingBoardButton");
        p.Rig.Step();
        Assert.Equal("rankingBoard", p.Rig.Runtime.activeScene);
    }
}
