using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Starquill.Services;
using Starquill.Services.Hosting;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// The score service under load on loopback: 32 clients share 10,000 stores (Store), 32 clients fetch
/// the answer that holds those 10,000 records (Fetch, which the service answers from its kept answer),
/// and 32 clients each store and then fetch, so every fetch follows a store and the answer is made again
/// (StoreThenFetch, one op is the pair). Op/s is stores/s, fetches/s and pairs/s. Each run starts the
/// embedded services in a fresh process and prints how long the start took up to the first answer.
/// Run: dotnet run -c Release --project bench/Starquill.Benchmarks -- --filter '*Score*'
/// </summary>
[Config(typeof(OpsConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ScoreServiceLoad
{
    const int Clients = 32;
    const int Records = 10_000;
    const int Fetches = 320;
    const int Pairs = 320;

    string dataDir = "";
    EmbeddedServices services = null!;
    HttpClient client = null!;
    int nextDevice;

    [GlobalSetup(Target = nameof(Store))]
    public void SetUpStore() => StartServices();

    [GlobalSetup(Targets = [nameof(Fetch), nameof(StoreThenFetch)])]
    public void SetUpFetch()
    {
        StartServices();
        StoreRecords().GetAwaiter().GetResult();
        var records = FetchOnce().GetAwaiter().GetResult().Split("######").Length;
        if (records != Records)
            throw new InvalidOperationException($"fetch answered {records} records, expected {Records}");
    }

    [Benchmark(OperationsPerInvoke = Records)]
    public Task Store() => StoreRecords();

    [Benchmark(OperationsPerInvoke = Fetches)]
    public Task Fetch() => Together(Fetches, _ => FetchOnce());

    [Benchmark(OperationsPerInvoke = Pairs)]
    public Task StoreThenFetch() => Together(Pairs, async i =>
    {
        await StoreOne(i);
        await FetchOnce();
    });

    [GlobalCleanup]
    public void CleanUp()
    {
        client.Dispose();
        services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(dataDir, recursive: true);
    }

    void StartServices()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "starquill-bench-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        // One client sends every store, so the per-address limit is lifted.
        var settings = new ServiceSettings { DataDir = dataDir, StoresPerAddressPerMinute = int.MaxValue };
        services = EmbeddedServices.StartAsync(settings, warnings: null, CancellationToken.None).GetAwaiter().GetResult();
        client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients })
        {
            BaseAddress = new Uri(services.BaseUrl),
        };
        var probe = client.GetStringAsync("/android/jsads1.aspx").GetAwaiter().GetResult();
        Console.WriteLine($"// Embedded start to first answer ({probe}): {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    // Every store comes from a device of its own, as 10,000 players would send them.
    Task StoreRecords() => Together(Records, StoreOne);

    async Task StoreOne(int i)
    {
        var device = Interlocked.Increment(ref nextDevice);
        using var response = await client.PostAsync("/unity/games/savescore.aspx", new FormUrlEncodedContent(
        [
            new("gameid", "1076"),
            new("name", "Pilot " + device.ToString(CultureInfo.InvariantCulture)),
            new("score", ((device * 7919) % 100_000).ToString(CultureInfo.InvariantCulture)),
            new("iconid", (1 + i % 10).ToString(CultureInfo.InvariantCulture)),
            new("star", (1 + i % 5).ToString(CultureInfo.InvariantCulture)),
            new("uid", "bench-device-" + device.ToString(CultureInfo.InvariantCulture)),
            new("date", DateTime.Now.ToString(CultureInfo.InvariantCulture)),
        ]));
        response.EnsureSuccessStatusCode();
    }

    async Task<string> FetchOnce()
    {
        using var response = await client.PostAsync("/unity/games/getscore.aspx", new FormUrlEncodedContent(
            [new("gameid", "1076"), new("uid", "bench-device-1")]));
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>Runs <paramref name="count"/> requests on <see cref="Clients"/> clients, each taking the next one as it finishes.</summary>
    static Task Together(int count, Func<int, Task> request)
    {
        var next = -1;
        return Task.WhenAll(Enumerable.Range(0, Clients).Select(async _ =>
        {
            for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
                await request(i);
        }));
    }

    sealed class OpsConfig : ManualConfig
    {
        public OpsConfig() => AddColumn(StatisticColumn.OperationsPerSecond);
    }
}
