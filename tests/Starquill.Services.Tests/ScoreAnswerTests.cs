/*
 * Stores scores through a running service, fetches them back and checks the answer field by field
 * through BoardReading. Most tests go only through the requests; two also open the SQLite file, to
 * see the names as kept or to plant an id that a store would refuse, and they stop the service
 * before doing so. The manual clock sets when a record came, so tests move it to separate equal
 * scores or to let records age. StoredNames reads the file directly, past the cleaning that the
 * answer applies.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>The fetch answer as the ranking board reads it: fields, cleaning, order and the 35-day cut.</summary>
public class ScoreAnswerTests
{
    [Fact]
    public async Task A_record_carries_score_name_star_icon_device_country_twice_and_the_time_it_came()
    {
        // Half past five ahead of UTC: field 7 is in the service's local time, as the board's own clock is.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+05:30", TimeSpan.FromMinutes(330), "Test+05:30", "Test+05:30");
        // 20:00 UTC on 28 February plus 5:30 is 01:30 on 1 March, so a time left in UTC would show
        // the wrong day and month too.
        await using var services = await RunningServices.StartAsync(s => s with
        {
            Country = "Norway",
            Clock = new ManualClock(new DateTimeOffset(2026, 2, 28, 20, 0, 0, TimeSpan.Zero), zone),
        });

        // The text in "date" can't be read as a time, yet the store is accepted and the record
        // gets the service's own.
        await services.StoreAsync(Store(name: "Ann", score: "4200", star: "5", iconid: "7", uid: "a1b2c3", date: "not a date"));

        var body = await services.FetchAsync(uid: "a1b2c3");
        Assert.Equal("4200##Ann##5##7##a1b2c3##Norway##Norway##03/01/2026 01:30:00", body);
        Assert.True(BoardReading.IsOwn(BoardReading.RecordTexts(body)![0], "a1b2c3"));
        // Parsed with the invariant culture, month first: read day first, 03/01 would be 3
        // January.
        Assert.Equal(new DateTime(2026, 3, 1, 1, 30, 0), DateTime.Parse(BoardReading.Records(body)[0][7], CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task Names_that_would_break_the_answer_are_cleaned_in_it_and_kept_as_sent()
    {
        string[] names = ["a#b", "x,y", "", "##", "######", "#,#", "Ann", "  ", "Ünïcødé 🚀"];
        await using var services = await RunningServices.StartAsync(s => s with { Country = "Côte d'Ivoire, CI" });
        // Falling scores, 1000, 999 and so on, make the records come back in the order of the
        // names, so the lists below can be compared by position.
        for (var i = 0; i < names.Length; i++)
            await services.StoreAsync(Store(name: names[i], uid: "dev-" + i, score: (1000 - i).ToString(CultureInfo.InvariantCulture)));

        var records = BoardReading.Records(await services.FetchAsync());

        Assert.Equal(names.Length, records.Length);
        // A separator left in a name would split the record into more fields and push the later
        // ones out of place.
        Assert.All(records, record => Assert.Equal(8, record.Length));
        // One underscore stands for each "#" or comma, so six signs give six. An empty name
        // becomes a single underscore, while two spaces stay as they are.
        Assert.Equal(["a_b", "x_y", "_", "__", "______", "___", "Ann", "  ", "Ünïcødé 🚀"], records.Select(r => r[1]));
        Assert.Equal(names.Select((_, i) => "dev-" + i), records.Select(r => r[4]));
        Assert.All(records, record => Assert.Equal(("Côte d'Ivoire_ CI", "Côte d'Ivoire_ CI"), (record[5], record[6])));

        await services.StopAsync();
        // The file has the names as sent. Both sides are sorted because the query gives no order
        // of its own.
        Assert.Equal(names.Order(StringComparer.Ordinal), StoredNames(services.Dir.File(ScoreStore.FileName)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_device_id_with_separators_kept_from_before_the_id_rule_is_cleaned_too()
    {
        await using var services = await RunningServices.StartAsync();
        await services.StoreAsync(Store(uid: "dev-1"));
        await services.StopAsync();
        // Older services stored any id; such records still answer as eight fields.
        using (var db = new SqliteConnection($"Data Source={services.Dir.File(ScoreStore.FileName)};Pooling=false"))
        {
            // The service is stopped by now, and pooling is off, so disposing the connection
            // really closes the file before the restart. The update has no condition; the board
            // holds just one row.
            db.Open();
            using var rename = db.CreateCommand();
            rename.CommandText = "UPDATE scores SET uid = 'dev#1,x'";
            rename.ExecuteNonQuery();
        }
        // The changed row gets into the answer by being read at this start, not through the store
        // request, which would refuse the id.
        await services.RestartAsync();

        var records = BoardReading.Records(await services.FetchAsync());

        Assert.Equal("dev_1_x", Assert.Single(records)[4]);
    }

    [Fact]
    public async Task Records_come_best_score_first_and_the_earlier_of_equal_scores_first()
    {
        await using var services = await RunningServices.StartAsync();
        (string Uid, string Score)[] stored = [("a", "50"), ("b", "300"), ("c", "7"), ("d", "300"), ("e", "1200"), ("f", "120")];
        // One second apart, "b" comes before "d" with the same 300 and must stay ahead of it.
        // Compared as text, "7" would rank above "1200"; here it comes last.
        foreach (var (uid, score) in stored)
        {
            await services.StoreAsync(Store(uid: uid, score: score));
            services.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        var records = BoardReading.Records(await services.FetchAsync());

        Assert.Equal(["e", "b", "d", "f", "a", "c"], records.Select(r => r[4]));
    }

    [Fact]
    public async Task Each_store_shows_in_the_next_fetch()
    {
        await using var services = await RunningServices.StartAsync();
        // Fetching the empty board first matters: an answer kept from this fetch must not be given
        // again after the store.
        Assert.Equal(BoardReading.EmptyBoard, await services.FetchAsync());

        await services.StoreAsync(Store(uid: "a", score: "10"));
        Assert.Equal(["a"], BoardReading.Records(await services.FetchAsync()).Select(r => r[4]));

        await services.StoreAsync(Store(uid: "b", score: "20"));
        Assert.Equal(["b", "a"], BoardReading.Records(await services.FetchAsync()).Select(r => r[4]));
    }

    [Fact]
    public async Task Only_the_last_35_days_are_answered()
    {
        await using var services = await RunningServices.StartAsync();
        await services.StoreAsync(Store(uid: "old", score: "900"));
        services.Clock.Advance(TimeSpan.FromDays(10));
        await services.StoreAsync(Store(uid: "new", score: "100"));

        // "old" is now exactly 35 days of age and still shown, so the limit itself belongs to the
        // window; one millisecond more and it is gone.
        services.Clock.Now = RunningServices.Start + TimeSpan.FromDays(35);
        Assert.Equal(["old", "new"], BoardReading.Records(await services.FetchAsync()).Select(r => r[4]));

        services.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(["new"], BoardReading.Records(await services.FetchAsync()).Select(r => r[4]));

        // "new" came ten days after "old", so now it is 35 days and a millisecond old, and an
        // empty window answers with the placeholder.
        services.Clock.Advance(TimeSpan.FromDays(10));
        Assert.Equal(BoardReading.EmptyBoard, await services.FetchAsync());
    }

    [Fact]
    public async Task Each_game_gets_only_its_own_records()
    {
        // Both ids have to be configured, since a store for an unknown game is refused.
        await using var services = await RunningServices.StartAsync(s => s with { GameIds = new HashSet<string> { "1076", "2001" } });
        await services.StoreAsync(Store(gameid: "2001"));

        Assert.Equal(BoardReading.EmptyBoard, await services.FetchAsync(gameid: "1076"));
        Assert.Single(BoardReading.Records(await services.FetchAsync(gameid: "2001")));
    }

    [Fact]
    public async Task Stores_sent_together_are_all_kept()
    {
        // The 64 stores come from one address at once, so the limit is raised well above that
        // number to keep it out of this test.
        await using var services = await RunningServices.StartAsync(s => s with { StoresPerAddressPerMinute = 1000 });

        await Task.WhenAll(Enumerable.Range(0, 64).Select(i => services.StoreAsync(Store(uid: "dev-" + i, score: i.ToString(CultureInfo.InvariantCulture)))));

        var records = BoardReading.Records(await services.FetchAsync());
        // The scores are all different, so the expected order, 63 down to 0, doesn't depend on
        // which store got in first.
        Assert.Equal(Enumerable.Range(0, 64).Reverse().Select(i => i.ToString(CultureInfo.InvariantCulture)), records.Select(r => r[0]));
    }

    /// <summary>
    /// Reads the names as the file has them, in no promised order. Pooling is off so that the file
    /// isn't held open after the return.
    /// </summary>
    static List<string> StoredNames(string dbPath)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dbPath, Pooling = false }.ToString());
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT name FROM scores";
        using var reader = query.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }
}
