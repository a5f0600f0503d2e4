/*
 * Runs two services against one PostgreSQL database and checks that they answer alike and count
 * stores together. Each test takes a database of its own from the cluster, so records and spent
 * allowances don't carry over between tests. A store made on one service reaches the other only
 * after a delay, so tests wait through Settled before they compare answers. Each service also has
 * its own manual clock, which a test has to move itself.
 */
using System.Diagnostics;
using System.Globalization;
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>Several services on one PostgreSQL: each follows the others' stores, and the limits are shared.</summary>
[Collection(PostgresCollection.Name)]
public class ReplicaTests(PostgresCluster cluster)
{
    [PostgresFact]
    public async Task A_store_on_one_replica_is_in_the_answers_of_the_other()
    {
        var database = cluster.NewDatabase();
        await using var first = await RunningServices.StartAsync(s => s with { StoreConnection = database });
        await using var second = await RunningServices.StartAsync(s => s with { StoreConnection = database });

        // The stores alternate between the replicas and don't arrive in score order, so "b c a"
        // needs records from both sides, ranked together.
        await first.StoreAsync(Store(uid: "a", score: "100"));
        await second.StoreAsync(Store(uid: "b", score: "300"));
        await first.StoreAsync(Store(uid: "c", score: "200"));

        Assert.Equal("b c a", await Settled(first, 3, record => record[4]));
        Assert.Equal("b c a", await Settled(second, 3, record => record[4]));
        // Compared only after both have settled. Reader "z" has no records, so nothing is left out
        // of either list.
        Assert.Equal(await first.FetchAsync(uid: "z"), await second.FetchAsync(uid: "z"));
    }

