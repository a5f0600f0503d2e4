/*
 * Checks the drawn ranking board against hand-built answers. A test writes records with Today or
 * Record, serves them from an AnswerServer, opens the board on that server through
 * BoardAnswerTests.Board, presses tabs where it needs to, and reads the strips back by widget name
 * with the BoardReading helpers. The server must exist before the rig that uses it, and the using
 * declarations dispose them in reverse order, rig first. The catalog test at the end needs neither
 * and works on a bare Runtime.
 */
using Starquill.Engine;
using static Starquill.Tests.Leaderboard.BoardReading;
using static Starquill.Tests.Leaderboard.Records;

namespace Starquill.Tests.Leaderboard;

/// <summary>What the strips show: their number, names, places, icons, stars, countries, and the tabs' looks.</summary>
public class BoardDisplayTests
{
    /// <summary>
    /// Row adds the strip index to these prefixes, so strip 1 is read through Number_1, Name_1 and
    /// so on; their order is the order of the joined text.
    /// </summary>
    private static readonly string[] RowLabels = ["Number_", "Name_", "Score_", "Country_"];

    /// <summary>
    /// The two view tabs come first, then the three periods; the strings expected from Looks depend
    /// on this order.
    /// </summary>
    private static readonly string[] TabSprites = ["MyWorldRanking", "Top10Players", "TodaySprite", "WeekSprite", "MonthSprite"];

    static readonly DateTime Now = new(2025, 6, 18, 12, 0, 0);

    /// <summary>
    /// One hour before Now is an age of zero whole days, so the record counts for today.
    /// </summary>
    static string Today(string name, string star = "3", string icon = "2", string country = "World", string longCountry = "World", int score = 100) =>
        Record(name, Now.AddHours(-1), star: star, icon: icon, country: country, longCountry: longCountry, score: score);

    [Theory]
    [InlineData(3, 3)]
    [InlineData(25, 10)]
    public void One_strip_per_record_up_to_ten(int records, int strips)
    {
        using var server = new AnswerServer(Body(Enumerable.Range(0, records).Select(i => Today("p" + i)).ToArray()));
        using var rig = BoardAnswerTests.Board(server);
        rig.Press(TopTenTab);

        var made = rig.Strips();
        Assert.Equal(strips, made.Count);
        Assert.Equal(strips, made.Count(s => s.activeSelf));
        // Strip k sits at 8 - 36k: 8, -28, -64, down to -316 for the tenth. A float holds these
        // whole numbers exactly, so plain equality works.
        Assert.Equal(Enumerable.Range(0, strips).Select(k => 8f - (36f * k)), made.Select(s => s.localPosition.Y));
    }

    [Fact]
    public void Strip_widgets_carry_their_row_number()
    {
        using var server = new AnswerServer(Body(Today("a"), Today("b")));
        using var rig = BoardAnswerTests.Board(server);

        var strip = rig.Strips()[1];
        Assert.Equal("Strip_1_1", strip.name);
        // Star names carry the star number first and the row index last: Star_2_1 is the second
        // star of strip 1. Lookups by name elsewhere rely on these suffixes.
        Assert.Equal(
            ["Number_1", "Icon_1", "Name_1", "Country_1", "StarSlot_1_1", "Star_1_1", "StarSlot_2_1", "Star_2_1", "StarSlot_3_1", "Star_3_1",
                "StarSlot_4_1", "Star_4_1", "StarSlot_5_1", "Star_5_1", "Score_1"],
            strip.children.Select(c => c.name));
    }

