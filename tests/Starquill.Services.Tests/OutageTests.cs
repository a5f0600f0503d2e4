/*
 * Eight senders store without pause while the test stops and restarts a PostgreSQL cluster, moving
 * on when the counts of answers show that each stage has been reached. The senders share two
 * concurrent collections, the uids answered with success and a tally of status codes. Once they
 * have ended, the answered uids are compared with the rows in the database, and the service's own
 * lines are checked after it has stopped.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Npgsql;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>
/// PostgreSQL stopped and started again under a steady stream of stores: stores are answered 503
/// meanwhile (never 200, never 500), fetches answer from memory, the outage is logged once each way
/// without stack traces, and every store answered OK is in the database afterwards.
/// </summary>
public class OutageTests
{
    [PostgresFact]
    public async Task Stores_wait_out_a_database_restart_and_none_answered_is_lost()
    {
        // A cluster of its own: stopping the suite's shared one would fail the other tests.
        using var cluster = new PostgresCluster();
        var database = cluster.NewDatabase();
        using var dir = new TempFolder("starquill-outage-");
        using var service = await ServiceProcess.StartAsync(dir.path, database);
        using var client = new HttpClient { BaseAddress = new Uri(service.Url), Timeout = TimeSpan.FromSeconds(60) };

        var answered = new ConcurrentBag<string>();
        // Status code to number of answers. It drives the wait for refusals and at the end shows
        // that no other code occurred.
        var statuses = new ConcurrentDictionary<int, int>();
        using var stop = new CancellationTokenSource();
        var senders = Enumerable.Range(0, 8).Select(sender => Task.Run(async () =>
        {
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                var uid = $"s{sender}-{n}";
                // Nothing catches an exception here, so a dropped connection or a timeout ends
                // this sender and fails the test at WhenAll. The service has to give an HTTP
                // answer throughout the outage.
                using var response = await client.PostAsync(SavePath, new FormUrlEncodedContent(Store(uid: uid, score: n.ToString(CultureInfo.InvariantCulture))));
                statuses.AddOrUpdate((int)response.StatusCode, 1, (_, count) => count + 1);
                // Only successes are recorded. After a refusal the sender pauses for 20 ms, so the
                // outage is not spent in a tight loop.
                if (response.IsSuccessStatusCode)
                    answered.Add(uid);
                else
                    await Task.Delay(20);
            }
        })).ToArray();

        await Until(() => answered.Count >= 200, "stores before the stop");
        cluster.StopServer();
        // Taken once the server is down, as the base for the wait after the restart: with 230
        // answered here, the test goes on at 430.
        var stoppedAt = answered.Count;
        // Fifty refusals show that the outage has reached the service, so the fetch and the
        // readiness probe that follow see it in that state.
        await Until(() => statuses.GetValueOrDefault(503) >= 50, "refusals while the database is down");
        var (fetchStatus, board) = await client.SendAsync(GetPath, Fetch(uid: "observer"));
        using var ready = await client.GetAsync("/readyz");
        var readiness = await ready.Content.ReadAsStringAsync();
        cluster.StartServer();
        await Until(() => answered.Count >= stoppedAt + 200, "stores after the restart");
        stop.Cancel();
        await Task.WhenAll(senders);

        // Both codes must occur and no other may. The keys are sorted because the dictionary has
        // no fixed order.
        Assert.Equal([200, 503], statuses.Keys.Order());
        Assert.Equal(200, fetchStatus);
        // At least 200 stores were answered before the stop, and the board must still show them
        // with no database to read from.
        Assert.True(BoardReading.Records(board).Length >= 200);
        Assert.Equal(503, (int)ready.StatusCode);
        Assert.Contains("stores are refused", readiness);
        // Read straight from the database and not from the board, which could show records held
        // only in memory.
        Assert.Empty(answered.Except(StoredUids(database)));
        Assert.Equal(0, service.Stop());
        Assert.Single(service.Lines, line => line.Contains("The score store is unavailable"));
        Assert.Single(service.Lines, line => line.Contains("The score store is back after"));
        Assert.DoesNotContain(service.Lines, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Polls every 20 ms and fails after a minute, naming the stage it was waiting for. The
    /// condition is tested first, so one that already holds costs no delay.
    /// </summary>
    static async Task Until(Func<bool> done, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), $"waited a minute for {what}");
            await Task.Delay(20);
        }
    }

    static HashSet<string> StoredUids(string database)
    {
        using var connection = new NpgsqlConnection(database);
        connection.Open();
        using var query = new NpgsqlCommand("SELECT uid FROM scores", connection);
        using var reader = query.ExecuteReader();
        var uids = new HashSet<string>();
        while (reader.Read())
            uids.Add(reader.GetString(0));
        return uids;
    }
}
