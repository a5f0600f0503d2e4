/*
 * Runs a table of named cases against the ranking board. A case fixes the clock, the records a
 * local server answers with, and the tabs to press; the one theory starts the scene, waits for the
 * answer, presses the tabs in order and compares the rows and the notice as text. The world
 * ranking needs an own record in the period before it shows rows, while the top ten does not, so
 * many answers are read through both views.
 */
using static Starquill.Tests.Leaderboard.BoardReading;
using static Starquill.Tests.Leaderboard.Records;

namespace Starquill.Tests.Leaderboard;

/// <summary>Which records each view and period shows, in which strips and with which ranks, on a real board.</summary>
public class RankingViewTests
{
    // Wednesday: the world ranking's week is ages 0 to 3.
    static readonly DateTime Wednesday = new(2025, 6, 18, 12, 0, 0);
    /// <summary>
    /// Weeks here begin on Sunday, so the world ranking's week reaches back as many days as the
    /// weekday's number: 0 on this day, 3 on Wednesday, 6 on Saturday.
    /// </summary>
    static readonly DateTime Sunday = new(2025, 6, 15, 12, 0, 0);
    static readonly DateTime Saturday = new(2025, 6, 21, 12, 0, 0);
    /// <summary>
    /// One in the morning, so a record of 22:00 on 30 June is three hours old: still today, but
    /// already in another month.
    /// </summary>
    static readonly DateTime FirstOfJuly = new(2025, 7, 1, 1, 0, 0);

    /// <summary>
    /// Rows is written as "rank:name" joined by spaces, with a star before the marked row, and is
    /// empty when no row shows.
    /// </summary>
    public sealed record Case(DateTime Now, string[] Answer, string[] Presses, string Rows, string Notice);

    /// <summary>
    /// No press at all: the board opens on the world ranking with today's records.
    /// </summary>
    static readonly string[] WorldToday = [];
    static readonly string[] WorldWeek = [WeekTab];
    static readonly string[] WorldMonth = [MonthTab];
    static readonly string[] TopToday = [TopTenTab];
    /// <summary>
    /// The view is pressed before the period, and the period tab then applies to the top ten.
    /// </summary>
    static readonly string[] TopWeek = [TopTenTab, WeekTab];
    static readonly string[] TopMonth = [TopTenTab, MonthTab];
    const string Hidden = "(hidden)";
    const string NoRecord = "No Record Found";

    // Declared before the cases, which read them.
    static readonly string[] TwoOwn =
    [
        Mine("me1", Wednesday.AddHours(-1)),
        Record("p1", Wednesday.AddHours(-2)),
        Mine("me2", Wednesday.AddDays(-3)),
        Record("p3", Wednesday.AddDays(-1)),
    ];

    /// <summary>
    /// The own record is eight days old on Wednesday: outside the week's ages 0 to 3 but still in
    /// June. The other record is in the week, yet the world ranking must not show it alone.
    /// </summary>
    static readonly string[] MonthNotWeek =
    [
        Mine("me", new DateTime(2025, 6, 10, 12, 0, 0)),
        Record("p1", Wednesday.AddDays(-1)),
    ];

    /// <summary>
    /// At 25 hours the second record has age 1, which the world ranking's week leaves out on a
    /// Sunday and the top ten's week takes in.
    /// </summary>
    static readonly string[] SundayAnswer =
    [
        Mine("me", Sunday.AddHours(-1)),
        Record("p1", Sunday.AddHours(-25)),
    ];

    /// <summary>
    /// The extra hour puts each record just past 6, 7 and 8 whole days. The world ranking stops
    /// after p6, the top ten after p7, and p8 falls outside both.
    /// </summary>
    static readonly string[] SaturdayAnswer =
    [
        Mine("me", Saturday.AddHours(-1)),
        Record("p6", Saturday.AddDays(-6).AddHours(-1)),
        Record("p7", Saturday.AddDays(-7).AddHours(-1)),
        Record("p8", Saturday.AddDays(-8).AddHours(-1)),
    ];

