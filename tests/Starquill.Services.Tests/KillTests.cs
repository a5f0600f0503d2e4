/*
 * Sixteen senders stream stores at a service process, which is killed once enough have been
 * answered. A second process is then started on the same folder and store, and its board must hold
 * each uid the first one answered with success. The same course runs for SQLite and for a new
 * PostgreSQL database, where a null store means SQLite.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>A store that was answered is on disk: killing the service mid-stream loses none of them.</summary>
[Collection(PostgresCollection.Name)]
public class KillTests(PostgresCluster cluster)
{
    [Fact]
    public Task On_SQLite_no_answered_store_is_lost_to_a_kill() => KillMidStream(store: null);

    [PostgresFact]
    public Task On_PostgreSQL_no_answered_store_is_lost_to_a_kill() => KillMidStream(cluster.NewDatabase());

    static async Task KillMidStream(string? store)
    {
        using var dir = new TempFolder("starquill-kill-");
        var answered = new ConcurrentBag<string>();
        using (var service = await ServiceProcess.StartAsync(dir.path, store))
        {
            using var client = new HttpClient { BaseAddress = new Uri(service.Url) };
            using var stop = new CancellationTokenSource();
            var senders = Enumerable.Range(0, 16).Select(sender => Task.Run(async () =>
            {
                for (var n = 0; !stop.IsCancellationRequested; n++)
                {
                    // The sender's number and its own counter make the uid unique across all
                    // senders, so a kept record can be matched to one request.
                    var uid = $"s{sender}-{n}";
                    try
                    {
                        using var response = await client.PostAsync(SavePath, new FormUrlEncodedContent(Store(uid: uid, score: n.ToString(CultureInfo.InvariantCulture))));
                        if (response.IsSuccessStatusCode)
                            answered.Add(uid);
                    }
                    catch (HttpRequestException)
                    {
                        // The kill breaks requests in flight. Whether such a store reached the
                        // disk is unknown, so its uid is not recorded and the sender just ends.
                        return;
                    }
                }
            })).ToArray();

            var streaming = Stopwatch.StartNew();
            // The time limit keeps a slow or refusing service from holding the test for ever; the
            // count is then checked below with a clear message.
            while (answered.Count < 400 && streaming.Elapsed < TimeSpan.FromSeconds(20))
                await Task.Delay(10);
            // The kill comes before the senders are told to stop, so it strikes while stores are
            // still being sent.
            service.Kill();
            stop.Cancel();
            await Task.WhenAll(senders);
        }

        Assert.True(answered.Count >= 400, $"only {answered.Count} stores were answered before the kill");
        using var again = await ServiceProcess.StartAsync(dir.path, store);
        using var reader = new HttpClient { BaseAddress = new Uri(again.Url) };
        using var fetch = await reader.PostAsync(GetPath, new FormUrlEncodedContent(Fetch(uid: "observer")));
        // Field 4 of a record is the uid. The board is fetched as "observer", a device without
        // records, because a device's own older and lower records are left out of its answer.
        var kept = BoardReading.Records(await fetch.Content.ReadAsStringAsync()).Select(record => record[4]).ToHashSet();
        Assert.DoesNotContain(answered, uid => !kept.Contains(uid));
    }
}
