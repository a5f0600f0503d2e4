using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>Field 7 is written on the reading device's clock, learned from the local time its stores carry.</summary>
public class DeviceZoneTests
{
    public static TheoryData<string, int?> Offsets => new()
    {
        // local time sent at 12:00:00 UTC, offset learned in minutes (null: nothing learned)
        { "03/10/2026 12:00:00", 0 },
        { "03/10/2026 17:30:00", 330 },
        { "03/10/2026 17:44:10", 345 },
        { "03/10/2026 02:00:05", -600 },
        { "03/11/2026 02:00:00", 840 },
        { "3/10/2026 5:52:00 PM", 345 },
        { "03/10/2026 00:00:00", -720 },
        { "03/09/2026 23:00:00", null },
        { "03/11/2026 03:00:00", null },
        { "not a date", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_offset_is_the_sent_time_less_the_receipt_to_the_nearest_quarter_hour(string sent, int? minutes)
    {
        Assert.Equal(minutes, DeviceZones.Offset(sent, RunningServices.Start)?.TotalMinutes);
    }

    [Fact]
    public async Task Each_device_reads_every_record_on_its_own_clock()
    {
        await using var services = await RunningServices.StartAsync();
        // Honolulu and Kiritimati store at the same instant, 12:00 UTC, a day apart on their clocks.
        await services.StoreAsync(Store(uid: "hnl", score: "20", date: "03/10/2026 02:00:00"));
        await services.StoreAsync(Store(uid: "kir", score: "10", date: "03/11/2026 02:00:00"));
        await services.StoreAsync(Store(uid: "odd", score: "5", date: "garbled"));

        Assert.Equal(Dates("03/10/2026 02:00:00"), await DatesFor(services, "hnl"));
        Assert.Equal(Dates("03/11/2026 02:00:00"), await DatesFor(services, "kir"));
        // Never seen, or never sent a readable time: the service's zone (UTC here).
        Assert.Equal(Dates("03/10/2026 12:00:00"), await DatesFor(services, "new"));
        Assert.Equal(Dates("03/10/2026 12:00:00"), await DatesFor(services, "odd"));

        // A device that moves takes its latest offset; a garbled time leaves it as it was.
        services.Clock.Advance(TimeSpan.FromHours(1));
        await services.StoreAsync(Store(uid: "hnl", score: "1", date: "03/10/2026 14:00:00"));
        await services.StoreAsync(Store(uid: "hnl", score: "2", date: "later"));
        Assert.Equal("03/10/2026 13:00:00", (await DatesFor(services, "hnl"))[0]);

        await services.RestartAsync();
        Assert.Equal("03/10/2026 13:00:00", (await DatesFor(services, "hnl"))[0]);
        Assert.Equal("03/11/2026 02:00:00", (await DatesFor(services, "kir"))[0]);
    }

    [Fact]
    public void The_latest_store_teaches_even_when_it_arrives_first_and_a_device_gone_from_the_board_is_forgotten()
    {
        var now = RunningServices.Start;
        using var board = new GameBoard("World", TimeZoneInfo.Utc, now);
        StoredScore Row(long id, string sent, TimeSpan age) => new(id, new ScoreEntry("1076", "hnl", "Ann", 10, 1, 1, sent, now - age));

        // Row 2 was written later but reached this replica first (row 1 sat in a gap).
        board.Add([Row(2, "03/10/2026 02:00:00", TimeSpan.Zero)], now);
        board.Add([Row(1, "03/10/2026 17:00:00", TimeSpan.FromDays(30))], now);
        Assert.Equal(-600, board.ZoneOf("hnl")?.Zone);

        // Once its records have left the window the device reads in the service's zone, as after a restart.
        board.Expire(now + TimeSpan.FromDays(36));
        Assert.Null(board.ZoneOf("hnl"));
    }

    static string[] Dates(string date) => [date, date, date];

    static async Task<string[]> DatesFor(RunningServices services, string uid) =>
        BoardReading.Records(await services.FetchAsync(uid: uid)).Take(3).Select(record => record[7]).ToArray();
}
