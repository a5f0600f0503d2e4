using System.Globalization;
using System.Text;
using CsCheck;
using Starquill.Services.Scores;

namespace Starquill.Tests.Leaderboard;

/// <summary>
/// Generated boards on the score service's own in-memory board: many devices, old and new own
/// records, ties, records at the edges of every period, readers in other zones (and in the service's,
/// which changes offset in spring and autumn) on every day of the week and month, clocks a little or
/// a lot off. For each reader every page must show what the board works out from that reader's full
/// list (<see cref="ListViewsReference"/>), and the game's own <see cref="ListViews"/> must agree on any
/// list a service might send.
/// </summary>
public class PageEquivalenceTests
{
    const long Day = TimeSpan.TicksPerDay;
    const long Second = TimeSpan.TicksPerSecond;
    const int Devices = 8;

    /// <summary>Central European time, built here so the test needs no zone database: +1, +2 from the last Sunday of March to the last of October.</summary>
    static readonly TimeZoneInfo ServiceZone = TimeZoneInfo.CreateCustomTimeZone("test-cet", TimeSpan.FromHours(1), "test-cet", "test-cet", "test-cest",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    static readonly DateTime Year = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The service's clock: any time of 2026, often the first hours of a month or a day the offset changes; half the time on a whole second.</summary>
    static readonly Gen<long> Now = Gen.Frequency(
        (3, Gen.Long[0, 365 * Day]),
        (2, Gen.Select(Gen.Int[0, 11], Gen.Long[-6 * TimeSpan.TicksPerHour, 6 * TimeSpan.TicksPerHour], (m, t) => Year.AddMonths(m).Ticks - Year.Ticks + t)),
        (2, Gen.Select(Gen.Bool.Select(autumn => autumn ? new DateTime(2026, 10, 25, 1, 0, 0) : new DateTime(2026, 3, 29, 1, 0, 0)), Gen.Long[-3 * Day, 3 * Day],
            (change, t) => change.Ticks - Year.Ticks + t)))
        .Select(Gen.Bool, (t, whole) => Year.Ticks + (whole ? t - (t % Second) : t));

    /// <summary>How far the reader's clock is off its zone: not at all, seconds, hours, days or years; half the time on a whole second.</summary>
    static readonly Gen<long> Skew = Gen.Select(
        Gen.Frequency((4, Gen.Const(0L)), (2, Gen.Long[-59, 59]), (1, Gen.Long[-30 * 3600, 30 * 3600]), (1, Gen.Long[-3 * 86400, 3 * 86400]),
            (1, Gen.Long[-2 * 365 * 86400, 2 * 365 * 86400])),
        Gen.Frequency((1, Gen.Const(0L)), (1, Gen.Long[0, Second - 1])),
        (seconds, ticks) => (seconds * Second) + ticks);

    /// <summary>A device's offset in minutes, as its stores teach it, or none (its stores' dates do not parse).</summary>
    static readonly Gen<int?> DeviceZone = Gen.Frequency((2, Gen.Const((int?)null)), (3, Gen.Int[-48, 56].Select(q => (int?)(q * 15))));

    public sealed record Board(long Now, int?[] Zones, int Reader, long Skew, (int Device, int Score, int Kind, long Move, long Back, int Sent)[] Records, int[] Batches, bool Backwards, bool Started);

    /// <summary>
    /// A record: its device, its score (few, so ties), and its time: one of the reader's period edges
    /// (Kind 0 to 12) or the window's start (13), moved a few seconds and ticks either way; else (14 on)
    /// anywhere in the window or a little ahead of the service (another replica's clock). Mostly sent
    /// on the device's own clock (Sent 0), now and then with no readable date (1) or from elsewhere (2 on).
    /// </summary>
    static readonly Gen<(int, int, int, long, long, int)> Record = Gen.Select(Gen.Int[0, Devices - 1], Gen.Int[0, 6], Gen.Int[0, 27],
        Gen.Long[-4 * Second, 4 * Second], Gen.Frequency((2, Gen.Long[-2 * TimeSpan.TicksPerHour, 40 * Day]), (1, Gen.Long[0, 2 * Day])),
        Gen.Frequency((6, Gen.Const(0)), (1, Gen.Const(1)), (1, Gen.Int[2, 106])));

    static readonly Gen<Board> Boards =
        from now in Now
        from zones in DeviceZone.Array[Devices]
        from reader in Gen.Int[0, Devices]
        from skew in Skew
        from records in Record.Array[0, 70]
        from batches in Gen.Int[1, 12].Array[1, 8]
        from backwards in Gen.Bool
        from started in Gen.Bool
        select new Board(now, zones, reader, skew, records, batches, backwards, started);

    [Fact]
    public void Every_page_shows_what_the_board_works_out_from_the_full_list() =>
        Boards.Sample(board =>
        {
            var now = new DateTimeOffset(board.Now, TimeSpan.Zero);
            var uid = "dev-" + board.Reader;
            var readerOffset = board.Reader < Devices && board.Zones[board.Reader] is { } minutes
                ? minutes * TimeSpan.TicksPerMinute
                : ServiceZone.GetUtcOffset(now.UtcDateTime).Ticks;
            var clock = board.Now + readerOffset + board.Skew;

            using var game = new GameBoard("World", ServiceZone, now);
            var rows = Rows(board, clock, readerOffset);
            if (board.Backwards)
                rows.Reverse();
            var at = 0;
            if (board.Started)
            {
                // Half the rows as a start's load, built in one pass, the rest stored after.
                var cutoff = GameBoard.Cutoff(now);
                for (; at < rows.Count / 2; at++)
                    game.Stage(rows[at], cutoff);
                game.Loaded(cutoff);
            }
            foreach (var size in board.Batches.Append(rows.Count))
            {
                game.Add(rows.Skip(at).Take(size).ToList(), now);
                at += size;
            }

            var zone = game.ZoneOf(uid)?.Zone ?? DeviceZones.ServiceZone;
            var list = FetchAnswer.Records(Encoding.UTF8.GetString(game.Answer(uid, zone, now).ToArray()));
            var page = PageAnswer.Read(Encoding.UTF8.GetString(game.Page(uid, zone, new PageQuery(clock, Enum.GetValues<PageView>()), now)));
            var reference = new ListViewsReference(list, uid, new DateTime(clock));
            var date = new DateTime(clock);
            var fromList = new ListViews(list, uid, date, DateTime.DaysInMonth(date.Year, date.Month));

            Assert.Equal(list.Length, page.Records);
            foreach (var (name, topTen, period) in PageAnswer.Views)
            {
                var expected = reference.Show(topTen, (int)period);
                Same(expected, page.View(topTen, period), "page " + name);
                Same(expected, fromList.View(topTen, period), "list " + name);
            }
        }, iter: 1500);

    /// <summary>Any list an older service or another peer might send: own records by any field, dates of every kind, records cut short, any order.</summary>
    [Fact]
    public void The_game_works_out_the_same_views_from_any_list() =>
        Gen.Select(ForeignList, Gen.Long[new DateTime(2026, 1, 1).Ticks, new DateTime(2027, 1, 1).Ticks]).Sample((list, clock) =>
        {
            var date = new DateTime(clock);
            var reference = new ListViewsReference(list, "me", date);
            var views = new ListViews(list, "me", date, DateTime.DaysInMonth(date.Year, date.Month));
            foreach (var (name, topTen, period) in PageAnswer.Views)
                Same(reference.Show(topTen, (int)period), views.View(topTen, period), name);
        }, iter: 1500);

    static readonly Gen<string[]> ForeignList =
        Gen.Select(Gen.Long[new DateTime(2026, 1, 1).Ticks, new DateTime(2027, 1, 1).Ticks],
                Gen.Select(Gen.Int[0, 9], Gen.Int[0, 2].Select(i => new[] { "me", "them", "x" }[i]), Gen.Bool.Select(mine => mine ? "me" : "Ann"),
                    Gen.Frequency((6, Gen.Long[-40 * Day, 2 * Day]), (1, Gen.Const(long.MinValue))), Gen.Int[0, 9]).Array[1, 40])
            .Select((anchor, records) => string.Join("######", records.Select(r =>
            {
                var (score, uid, name, back, shape) = r;
                var when = back == long.MinValue ? "no date" : new DateTime(anchor - back).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
                return shape switch
                {
                    0 => $"{score}##{name}##3##2##{uid}",
                    1 => $"{score}##{name}##3##2##{uid}##World##World##{when}##extra",
                    2 => $"{score}##{name}##3##2##{uid}##World##World##{new DateTime(anchor - (back == long.MinValue ? 0 : back)).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}",
                    _ => $"{score}##{name}##3##2##{uid}##World##Worldwide##{when}",
                };
            })))
            .Select(FetchAnswer.Records);

    /// <summary>The generated records as durable rows, ids rising in the order generated, each dated as its edge says.</summary>
    static List<StoredScore> Rows(Board board, long clock, long readerOffset)
    {
        var rows = new List<StoredScore>();
        var local = new DateTime(clock);
        var month = new DateTime(local.Year, local.Month, 1);
        // The reader's local edges: a day either side, each day back to nine, the month's first and next first.
        var edges = Enumerable.Range(0, 10).Select(k => clock - (k * Day)).Append(clock + Day).Append(month.Ticks).Append(month.AddMonths(1).Ticks).ToArray();
        var id = 0;
        foreach (var (device, score, kind, move, back, sentFrom) in board.Records)
        {
            var received = kind < edges.Length ? edges[kind] - readerOffset + move
                : kind == edges.Length ? GameBoard.Cutoff(new DateTimeOffset(board.Now, TimeSpan.Zero)) + move
                : board.Now - back;
            var receivedAt = new DateTimeOffset(received, TimeSpan.Zero);
            var zone = sentFrom >= 2 ? (sentFrom - 50) * 15 : sentFrom == 1 ? null : board.Zones[device];
            var sent = zone is { } minutes
                ? (receivedAt.UtcDateTime + TimeSpan.FromMinutes(minutes)).ToString(ScoreAnswer.DateFormat, CultureInfo.InvariantCulture)
                : "no date";
            rows.Add(new StoredScore(++id, new ScoreEntry("1076", "dev-" + device, "p" + id, score, 1 + (id % 10), 1 + (id % 5), sent, receivedAt)));
        }
        return rows;
    }

    static void Same(ListViewsReference.Shown expected, RankingView actual, string what)
    {
        Assert.True(expected.Failed == actual.Failure is not null, $"{what}: failed {expected.Failed}");
        // What the strip shows, not where the row came from.
        var rows = actual.Rows.Select((row, i) => (actual.FirstRank + i, row with { Position = -1 })).ToList();
        Assert.Equal(expected.Rows.Select(r => (r.Rank, RankingRow.FromRecord(r.Record))), rows);
        Assert.True(expected.Marked == actual.MarkedRank, $"{what}: marked {expected.Marked}, not {actual.MarkedRank}");
        if (!expected.Failed)
            Assert.True(expected.Notice == actual.Notice, $"{what}: notice {expected.Notice}");
    }
}
