/*
 * Drives the game's scenes through LeaderboardRig by pressing buttons, and reads back the widgets
 * that the service's answers fill. Each test starts EmbeddedServices on a new data folder, so the
 * board holds only what the test stores. The service comes up before the rig, which needs its
 * address. Sending is asynchronous, so AwaitAnswers has to come between a press that sends and the
 * check of its result.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Services;
using static Starquill.Tests.Leaderboard.BoardReading;

namespace Starquill.Tests.Leaderboard;

/// <summary>The submission panel and the board against the real score service on loopback.</summary>
public class ScoreServiceEndToEndTests
{
    [Fact]
    public async Task A_submitted_score_shows_on_the_board_with_its_rank_name_stars_and_icon()
    {
        // Using declarations are disposed in reverse order: the rig first, then the service, and
        // the folder last, when the service has stopped using it.
        using var temp = new TempFolder("starquill-board-");
        var dataDir = temp.path;
        await using var services = await EmbeddedServices.StartAsync(dataDir);
        // 9000 beats the 7000 submitted below, which is why Ann is expected second.
        await StoreFromAnotherDevice(services.BaseUrl, score: 9000);

        using var rig = new LeaderboardRig(services.BaseUrl, DateTime.Now, Fakes.game_Over.Scene);
        // Static state that outlives the scene, set before gameOver starts.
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
        // The asterisk marks the player's own row in this view; the top ten below shows the same
        // rows without it.
        Assert.Equal("1:Eve *2:Ann", rig.Rows());
        // Strips are counted from zero, so index 1 and the _1 widget names both mean the second
        // row.
        var mine = rig.Strips()[1];
        Assert.Equal("7000", Widget<Label>(mine, "Score_1").text);
        Assert.Equal("character_4", Widget<SpriteWidget>(mine, "Icon_1").spriteName);
        Assert.Equal(3, rig.StarsLit(1));

        rig.Press(TopTenTab);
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

            // Two views by three periods give six entries of rows, a bar and the notice. An entry
            // that starts with the bar had no rows.
            var seen = new List<string>();
            foreach (var view in new[] { WorldTab, TopTenTab })
            {
                rig.Press(view);
                foreach (var period in new[] { TodayTab, WeekTab, MonthTab })
                {
                    rig.Press(period);
                    seen.Add($"{rig.Rows()}|{rig.Notice()}");
                }
            }

            Assert.All(seen, shown => Assert.Equal("|No Record Found", shown));
        }
        finally
        {
            // The service was disposed on leaving the try block. A folder that still can't be
            // deleted does not fail the test.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Posts the form straight to the service, past the game, under a device id of its own. A
    /// refused store throws here, before the board is looked at.
    /// </summary>
    static async Task StoreFromAnotherDevice(string baseUrl, int score)
    {
        using var http = new HttpClient();
        var form = ScoreRequests.StoreForm(ScoreRequests.GameId, "Eve", score.ToString(CultureInfo.InvariantCulture), "9", "4", "dev-other", DateTime.Now);
        using var answer = await http.PostAsync(baseUrl + ScoreRequests.StorePath, new FormUrlEncodedContent(form));
        answer.EnsureSuccessStatusCode();
    }
}