    /// <summary>
    /// An own row beyond the tenth gets a window of five ranks before it and four after, cut at the
    /// list's end: rank 11 gives 6 to 15, rank 13 of 14 gives 8 to 14. Keys must differ, since a
    /// repeated one would silently replace the earlier case.
    /// </summary>
    static readonly Dictionary<string, Case> cases = new()
    {
        ["own record at index 9: the top of the list, own row tenth"] =
            new(Wednesday, AllToday(14, ownAt: 9), WorldToday, Window(1, 10, mine: 10), Hidden),
        ["own record at index 10: window from rank 6 to 15, own row sixth"] =
            new(Wednesday, AllToday(20, ownAt: 10), WorldToday, Window(6, 15, mine: 11), Hidden),
        ["own record at index 12 of 14: ranks 8 to 14 in seven strips"] =
            new(Wednesday, AllToday(14, ownAt: 12), WorldToday, Window(8, 14, mine: 13), Hidden),
        ["no own record: the world ranking shows nothing but the notice"] =
            new(Wednesday, AllToday(14, ownAt: -1), WorldToday, "", NoRecord),
        ["no own record: the top ten still shows ten"] =
            new(Wednesday, AllToday(14, ownAt: -1), TopToday, Window(1, 10, mine: 0).Replace("*", ""), Hidden),
        ["23 hours ahead of the clock counts as today"] =
            new(Wednesday, [Record("p0", Wednesday.AddHours(-1)), Mine("me", Wednesday.AddHours(23))], WorldToday, "1:p0 *2:me", Hidden),
        ["25 hours ahead of the clock is not today"] =
            new(Wednesday, [Record("p0", Wednesday.AddHours(25)), Record("p1", Wednesday.AddHours(-1))], TopToday, "1:p1", Hidden),
        ["25 hours ahead of the clock is not this month"] =
            new(Wednesday, [Record("p0", Wednesday.AddHours(25)), Record("p1", Wednesday.AddHours(-1))], TopMonth, "1:p1", Hidden),
        ["the same month last year is not this month"] =
            new(Wednesday, [Record("p0", new DateTime(2024, 6, 17, 12, 0, 0)), Record("p1", new DateTime(2025, 6, 3, 9, 0, 0))], TopMonth, "1:p1", Hidden),
        ["first hours of a month: last night is today"] =
            new(FirstOfJuly, [Record("p0", new DateTime(2025, 6, 30, 22, 0, 0))], TopToday, "1:p0", Hidden),
        ["first hours of a month: last night is not this month"] =
            new(FirstOfJuly, [Record("p0", new DateTime(2025, 6, 30, 22, 0, 0))], TopMonth, "", NoRecord),
        ["two own records, the later one older: today shows no rows and no notice"] =
            new(Wednesday, TwoOwn, WorldToday, "", Hidden),
        ["two own records: this week is filled, the last own row marked"] =
            new(Wednesday, TwoOwn, WorldWeek, "1:me1 2:p1 *3:me2 4:p3", Hidden),
        ["two own records: this month is filled, the last own row marked"] =
            new(Wednesday, TwoOwn, WorldMonth, "1:me1 2:p1 *3:me2 4:p3", Hidden),
        ["own record in this month only: this week shows the notice"] =
            new(Wednesday, MonthNotWeek, WorldWeek, "", NoRecord),
        ["own record in this month only: this month shows it"] =
            new(Wednesday, MonthNotWeek, WorldMonth, "*1:me 2:p1", Hidden),
        ["on a Sunday the world ranking's week is today"] =
            new(Sunday, SundayAnswer, WorldWeek, "*1:me", Hidden),
        ["on a Sunday the top ten's week still spans eight days"] =
            new(Sunday, SundayAnswer, TopWeek, "1:me 2:p1", Hidden),
        ["on a Saturday the world ranking's week is ages 0 to 6"] =
            new(Saturday, SaturdayAnswer, WorldWeek, "*1:me 2:p6", Hidden),
        ["the top ten's week is ages 0 to 7"] =
            new(Saturday, SaturdayAnswer, TopWeek, "1:me 2:p6 3:p7", Hidden),
    };

    /// <summary>
    /// Hands over names alone, which the test runner can list one by one; the test looks up the
    /// case itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Views_show_the_period_and_window_of_the_ranking(string name)
    {
        var c = cases[name];
        // Declared before the rig, which needs its address, and so disposed after it.
        using var server = new AnswerServer(Body(c.Answer));
        using var rig = new LeaderboardRig(server.BaseUrl, c.Now);
        rig.Start("rankingBoard");
        rig.Step();
        // The answer has to be in before the tabs are pressed, or the rows would be read from an
        // unfilled board.
        rig.AwaitAnswers();
        foreach (var tab in c.Presses)
            rig.Press(tab);

        Assert.Equal(c.Rows, rig.Rows());
        Assert.Equal(c.Notice, rig.Notice());
    }

    /// <summary>
    /// Ownership comes from the uid and not the name, so "me1" and "me2" can both be the player's.
    /// </summary>
    static string Mine(string name, DateTime date) => Record(name, date, uid: LeaderboardRig.Uid);

    /// <summary>n records of the last hour, named p0, p1 and so on, the player's own at ownAt named "me".</summary>
    static string[] AllToday(int n, int ownAt) =>
        Enumerable.Range(0, n).Select(i => i == ownAt ? Mine("me", Wednesday.AddHours(-1)) : Record("p" + i, Wednesday.AddHours(-1))).ToArray();

    /// <summary>Rows from rank a to b of an <see cref="AllToday"/> list, the own one at rank mine.</summary>
    static string Window(int a, int b, int mine) =>
        string.Join(" ", Enumerable.Range(a, b - a + 1).Select(r => r == mine ? $"*{r}:me" : $"{r}:p{r - 1}"));
}