    [PostgresFact]
    public async Task Pages_on_the_other_replica_are_the_same_once_it_has_followed()
    {
        var database = cluster.NewDatabase();
        await using var first = await RunningServices.StartAsync(s => s with { StoreConnection = database });
        await using var second = await RunningServices.StartAsync(s => s with { StoreConnection = database });

        // The reader's older records: the higher one is shown, the lower one left out, on both.
        await first.StoreAsync(Store(uid: "me", score: "500", name: "old"));
        await second.StoreAsync(Store(uid: "b", score: "300"));
        // Followed before the clocks move on: an id still missing is given up after 30 s of the board's clock.
        await Settled(second, 2, record => record[4]);
        // The clocks are separate objects; moving them by the same step keeps the times of the
        // stores and the window of both boards in line.
        first.Clock.Advance(TimeSpan.FromMinutes(1));
        second.Clock.Advance(TimeSpan.FromMinutes(1));
        await first.StoreAsync(Store(uid: "me", score: "50", name: "low"));
        first.Clock.Advance(TimeSpan.FromMinutes(1));
        second.Clock.Advance(TimeSpan.FromMinutes(1));
        // The reader's newest record is now 100. Its older 50 ranks below that and is dropped,
        // while its older 500 ranks above and stays, so the page shows 500, 300 and 100: three
        // records out of four.
        await first.StoreAsync(Store(uid: "me", score: "100", name: "new"));
        await Settled(first, 4, record => record[4]);
        // Four and not three, because Settled reads as "z", for whom the record with 50 is not
        // left out.
        await Settled(second, 4, record => record[4]);

        // One form serves both replicas, so a difference between the answers can't come from the
        // request.
        var page = PageForm("me", first.Clock.Now);
        var fromFirst = await first.SendAsync(GetPath, page);
        Assert.Equal(fromFirst, await second.SendAsync(GetPath, page));
        Assert.StartsWith("page##1##3######world-today##0##1##3##3######500##old##4##3##World##World######300##Ann##4##3##World##World######100##new", fromFirst.Body, StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task A_new_replica_starts_with_every_record_and_the_empty_board_is_the_placeholder()
    {
        var database = cluster.NewDatabase();
        await using var first = await RunningServices.StartAsync(s => s with { StoreConnection = database });
        Assert.Equal(BoardReading.EmptyBoard, await first.FetchAsync());
        await first.StoreAsync(Store(uid: "a", score: "100", date: "03/10/2026 17:30:00"));

        // Started after the store, so the record it answers, with the 17:30 in field 7, can only
        // have come through the shared database.
        await using var later = await RunningServices.StartAsync(s => s with { StoreConnection = database });

        // No waiting here: a replica must hold the earlier records as soon as its start has
        // completed.
        var record = Assert.Single(BoardReading.Records(await later.FetchAsync(uid: "a")));
        Assert.Equal(("a", "03/10/2026 17:30:00"), (record[4], record[7]));
    }

    [PostgresFact]
    public async Task A_device_gets_its_allowance_once_however_many_replicas_it_reaches()
    {
        var database = cluster.NewDatabase();
        await using var first = await RunningServices.StartAsync(s => s with { StoreConnection = database, StoresPerDevicePerMinute = 2 });
        await using var second = await RunningServices.StartAsync(s => s with { StoreConnection = database, StoresPerDevicePerMinute = 2 });

        Assert.Equal(200, (await first.SendAsync(SavePath, Store(score: "1"))).Status);
        Assert.Equal(200, (await second.SendAsync(SavePath, Store(score: "2"))).Status);
        // Each replica has accepted just one store, under its own limit of two; the refusals show
        // that the two are added up in the database.
        Assert.Equal((429, StoreRefusal.DeviceMessage), await first.SendAsync(SavePath, Store(score: "3")));
        Assert.Equal((429, StoreRefusal.DeviceMessage), await second.SendAsync(SavePath, Store(score: "4")));
        // Another device still gets through on the replica that has just refused, so the refusal
        // belongs to the device and not to the service.
        Assert.Equal(200, (await second.SendAsync(SavePath, Store(uid: "dev-2", score: "5"))).Status);

        // A minute on, both replicas' clocks: the window has passed.
        first.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(200, (await first.SendAsync(SavePath, Store(score: "6"))).Status);
        // Scores 3 and 4 are missing: a store answered with 429 leaves no record.
        Assert.Equal("6 5 2 1", await Settled(first, 4, record => record[0]));
    }

    [PostgresFact]
    public async Task One_address_rotating_device_ids_is_stopped_across_replicas()
    {
        var database = cluster.NewDatabase();
        await using var first = await RunningServices.StartAsync(s => s with { StoreConnection = database, StoresPerAddressPerMinute = 3 });
        await using var second = await RunningServices.StartAsync(s => s with { StoreConnection = database, StoresPerAddressPerMinute = 3 });

        Assert.Equal(200, (await first.SendAsync(SavePath, Store(uid: "d1"))).Status);
        Assert.Equal(200, (await second.SendAsync(SavePath, Store(uid: "d2"))).Status);
        Assert.Equal(200, (await first.SendAsync(SavePath, Store(uid: "d3"))).Status);
        // Posted as a raw response, because the Retry-After header is checked as well as status
        // and text.
        using var refused = await second.PostFormAsync(SavePath, Store(uid: "d4"));

        Assert.Equal(429, (int)refused.StatusCode);
        Assert.Equal(StoreRefusal.AddressMessage, await refused.Content.ReadAsStringAsync());
        // A missing header counts as zero, which is below the range, so the check fails instead of
        // passing unnoticed.
        Assert.InRange(refused.Headers.RetryAfter?.Delta ?? TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60));
        Assert.Equal("d1 d2 d3", await Settled(first, 3, record => record[4]));
    }

    [PostgresFact]
    public async Task Stores_racing_on_two_replicas_spend_the_shared_allowance_exactly()
    {
        var database = cluster.NewDatabase();
        await using var first = await RunningServices.StartAsync(s => s with { StoreConnection = database, StoresPerAddressPerMinute = 40 });
        await using var second = await RunningServices.StartAsync(s => s with { StoreConnection = database, StoresPerAddressPerMinute = 40 });

        // Pairs of stores share a device, so batches on both replicas lock the same rows.
        var statuses = await Task.WhenAll(Enumerable.Range(0, 96).Select(async i =>
            (await (i % 2 == 0 ? first : second).SendAsync(SavePath, Store(uid: "d" + (i / 2), score: i.ToString(CultureInfo.InvariantCulture)))).Status));

        // Even numbers go to the first replica and odd ones to the second, and i / 2 gives both
        // halves of a pair the same device: 0 and 1 are "d0". Of the 96 stores exactly 40 may
        // pass; one more would mean that two replicas spent the same place.
        Assert.Equal(40, statuses.Count(status => status == 200));
        Assert.Equal(56, statuses.Count(status => status == 429));
        // The statuses alone don't prove what was kept, so the records are counted on one replica,
        // including those it had to read from the other.
        Assert.Equal(40, (await Settled(second, 40, record => record[0])).Split(' ').Length);
    }

    /// <summary>One field of each record once the replica holds <paramref name="count"/>: another's store shows after its next read.</summary>
    static async Task<string> Settled(RunningServices services, int count, Func<string[], string> field)
    {
        // Real time, not the manual clock, which stands still unless a test moves it. After ten
        // seconds the method returns what it has instead of throwing, so the caller's assertion
        // shows which records were missing.
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var uids = BoardReading.Records(await services.FetchAsync(uid: "z")).Select(field).ToList();
            // At least the count, not exactly: surplus records are returned too and make the
            // caller's comparison fail.
            if (uids.Count >= count || waited.Elapsed > TimeSpan.FromSeconds(10))
                return string.Join(' ', uids);
            await Task.Delay(50);
        }
    }
}