    [Fact]
    public void A_row_shows_rank_name_score_and_country()
    {
        using var server = new AnswerServer(Body(Today("Ann", score: 4200, country: "Canada", longCountry: "CA"), Today("Bob", country: "Germany", longCountry: "DE")));
        using var rig = BoardAnswerTests.Board(server);
        rig.Press(TopTenTab);

        string Row(int k) => string.Join(",", RowLabels.Select(w => Widget<Label>(rig.Strips()[k], w + k).text));
        // The two country texts of a record differ, so the result tells which one was drawn: Ann's
        // row shows country, Bob's shows longCountry. Bob's 100 is the default score of Today.
        Assert.Equal("1,Ann,4200,Canada", Row(0));
        Assert.Equal("2,Bob,100,DE", Row(1));
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    [InlineData("4", 4)]
    [InlineData("5", 5)]
    [InlineData("0", 5)]
    [InlineData("6", 5)]
    [InlineData("-2", 5)]
    public void Stars_light_one_to_four_or_else_all_five(string star, int lit)
    {
        using var server = new AnswerServer(Today("a", star: star));
        using var rig = BoardAnswerTests.Board(server);
        rig.Press(TopTenTab);

        Assert.Equal(lit, rig.StarsLit(0));
    }

    [Fact]
    public void A_strip_refilled_with_more_stars_shows_them_all()
    {
        // Three days old, this record is left out of today's list but belongs to the week's. Strip
        // 0 therefore goes from one star to five when the tab changes, which would fail if filling
        // a strip only switched stars off.
        var fiveStarsOlder = Record("old", Now.AddDays(-3), star: "5");
        using var server = new AnswerServer(Body(fiveStarsOlder, Today("new", star: "1")));
        using var rig = BoardAnswerTests.Board(server);

        rig.Press(TopTenTab);
        Assert.Equal(1, rig.StarsLit(0));
        rig.Press(WeekTab);
        Assert.Equal("1:old 2:new", rig.Rows());
        Assert.Equal(5, rig.StarsLit(0));
    }

    [Theory]
    [InlineData("7", "character_7")]
    [InlineData("10", "character_10")]
    [InlineData("07", "character_07")]
    public void An_icon_from_1_to_10_names_its_sprite_by_its_own_text(string icon, string sprite)
    {
        using var server = new AnswerServer(Today("a", icon: icon));
        using var rig = BoardAnswerTests.Board(server);
        rig.Press(TopTenTab);

        // The text "07" must keep its zero; a name built from the parsed number would give
        // character_7.
        Assert.Equal(sprite, Widget<SpriteWidget>(rig.Strips()[0], "Icon_0").spriteName);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("11")]
    [InlineData("-3")]
    public void Any_other_icon_is_drawn_again_at_random_on_every_press(string icon)
    {
        using var server = new AnswerServer(Today("a", icon: icon));
        using var rig = BoardAnswerTests.Board(server);

        // Twelve presses collect the distinct sprites. With even, independent draws from ten, all
        // twelve would agree about once in 10^11 runs.
        var seen = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            rig.Press(TopTenTab);
            seen.Add(Widget<SpriteWidget>(rig.Strips()[0], "Icon_0").spriteName);
        }

        Assert.True(seen.Count > 1, "the icon never changed");
        Assert.All(seen, s => Assert.Contains(s, Enumerable.Range(1, 10).Select(n => "character_" + n)));
    }

    [Fact]
    public void Tabs_show_which_view_and_period_are_open()
    {
        using var server = new AnswerServer(Today("a"));
        using var rig = BoardAnswerTests.Board(server);
        string Looks() => string.Join(" ", TabSprites.Select(rig.SpriteOf));

        Assert.Equal("My_world_ranking_on top_ten_off today_selected week_unselected month_unselected", Looks());
        rig.Press(TopTenTab);
        // Pressing a period must leave the open view alone, so top ten stays on here.
        rig.Press(MonthTab);
        Assert.Equal("My_world_ranking_off top_ten_on today_unselected week_unselected month_selected", Looks());
        rig.Press(WeekTab);
        Assert.Equal("My_world_ranking_off top_ten_on today_unselected week_selected month_unselected", Looks());
        // A change of view brings the period back to today.
        rig.Press(WorldTab);
        Assert.Equal("My_world_ranking_on top_ten_off today_selected week_unselected month_unselected", Looks());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_key_and_OK_go_home(bool backKey)
    {
        using var server = new AnswerServer(Today("a"));
        using var rig = BoardAnswerTests.Board(server);

        if (backKey)
        {
            // Setting the flag only changes the input state; Step lets the scene react to it.
            rig.Runtime.Input.backKeyDown = true;
            rig.Step();
        }
        else
        {
            rig.Press("OkButton");
        }

        Assert.Equal("homeScreen", rig.Runtime.activeScene);
    }

    [Fact]
    public void The_game_catalog_finds_the_board_and_its_strip_template()
    {
        using var runtime = new Runtime(1);
        // Registration has to come first, since the scene and template lookups below depend on it.
        GameCatalog.RegisterAll(runtime);

        Assert.True(runtime.Scenes.Has("rankingBoard"));
        Assert.NotNull(runtime.Templates.Load("Prefabs/SetOfOne"));
    }
}
