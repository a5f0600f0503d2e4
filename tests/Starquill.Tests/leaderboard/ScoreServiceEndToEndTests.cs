/*
 * Runs the game's score submission and ranking board against a score service started in the test
 * process, with its data in a temporary folder. Records reach the service through the game-over
 * panel or by posting the store form directly, and are read back from the board's strips, tabs and
 * notice through LeaderboardRig. The clocks of rig and service have to agree, because the board
 * sorts records into today, week and month. One test also compares the board built from page
 * answers with the board built from a full record list.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Starquill.Engine;
using Starquill.Services;
using Starquill.Services.Hosting;
using static Starquill.Tests.Leaderboard.BoardReading;

namespace Starquill.Tests.Leaderboard;

/// <summary>The submission panel and the board against the real score service on loopback.</summary>
public class ScoreServiceEndToEndTests
{
    [Fact]
    public async Task A_submitted_score_shows_on_the_board_with_its_rank_name_stars_and_icon()
    {
        using var temp = new TempFolder("starquill-board-");
        var dataDir = temp.path;
        await using var services = await EmbeddedServices.StartAsync(dataDir);
        // Eve's 9000 beats the 7000 submitted below, and her different device id keeps her row
        // from being marked as the player's own.
        await StoreFromAnotherDevice(services.BaseUrl, score: 9000);

        // The service runs on the real clock here, so the rig takes the current time too.
        using var rig = new LeaderboardRig(services.BaseUrl, DateTime.Now, Fakes.game_Over.Scene);
        // Static, and set before the scene starts so that the game-over screen opens with this
        // score.
        game_Over.scr = 7000;
        rig.Start("gameOver");
        rig.Step();
        rig.Press("SubmitScoreBtn");
        rig.Step();
        rig.Object("NameText").GetComponent<TextField>()!.text = "Ann";
        rig.Press("character_4");
        rig.Press("SubmitButton");
        rig.AwaitAnswers();
        Assert.Equal("Submit Score Successfully!!!", rig.Text("NoticeBoardText"));

        rig.Press("OkName");
        rig.Press("RankingBtn");
        rig.Step();
        rig.AwaitAnswers();

        Assert.Equal("rankingBoard", rig.Runtime.activeScene);
        Assert.Equal("1:Eve *2:Ann", rig.Rows());
        // Strips and the widgets inside them count from zero, so the second row is strip 1 with
        // Score_1 and Icon_1.
        var mine = rig.Strips()[1];
        Assert.Equal("7000", Widget<Label>(mine, "Score_1").text);
        Assert.Equal("character_4", Widget<SpriteWidget>(mine, "Icon_1").spriteName);
        Assert.Equal(3, rig.StarsLit(1));

        rig.Press(TopTenTab);
        // The same two rows, but the top-ten view puts no star on the player's own.
        Assert.Equal("1:Eve 2:Ann", rig.Rows());
    }

    [Fact]
    public async Task A_board_with_no_records_says_No_Record_Found_in_every_view_and_period()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "starquill-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var services = await EmbeddedServices.StartAsync(dataDir);
            using var rig = new LeaderboardRig(services.BaseUrl, DateTime.Now);
            rig.Start("rankingBoard");
            rig.Step();
            rig.AwaitAnswers();

            var seen = new List<string>();
            foreach (var view in new[] { WorldTab, TopTenTab })
            {
                rig.Press(view);
                foreach (var period in new[] { TodayTab, WeekTab, MonthTab })
                {
                    rig.Press(period);
                    // An empty board gives nothing before the bar and only the notice after it.
                    seen.Add($"{rig.Rows()}|{rig.Notice()}");
                }
            }

            Assert.All(seen, shown => Assert.Equal("|No Record Found", shown));
        }
        finally
        {
            // A folder that cannot be removed because of an I/O error must not turn a passing test
            // into a failing one.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public async Task The_board_shows_the_same_from_pages_as_from_an_older_service_sending_the_full_list()
    {
        using var temp = new TempFolder("starquill-board-");
        var now = new DateTimeOffset(2026, 3, 11, 18, 30, 0, TimeSpan.Zero);
        // The service starts 34 days back and is moved forward while the records are stored, so
        // they spread over all three periods.
        var clock = new FakeTimeProvider(now - TimeSpan.FromDays(34));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        // The store limits are set high so that 240 records posted from one address are not
        // refused.
        var settings = new ServiceSettings { DataDir = temp.path, Clock = clock, Embedded = true, StoresPerDevicePerMinute = 1000, StoresPerAddressPerMinute = 100000 };
        await using var services = await EmbeddedServices.StartAsync(settings, warnings: null, CancellationToken.None);

        // Forty players over five weeks, the player among them now and then, scores with ties.
        using var http = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };
        for (var i = 0; i < 240; i++)
        {
            // 203 minutes apart, the last record (i = 239) falls 48,517 minutes after the start,
            // about seven hours before now and on the same day, so the today views have rows as
            // well.
            clock.SetUtcNow(now - TimeSpan.FromDays(34) + TimeSpan.FromMinutes(i * 203));
            // Every seventeenth record, from 0 to 238, belongs to the player, 15 in all; the rest
            // are shared among the other device ids.
            var uid = i % 17 == 0 ? LeaderboardRig.Uid : "dev-" + (i % 40).ToString(CultureInfo.InvariantCulture);
            var date = clock.GetUtcNow().UtcDateTime;
            // Scores run from 0 to 4900 in hundreds and repeat every 50 records, which makes the
            // ties: i = 1 and i = 51 both score 3700.
            var form = ScoreRequests.StoreForm(ScoreRequests.GameId, "P" + i.ToString(CultureInfo.InvariantCulture), ((i * 37) % 50 * 100).ToString(CultureInfo.InvariantCulture),
                (1 + (i % 10)).ToString(CultureInfo.InvariantCulture), (1 + (i % 5)).ToString(CultureInfo.InvariantCulture), uid, date);
            // The date is the form's last field; it is replaced with text in a fixed,
            // culture-independent format.
            form[^1] = new("date", date.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture));
            using var stored = await http.PostAsync(ScoreRequests.StorePath, new FormUrlEncodedContent(form));
            stored.EnsureSuccessStatusCode();
        }
        clock.SetUtcNow(now);

        using var list = await http.PostAsync(ScoreRequests.FetchPath, new FormUrlEncodedContent(ScoreRequests.FetchForm(LeaderboardRig.Uid)));
        // The plain fetch returns the full list, and this server repeats it whatever it is asked,
        // as a service without the page form would.
        using var olderService = new AnswerServer(await list.Content.ReadAsStringAsync());

        var fromPages = EveryView(services.BaseUrl, now.UtcDateTime);
        var fromList = EveryView(olderService.BaseUrl, now.UtcDateTime);

        Assert.Equal(fromList, fromPages);
        // Worth comparing: the player's window is below the top this week and month, and every view has rows.
        Assert.Contains(fromPages, view => view.StartsWith("world week: 19:", StringComparison.Ordinal));
        Assert.Contains(fromPages, view => view.StartsWith("world month: 61:", StringComparison.Ordinal));
        // A view without rows would read "world today:  | ", with two spaces before the bar, and
        // two empty boards would match without proving anything.
        Assert.DoesNotContain(fromPages, view => view.Contains(":  |", StringComparison.Ordinal));
    }

    /// <summary>Each view and period of a new board as the player sees it: rows (own starred), stars lit and the notice.</summary>
    static List<string> EveryView(string serviceUrl, DateTime now)
    {
        using var rig = new LeaderboardRig(serviceUrl, now);
        rig.Start("rankingBoard");
        rig.Step();
        rig.AwaitAnswers();
        var seen = new List<string>();
        foreach (var (view, tab) in new[] { ("world", WorldTab), ("top", TopTenTab) })
        {
            // The view is chosen before the period because changing the view puts the period back
            // to today.
            rig.Press(tab);
            foreach (var (period, periodTab) in new[] { ("today", TodayTab), ("week", WeekTab), ("month", MonthTab) })
            {
                rig.Press(periodTab);
                // Hidden strips count as 0, so stars left on a strip no longer in use do not
                // affect the comparison.
                var stars = string.Join(',', rig.Strips().Select((strip, k) => strip.activeSelf ? rig.StarsLit(k) : 0));
                seen.Add($"{view} {period}: {rig.Rows()} | {stars} | {rig.Notice()}");
            }
        }
        return seen;
    }

    static async Task StoreFromAnotherDevice(string baseUrl, int score)
    {
        using var http = new HttpClient();
        var form = ScoreRequests.StoreForm(ScoreRequests.GameId, "Eve", score.ToString(CultureInfo.InvariantCulture), "9", "4", "dev-other", DateTime.Now);
        using var answer = await http.PostAsync(baseUrl + ScoreRequests.StorePath, new FormUrlEncodedContent(form));
        answer.EnsureSuccessStatusCode();
    }
}
