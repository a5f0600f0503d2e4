using System.Diagnostics.Metrics;

namespace Starquill.Services.Hosting;

/// <summary>
/// The score service's meter, "Starquill.Services": fetches, stores and refusals by reason, each
/// commit's batch size and duration, the boards' sizes and how far behind the other replicas'
/// stores this one reads. Cheap while nothing listens; the standalone service exports it at /metrics
/// when Metrics:Enabled is set.
/// </summary>
internal sealed class ServiceMetrics
{
    public const string MeterName = "Starquill.Services";

    readonly Counter<long> fetches;
    readonly Counter<long> stores;
    readonly Counter<long> refusals;
    readonly Histogram<int> batchSizes;
    readonly Histogram<double> commitSeconds;
    Func<IEnumerable<(string Game, int Records)>> boards = () => [];
    double lagSeconds;

    public ServiceMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        fetches = meter.CreateCounter<long>("starquill.scores.fetches", "{fetch}", "Fetch requests answered with a board.");
        stores = meter.CreateCounter<long>("starquill.scores.stores", "{store}", "Stores on disk and answered OK.");
        refusals = meter.CreateCounter<long>("starquill.scores.refusals", "{request}",
            "Requests refused, by reason: invalid (400), device or address (429), unavailable (503).");
        batchSizes = meter.CreateHistogram<int>("starquill.scores.commit.batch_size", "{store}", "Stores written by one commit.",
            advice: new InstrumentAdvice<int> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128, 256, 512, 1024] });
        commitSeconds = meter.CreateHistogram<double>("starquill.scores.commit.duration", "s", "Time to make one batch durable.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.002, 0.005, 0.01, 0.02, 0.05, 0.1, 0.25, 0.5, 1, 2.5] });
        meter.CreateObservableGauge("starquill.scores.board.records", () =>
            boards().Select(board => new Measurement<int>(board.Records, new KeyValuePair<string, object?>("game", board.Game))),
            "{record}", "Records on each game's board in memory.");
        meter.CreateObservableGauge("starquill.scores.replica.lag", () => Volatile.Read(ref lagSeconds),
            "s", "Age of the newest store of another replica when this one read it.");
    }

    public void Fetched() => fetches.Add(1);

    public void Stored() => stores.Add(1);

    public void Refused(string reason) => refusals.Add(1, new KeyValuePair<string, object?>("reason", reason));

    public void Committed(int batchSize, TimeSpan took)
    {
        batchSizes.Record(batchSize);
        commitSeconds.Record(took.TotalSeconds);
    }

    /// <summary>Where the board sizes are read when a scrape asks.</summary>
    public void WatchBoards(Func<IEnumerable<(string Game, int Records)>> sizes) => boards = sizes;

    public void Followed(TimeSpan lag) => Volatile.Write(ref lagSeconds, Math.Max(0, lag.TotalSeconds));
}
