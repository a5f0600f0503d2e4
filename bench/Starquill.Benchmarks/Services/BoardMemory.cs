using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Starquill.Services.Hosting;
using Starquill.Services.Scores;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// Builds the score boards from a database as a starting service does, in this process, and prints how
/// long that took (and how long reading the rows alone takes) and what the boards hold: the managed
/// heap before and after (both after a full collection) over the records, and the working set. Run: Starquill.Benchmarks score-board-memory DATA_DIR|"Host=…"
/// </summary>
public static class BoardMemory
{
    public static void Run(string target)
    {
        var postgres = target.StartsWith("Host=", StringComparison.OrdinalIgnoreCase);
        var settings = new ServiceSettings { DataDir = postgres ? Path.GetTempPath() : Path.GetFullPath(target), StoreConnection = postgres ? target : null };
        using IScoreStore store = postgres ? PostgresScoreStore.Open(settings) : ScoreStore.Open(settings.DataDir);

        // The rows alone first: how much of a start is reading the database.
        var reading = Stopwatch.GetTimestamp();
        var rows = store.LoadSince(DateTimeOffset.UtcNow - ScoreAnswer.Window).Count();
        var read = Stopwatch.GetElapsedTime(reading);

        var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        var setBefore = Environment.WorkingSet;
        var started = Stopwatch.GetTimestamp();
        using var meters = new MeterFactory();
        var board = new ScoreBoard(store, new StoreCircuit(NullLogger<StoreCircuit>.Instance), new ServiceMetrics(meters), settings, NullLogger<ScoreBoard>.Instance);
        var took = Stopwatch.GetElapsedTime(started);
        var heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        var records = board.Sizes.Sum(size => size.Records);
        var per = records == 0 ? 0 : (heapAfter - heapBefore) / (double)records;
        Console.WriteLine(FormattableString.Invariant(
            $"records {records} built {took.TotalSeconds:F2} s (reading {rows} rows alone {read.TotalSeconds:F2} s) heap {(heapAfter - heapBefore) / 1048576.0:F1} MiB = {per:F0} B/record working set +{(Environment.WorkingSet - setBefore) / 1048576.0:F0} MiB"));
        GC.KeepAlive(board);
        board.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Meters nobody listens to, for a board built outside a host.</summary>
    sealed class MeterFactory : System.Diagnostics.Metrics.IMeterFactory
    {
        readonly List<System.Diagnostics.Metrics.Meter> made = [];

        public System.Diagnostics.Metrics.Meter Create(System.Diagnostics.Metrics.MeterOptions options)
        {
            var meter = new System.Diagnostics.Metrics.Meter(options);
            made.Add(meter);
            return meter;
        }

        public void Dispose() => made.ForEach(meter => meter.Dispose());
    }
}
