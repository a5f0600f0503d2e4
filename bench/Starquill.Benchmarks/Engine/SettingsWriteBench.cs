using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;
using Starquill.Engine;

namespace Starquill.Benchmarks;

/// <summary>
/// What one durable settings write costs the main thread. Each iteration is a single write,
/// so the median and p99 columns are those of single writes, fsync included. The store lives in
/// $STARQUILL_BENCH_DIR when set (to measure a particular disk), else under the temp folder.
/// </summary>
[Config(typeof(SingleWriteConfig))]
public class SettingsWriteBench
{
    string folder = "";
    SqliteSettingsStore store = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        var parent = Environment.GetEnvironmentVariable("STARQUILL_BENCH_DIR") is { Length: > 0 } dir ? dir : Path.GetTempPath();
        folder = Directory.CreateDirectory(Path.Combine(parent, $"starquill-bench-{Guid.NewGuid():N}")).FullName;
        store = SqliteSettingsStore.Open(Path.Combine(folder, SqliteSettingsStore.FileName));
        // A realistic table: the game's keys plus a few extra.
        foreach (var key in new[] { "Total_Coins", "TotalHearts", "high_scr_", "Total_money", "Total_gem" })
            store.WriteInt(key, 0);
        store.WriteString("NameId", "Enter Name");
        store.WriteString("ScoreId", "0");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void WriteInt() => store.WriteInt("Total_Coins", next++);

    [Benchmark]
    public void WriteString() => store.WriteString("CurDate3", (-8585372118012591282L + next++).ToString(CultureInfo.InvariantCulture));

    sealed class SingleWriteConfig : ManualConfig
    {
        public SingleWriteConfig()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithOutlierMode(OutlierMode.DontRemove)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(50)
                .WithIterationCount(2000));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    /// <summary>BenchmarkDotNet has columns up to P95 only; the 2 ms budget is about p99.</summary>
    sealed class PercentileColumn(int percentile) : IColumn
    {
        public string Id => $"P{percentile}";
        public string ColumnName => $"P{percentile}";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 100;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percentile}th percentile of single writes";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            // Nearest rank over the raw single-write times, outliers included: the slow ones are the point.
            var times = summary[benchmarkCase]?.GetResultRuns().Select(m => m.GetAverageTime().Nanoseconds).Order().ToArray();
            if (times == null || times.Length == 0)
                return "NA";
            var rank = (int)Math.Ceiling(percentile / 100.0 * times.Length) - 1;
            return $"{times[rank] / 1_000_000:0.000} ms";
        }

        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
