/*
 * Feeds the ranking board fixed bodies and status codes and checks the rows, notice, tabs,
 * requests and log lines that result. Board starts the scene on a loopback AnswerServer and waits
 * for the answer, so most tests begin with a board that has finished loading. Two answer forms are
 * covered: a plain list of records, which the board sorts into views itself, and a page answer
 * that carries six ready-made views. The fixed time Now decides which records count as today or
 * this week, so records are dated relative to it.
 */
using System.Net;
using Starquill.Engine;
using static Starquill.Tests.Leaderboard.BoardReading;
using static Starquill.Tests.Leaderboard.Records;

namespace Starquill.Tests.Leaderboard;

/// <summary>The ranking board against fixed answers of a loopback server.</summary>
public class BoardAnswerTests
{
    static readonly DateTime Now = new(2025, 6, 18, 12, 0, 0);
    static readonly string Own = Record("me", Now.AddHours(-1), uid: LeaderboardRig.Uid);

    /// <summary>
    /// Strips are built from the number of records before the records are read, so a bad record can
    /// leave strips behind together with the failure notice. A body ending in the separator counts
    /// as two records, the second one empty, hence two strips. The 20,001 records of the long board
    /// still give 10 strips. "(hidden)" means that no notice is showing.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Answers => new()
    {
        // case, body, status, strips built, notice
        { "NA", "NA", 200, 0, "Please try again later." },
        { "empty body", "", 200, 0, "Please try again later." },
        { "error status", Own, 500, 0, "Please try again later." },
        { "body ending in six signs", Own + "######", 200, 2, "Please try again later." },
        { "three signs alone", "###", 200, 1, "Please try again later." },
        { "no record separator", Own, 200, 1, "(hidden)" },
        // A board of twenty thousand records is more than other answers may hold; past its own limit it is a failed fetch.
        { "a long board", Body([Own, .. Enumerable.Repeat(Record("them", Now.AddHours(-2)), 20_000)]), 200, 10, "(hidden)" },
        { "a board past its limit", Own + new string('x', (int)ScoreRequests.FetchAnswerLimit), 200, 0, "Please try again later." },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_ends_in_its_notice_with_its_strips(string _, string body, int status, int strips, string notice)
    {
        using var server = new AnswerServer(body, status);
        using var rig = Board(server);

        Assert.Equal(strips, rig.Strips().Count);
        Assert.Equal(notice, rig.Notice());
        // The routine that animates the loading text must have ended, whether the answer was good
        // or bad.
        Assert.Equal(0, rig.Runtime.Routines.Active);
    }

    [Fact]
    public void The_keyboard_starts_on_the_shown_views_tab_and_enter_there_keeps_the_board()
    {
        using var server = new AnswerServer(Body(Own, Record("them", Now.AddHours(-2))));
        using var rig = Board(server);

        Assert.Equal("MyWorldRankingButton", rig.Runtime.focus?.widget?.gameObject.name);
        rig.Runtime.Input.navigation.Add(NavKey.Submit);
        rig.Step();
        // No scene change has happened or is pending, and the world tab is still the lit one.
        Assert.Equal((RankingBoardScene.SceneName, null, "My_world_ranking_on"), (rig.Runtime.activeScene, rig.Runtime.pendingScene, rig.SpriteOf("MyWorldRanking")));
    }

    [Fact]
    public void The_fetch_posts_the_game_and_device_then_asks_for_the_six_views_once()
    {
        using var server = new AnswerServer("NA");
        using var rig = Board(server);

        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/unity/games/getscore.aspx"), (request.Method, request.Path));
        // The clock field carries the time the rig was given, so the body is the same on every
        // run. Form encoding turns the colons into %3A and the commas into %2C.
        Assert.Equal(
            "gameid=1076&uid=dev-0001&page=1&clock=2025-06-18T12%3A00%3A00.0000000" +
            "&views=world-today%2Cworld-week%2Cworld-month%2Ctop-today%2Ctop-week%2Ctop-month",
            request.Body);
    }

    /// <summary>
    /// A 400 or 404 to the page form leads to one more request in the plain form; a 503 does not,
    /// even though the plain form would have been answered here.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Peers => new()
    {
        // case, status to the page form, status to the plain form, requests made, what the board shows
        { "an older service answers the list whatever else is asked", 200, 200, "page", "*1:me" },
        { "a service refusing the page form is asked again plainly", 400, 200, "page plain", "*1:me" },
        { "one that refuses both fails as before", 404, 404, "page plain", "Please try again later." },
        { "a failing service is not asked twice", 503, 200, "page", "Please try again later." },
    };

    [Theory]
    [MemberData(nameof(Peers))]
    public void A_service_that_does_not_know_the_page_form_is_read_as_before(string _, int pageStatus, int plainStatus, string asked, string shown)
    {
        // Only the page form contains "page=", so that text tells the two requests apart.
        using var server = new AnswerServer { Decide = request => request.Body.Contains("page=", StringComparison.Ordinal) ? (pageStatus, Own) : (plainStatus, Own) };
        using var rig = Board(server);
        // The plain fetch, when there is one, goes out in the frame the refusal came back in.
        rig.AwaitAnswers();

        Assert.Equal(asked, string.Join(' ', server.Requests.Select(r => r.Body.Contains("page=", StringComparison.Ordinal) ? "page" : "plain")));
        Assert.All(server.Requests.Skip(1), plain => Assert.Equal("gameid=1076&uid=dev-0001", plain.Body));
        // The expected text is either a notice or a list of rows, and its first word decides which
        // is read from the board.
        Assert.Equal(shown, shown.StartsWith("Please", StringComparison.Ordinal) ? rig.Notice() : rig.Rows());
    }

    /// <summary>
    /// Six signs separate the sections and two separate the fields. The header holds the version
    /// and the number of records. Each view gives its name, 1 if it has no records, its first rank,
    /// the marked row counted from 1 (0 for none) and its row count. A row begins with score, name,
    /// stars and icon: "10##Ann##3##4" is Ann with 10 points, three stars and character_4.
    /// </summary>
    static readonly string FullPage = "page##1##3######world-today##0##1##2##2######10##Ann##3##4##World##World######9##me##2##5##World##World" +
        "######world-week##1##0##0##0######world-month##1##0##0##0######top-today##0##1##0##1######10##Ann##3##4##World##World" +
        "######top-week##1##0##0##0######top-month##1##0##0##0";

    /// <summary>
    /// Each case changes one thing in the good page, so the named rule alone decides the failure.
    /// With the record count cut from 3 to 1, for example, the two rows of world-today are more
    /// than the whole list could hold.
    /// </summary>
    public static TheoryData<string, string> BrokenPages => new()
    {
        { "another version", FullPage.Replace("page##1##", "page##2##", StringComparison.Ordinal) },
        { "a view missing", FullPage[..FullPage.LastIndexOf("######top-month", StringComparison.Ordinal)] },
        { "views out of order", FullPage.Replace("world-week", "world-mont_", StringComparison.Ordinal) },
        { "more rows than it says", FullPage.Replace("world-today##0##1##2##2", "world-today##0##1##2##1", StringComparison.Ordinal) },
        { "more rows than the list would hold", FullPage.Replace("page##1##3", "page##1##1", StringComparison.Ordinal) },
        { "the marked row outside the rows", FullPage.Replace("world-today##0##1##2##2", "world-today##0##1##3##2", StringComparison.Ordinal) },
        { "a row of the wrong length", FullPage.Replace("9##me##2##5", "9##me##2##5##dev-0001", StringComparison.Ordinal) },
        { "no records at all", FullPage.Replace("page##1##3", "page##1##0", StringComparison.Ordinal) },
        { "a count that is no number", FullPage.Replace("page##1##3", "page##1##three", StringComparison.Ordinal) },
        { "something after the last view", FullPage + "######9##me##2##5##World##World" },
    };

    [Theory]
    [MemberData(nameof(BrokenPages))]
    public void A_broken_page_answer_fails_the_fetch_and_builds_no_strips(string _, string body)
    {
        using var server = new AnswerServer(body);
        using var rig = Board(server);

        // A page is checked as a whole before anything is built, so even a fault after the last
        // view leaves no strips, unlike a bad record in the plain list.
        Assert.Empty(rig.Strips());
        Assert.Equal("Please try again later.", rig.Notice());
    }

    [Fact]
    public void A_page_answer_fills_each_view_with_its_rows_ranks_mark_and_notice()
    {
        using var server = new AnswerServer(FullPage);
        using var rig = Board(server);

        var seen = new List<string> { $"{rig.Rows()}|{rig.Notice()}" };
        rig.Press(WeekTab);
        seen.Add($"{rig.Rows()}|{rig.Notice()}");
        // The board was on week, yet Ann appears, who is listed only in top-today: changing the
        // view returns to today.
        rig.Press(TopTenTab);
        seen.Add($"{rig.Rows()}|{rig.Notice()}");

        Assert.Equal(["1:Ann *2:me|(hidden)", "|No Record Found", "1:Ann|(hidden)"], seen);
        // Strips follow the header's record count of 3, although no view here has more than two
        // rows.
        Assert.Equal(3, rig.Strips().Count);
        Assert.Equal(("character_4", 3), (Widget<SpriteWidget>(rig.Strips()[0], "Icon_0").spriteName, rig.StarsLit(0)));
    }

    [Fact]
    public void After_a_failed_answer_the_tabs_do_nothing()
    {
        using var server = new AnswerServer("NA");
        using var rig = Board(server);

        rig.Press(TopTenTab);
        rig.Press(WeekTab);

        // Every sprite keeps its starting state, so the presses neither switched the view nor the
        // period.
        Assert.Equal(("My_world_ranking_on", "top_ten_off", "week_unselected"), (rig.SpriteOf("MyWorldRanking"), rig.SpriteOf("Top10Players"), rig.SpriteOf("WeekSprite")));
        Assert.Equal("Please try again later.", rig.Notice());
    }

    [Fact]
    public void A_failure_while_filling_leaves_the_strips_built_and_the_tabs_answering()
    {
        // The good record comes first and the closing separator adds an empty second one, so the
        // failure happens in the middle of filling, after the strips exist.
        using var server = new AnswerServer(Own + "######");
        using var rig = Board(server);

        rig.Press(TopTenTab);

        Assert.Equal("top_ten_on", rig.SpriteOf("Top10Players"));
        // The top ten fills the good record, then stops at the broken one.
        Assert.Equal("1:me", rig.Rows().Split(' ')[0]);
    }

    /// <summary>
    /// Fields count from zero, so "7##Bo\nb##3" ends at field 2, and its line break is logged as a
    /// question mark. The record with icon "x" is two days old: today's view passes over it and the
    /// week tab is the first to read it. A long record is quoted up to 120 characters, followed by
    /// an ellipsis.
    /// </summary>
    public static TheoryData<string, string, string?, string> UnreadableRecords => new()
    {
        // case, body, tab pressed after the answer, what the line names
        { "too few fields, read by the fetch", Body(Own, "7##Bo\nb##3"), null, "board record 2 of 2 cannot be read (field 7 is missing, the record ends at field 2): \"7##Bo?b##3\"" },
        { "an icon that is no number, read by a tab", Body(Own, Record("Cy", Now.AddDays(-2), icon: "x")), WeekTab, "board record 2 of 2 cannot be read (The input string 'x' was not in a correct format.)" },
        { "a very long record is cut", Body(Own, new string('9', 5000)), null, "board record 2 of 2 cannot be read (field 7 is missing, the record ends at field 0): \"" + new string('9', 120) + "…\"" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void An_unreadable_record_is_one_log_line_naming_it(string _, string body, string? tab, string said)
    {
        using var log = new LoggedLines();
        using var server = new AnswerServer(body);
        using var rig = Board(server);
        if (tab != null)
        {
            rig.Press(TopTenTab);
            rig.Press(tab);
        }

        var line = Assert.Single(log.lines, l => l.Contains("cannot be read"));
        Assert.Contains(said, line);
        Assert.DoesNotContain('\n', line);
        // "   at " is how a line of a .NET stack trace begins; the failure is to be logged without
        // one.
        Assert.DoesNotContain("   at ", string.Join('\n', log.lines));
    }

    [Fact]
    public void Four_signs_inside_a_record_shrink_to_one_in_its_field()
    {
        // The name contains the sign that separators are made of, yet it must stay in one field:
        // if it split, the later fields would shift and the row would lose its date and device id.
        var record = Record("Al####ex", Now.AddHours(-1), uid: LeaderboardRig.Uid);
        using var server = new AnswerServer(record);
        using var rig = Board(server);

        Assert.Equal("*1:Al#ex", rig.Rows());
    }

    [Fact]
    public void While_loading_the_text_cycles_the_tabs_are_inert_and_back_goes_home()
    {
        using var server = new AnswerServer(Own);
        // Keeps the answer back so that the board stays in its loading state until Release.
        server.Hold();
        using var rig = new LeaderboardRig(server.BaseUrl, Now);
        rig.Start("rankingBoard");
        rig.Step();
        var seen = new List<string> { rig.Text("NoticeBoardText") };
        for (var i = 0; i < 4; i++)
        {
            // Six frames of 1/60 s are 0.1 s, the time for one change of the text: one, two, three
            // dots, then one again.
            rig.Step(6);
            seen.Add(rig.Text("NoticeBoardText"));
        }

        rig.Press(TopTenTab);
        Assert.Equal(["Loading Data.", "Loading Data..", "Loading Data...", "Loading Data.", "Loading Data.."], seen);
        Assert.Equal("top_ten_off", rig.SpriteOf("Top10Players"));

        rig.Runtime.Input.backKeyDown = true;
        rig.Step();
        Assert.Equal("homeScreen", rig.Runtime.activeScene);
        // The answer now arrives after the board has been left, and the frame that delivers it
        // must pass without error. It also leaves no request open when the rig is disposed.
        server.Release();
        rig.AwaitAnswers();
    }

    /// <summary>
    /// The first step lets the scene start its fetch, and AwaitAnswers then waits for the reply and
    /// runs the frame that delivers it. A request sent in that frame needs another AwaitAnswers
    /// from the test. The caller disposes the rig.
    /// </summary>
    internal static LeaderboardRig Board(AnswerServer server, DateTime? now = null)
    {
        var rig = new LeaderboardRig(server.BaseUrl, now ?? Now);
        rig.Start("rankingBoard");
        rig.Step();
        rig.AwaitAnswers();
        return rig;
    }
}
