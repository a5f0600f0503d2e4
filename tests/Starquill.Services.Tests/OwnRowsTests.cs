using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>
/// The board marks a player's row by the last own record in the list, so a device is answered without
/// its records that are both older and lower than its newest; every other device sees them all.
/// </summary>
public class OwnRowsTests
{
    public static TheoryData<string, string, string, string> Histories => new()
    {
        // stores in the order sent ("device:score"), what "a" is answered, what "z" (no records) is answered
        { "single record", "a:10", "a:10", "a:10" },
        { "beaten older score left out", "a:10 a:30 b:20", "a:30 b:20", "a:30 b:20 a:10" },
        { "newest is lowest: all shown", "a:30 b:20 a:10", "a:30 b:20 a:10", "a:30 b:20 a:10" },
        { "only those below the newest go", "a:50 a:10 b:20 a:30", "a:50 a:30 b:20", "a:50 a:30 b:20 a:10" },
        { "gaps in the middle and at the end", "a:5 b:40 a:8 c:30 a:50", "a:50 b:40 c:30", "a:50 b:40 c:30 a:8 a:5" },
        { "equal scores: the later ranks below and is newest", "a:20 a:20", "a:20 a:20", "a:20 a:20" },
        { "another device's records are never left out", "b:10 b:30 a:20", "b:30 a:20 b:10", "b:30 a:20 b:10" },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public async Task A_device_is_answered_so_its_last_own_record_is_its_newest(string _, string sent, string toA, string toOthers)
    {
        await using var services = await RunningServices.StartAsync();
        foreach (var store in sent.Split(' '))
        {
            var (uid, score) = (store.Split(':')[0], store.Split(':')[1]);
            await services.StoreAsync(Store(uid: uid, score: score, name: store));
            services.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        var forA = await services.FetchAsync(uid: "a");
        Assert.Equal(toA, Shown(forA));
        Assert.Equal(toOthers, Shown(await services.FetchAsync(uid: "z")));

        // What the board reads: every record whole, and the last own one the newest "a" sent.
        var records = BoardReading.Records(forA);
        Assert.All(records, record => Assert.Equal(8, record.Length));
        var lastOwn = BoardReading.RecordTexts(forA)!.Last(text => BoardReading.IsOwn(text, "a"));
        Assert.Equal(sent.Split(' ').Last(store => store.StartsWith("a:", StringComparison.Ordinal)), lastOwn.Split("##")[1]);
    }

    [Fact]
    public async Task The_rule_holds_after_a_restart_and_after_the_newest_ages_out()
    {
        await using var services = await RunningServices.StartAsync();
        await services.StoreAsync(Store(uid: "a", score: "10", name: "old"));
        services.Clock.Advance(TimeSpan.FromDays(20));
        await services.StoreAsync(Store(uid: "a", score: "5", name: "mid"));
        services.Clock.Advance(TimeSpan.FromDays(10));
        await services.StoreAsync(Store(uid: "a", score: "30", name: "new"));

        await services.RestartAsync();
        Assert.Equal(["new"], BoardReading.Records(await services.FetchAsync(uid: "a")).Select(r => r[1]));

        // Once "old" has aged out, "mid" is still below "new" and stays out.
        services.Clock.Advance(TimeSpan.FromDays(6));
        Assert.Equal(["new"], BoardReading.Records(await services.FetchAsync(uid: "a")).Select(r => r[1]));
        Assert.Equal(["new", "mid"], BoardReading.Records(await services.FetchAsync(uid: "z")).Select(r => r[1]));
    }

    static string Shown(string body) =>
        string.Join(' ', BoardReading.Records(body).Select(record => record[4] + ":" + record[0]));
}
