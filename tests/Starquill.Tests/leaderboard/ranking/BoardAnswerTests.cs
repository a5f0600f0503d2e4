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
        Assert.Equal(0, rig.Runtime.Routines.Active);
    }

    [Fact]
    public void The_fetch_posts_the_game_and_device_once()
    {
        using var server = new AnswerServer("NA");
        using var rig = Board(server);

        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/unity/games/getscore.aspx", "gameid=1076&uid=dev-0001"), (request.Method, request.Path, request.Body));
    }

    [Fact]
    public void After_a_failed_answer_the_tabs_do_nothing()
    {
        using var server = new AnswerServer("NA");
        using var rig = Board(server);

        rig.Press(TopTenTab);
        rig.Press(WeekTab);

        Assert.Equal(("My_world_ranking_on", "top_ten_off", "week_unselected"), (rig.SpriteOf("MyWorldRanking"), rig.SpriteOf("Top10Players"), rig.SpriteOf("WeekSprite")));
        Assert.Equal("Please try again later.", rig.Notice());
    }

    [Fact]
    public void A_failure_while_filling_leaves_the_strips_built_and_the_tabs_answering()
    {
        using var server = new AnswerServer(Own + "######");
        using var rig = Board(server);

        rig.Press(TopTenTab);

        Assert.Equal("top_ten_on", rig.SpriteOf("Top10Players"));
        // The top ten fills the good record, then stops at the broken one.
        Assert.Equal("1:me", rig.Rows().Split(' ')[0]);
    }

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
        var logged = new List<string>();
        Log.ToStdErr = false;
        Log.Sink = logged.Add;
        try
        {
            using var server = new AnswerServer(body);
            using var rig = Board(server);
            if (tab != null)
            {
                rig.Press(TopTenTab);
                rig.Press(tab);
            }

            var line = Assert.Single(logged, l => l.Contains("cannot be read"));
            Assert.Contains(said, line);
            Assert.DoesNotContain('\n', line);
            Assert.DoesNotContain("   at ", string.Join('\n', logged));
        }
        finally
        {
            Log.Sink = null;
            Log.ToStdErr = true;
        }
    }

    [Fact]
    public void Four_signs_inside_a_record_shrink_to_one_in_its_field()
    {
        var record = Record("Al####ex", Now.AddHours(-1), uid: LeaderboardRig.Uid);
        using var server = new AnswerServer(record);
        using var rig = Board(server);

        Assert.Equal("*1:Al#ex", rig.Rows());
    }

    [Fact]
    public void While_loading_the_text_cycles_the_tabs_are_inert_and_back_goes_home()
    {
        using var server = new AnswerServer(Own);
        server.Hold();
        using var rig = new LeaderboardRig(server.BaseUrl, Now);
        rig.Start("rankingBoard");
        rig.Step();
        var seen = new List<string> { rig.Text("NoticeBoardText") };
        for (var i = 0; i < 4; i++)
        {
            rig.Step(6);
            seen.Add(rig.Text("NoticeBoardText"));
        }

        rig.Press(TopTenTab);
        Assert.Equal(["Loading Data.", "Loading Data..", "Loading Data...", "Loading Data.", "Loading Data.."], seen);
        Assert.Equal("top_ten_off", rig.SpriteOf("Top10Players"));

        rig.Runtime.Input.backKeyDown = true;
        rig.Step();
        Assert.Equal("homeScreen", rig.Runtime.activeScene);
        server.Release();
        rig.AwaitAnswers();
    }

    internal static LeaderboardRig Board(AnswerServer server, DateTime? now = null)
    {
        var rig = new LeaderboardRig(server.BaseUrl, now ?? Now);
        rig.Start("rankingBoard");
        rig.Step();
        rig.AwaitAnswers();
        return rig;
    }
}
