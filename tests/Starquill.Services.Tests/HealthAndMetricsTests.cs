/*
 * Starts the standalone program in the test process through WebApplicationFactory, each test with
 * its own data folder and metrics on or off, and calls its HTTP paths. The probe tests compare
 * /healthz and /readyz with a working store and with one whose table has been renamed. The scrape
 * test sends a fixed series of stores and one fetch, then expects exact totals in the Prometheus
 * text. Those totals hold only while no other test feeds the same meters, which is why the class
 * belongs to a collection that does not run in parallel.
 */
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Starquill.Services.Hosting;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>The standalone service's probes and its Prometheus scrape, through the real pipeline.</summary>
[Collection(MetricsCollection.Name)]
public class HealthAndMetricsTests
{
    /// <summary>
    /// Settings go in under the same keys the program reads from its configuration, so the
    /// program's own start code handles them.
    /// </summary>
    static WebApplicationFactory<Program> Standalone(TempFolder dir, bool metrics) => new WebApplicationFactory<Program>()
        .WithWebHostBuilder(web => web.UseSetting(ServiceSettings.DataDirKey, dir.path).UseSetting(ServiceSettings.MetricsKey, metrics ? "true" : "false"));

    [Fact]
    public async Task Both_probes_answer_while_the_store_answers()
    {
        using var dir = new TempFolder();
        await using var factory = Standalone(dir, metrics: false);
        using var client = factory.CreateClient();

        using var live = await client.GetAsync("/healthz");
        using var ready = await client.GetAsync("/readyz");
        using var metrics = await client.GetAsync("/metrics");

        Assert.Equal((200, "Healthy\n"), ((int)live.StatusCode, await live.Content.ReadAsStringAsync()));
        Assert.Equal((200, "Healthy\n"), ((int)ready.StatusCode, await ready.Content.ReadAsStringAsync()));
        // With metrics switched off the path is not served at all, rather than served empty.
        Assert.Equal(404, (int)metrics.StatusCode);
    }

    [Fact]
    public async Task A_store_that_cannot_be_read_makes_the_service_not_ready_but_still_live()
    {
        using var dir = new TempFolder();
        await using var factory = Standalone(dir, metrics: false);
        using var client = factory.CreateClient();
        (await client.GetAsync("/readyz")).Dispose();

        // The table gone from under the service: the probe's query fails as a lost database's would.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={dir.File("scores.db")};Pooling=false"))
        {
            // A second connection to the file the running service uses. It is not pooled, so it is
            // fully closed before the probes are called.
            db.Open();
            using var drop = db.CreateCommand();
            // Renaming leaves the file a valid database that opens normally, so only a query that
            // names the scores table fails.
            drop.CommandText = "ALTER TABLE scores RENAME TO scores_gone";
            drop.ExecuteNonQuery();
        }
        using var live = await client.GetAsync("/healthz");
        using var ready = await client.GetAsync("/readyz");

        // Liveness must not depend on the store. An orchestrator typically restarts a process that
        // is not live, while one that is not ready just gets no traffic.
        Assert.Equal(200, (int)live.StatusCode);
        Assert.Equal(503, (int)ready.StatusCode);
        // Only the start is compared, as the text after "store: " depends on the error.
        Assert.StartsWith("Unhealthy\nstore: ", await ready.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_scrape_counts_fetches_stores_refusals_commits_and_board_size()
    {
        using var dir = new TempFolder();
        await using var factory = Standalone(dir, metrics: true);
        using var client = factory.CreateClient();
        // Drops each response without looking at its status, because refused stores are part of
        // the series and show up in the counters. Awaiting each post keeps the requests strictly
        // one after another.
        async Task Post(string path, List<KeyValuePair<string, string>> form) => (await client.PostAsync(path, new FormUrlEncodedContent(form))).Dispose();

        await Post(SavePath, Store(uid: "a"));
        await Post(SavePath, Store(uid: "b"));
        await Post(SavePath, Store(uid: "bad#id"));
        await Post(SavePath, Store(uid: "a").With("score", "x"));
        // Six a minute per device: the seventh is refused.
        for (var i = 0; i < 7; i++)
            await Post(SavePath, Store(uid: "c"));
        await Post(GetPath, Fetch());
        var scrape = await client.GetStringAsync("/metrics");

        Assert.Contains("starquill_scores_fetches_total{otel_scope_name=\"Starquill.Services\"} 1", scrape);
        // Accepted stores only: one from "a", one from "b" and six from "c" make 8.
        Assert.Contains("starquill_scores_stores_total{otel_scope_name=\"Starquill.Services\"} 8", scrape);
        // The two invalid ones are the uid with a "#" in it and the score "x". The seventh store
        // from "c" is counted under "device" instead.
        Assert.Contains("starquill_scores_refusals_total{otel_scope_name=\"Starquill.Services\",reason=\"invalid\"} 2", scrape);
        Assert.Contains("starquill_scores_refusals_total{otel_scope_name=\"Starquill.Services\",reason=\"device\"} 1", scrape);
        // The _count of a histogram is its number of observations, here commits. Each store is
        // answered before the next is sent, so no two share a batch and 8 stores give 8 commits.
        Assert.Contains("starquill_scores_commit_batch_size_count{otel_scope_name=\"Starquill.Services\"} 8", scrape);
        Assert.Contains("starquill_scores_commit_duration_seconds_count{otel_scope_name=\"Starquill.Services\"} 8", scrape);
        // The board keeps a record for each accepted store, so the six from "c" count as six.
        Assert.Contains("starquill_scores_board_records{otel_scope_name=\"Starquill.Services\",game=\"1076\"} 8", scrape);
    }
}

/// <summary>
/// A scrape listens to every meter of the service's name in the process, so the services other tests
/// run at the same time would count into its figures: these tests run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MetricsCollection
{
    /// <summary>
    /// A constant, because both collection attributes need a compile-time value and must carry the
    /// same name.
    /// </summary>
    public const string Name = "metrics";
}
