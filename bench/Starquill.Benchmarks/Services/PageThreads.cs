/*
 * Measures page throughput on one shared in-memory board as threads are added. The board is staged
 * and marked loaded once, before any reader starts. Each round then runs its threads against a
 * common two-second deadline, joins them and prints the rate from their summed counts.
 */
using System.Diagnostics;
using Starquill.Services.Scores;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// Pages of one view (world-month) for random readers of a board of N records, made by 1, 2, 4 and
/// 6 threads at once in this process, no HTTP: whether the board's pages scale with cores.
/// Run: Starquill.Benchmarks score-page-threads N
/// </summary>
public static class PageThreads
{
    public static void Run(int records)
    {
        var now = DateTimeOffset.UtcNow;
        using var board = new GameBoard("World", TimeZoneInfo.Utc, now);
        var cutoff = GameBoard.Cutoff(now);
        var random = new Random(1);
        for (var i = 0; i < records; i++)
        {
            // The long factor keeps the product from overflowing int, which it would from i =
            // 271,182. Ages stay at least an hour short of 35 days.
            board.Stage(new StoredScore(i + 1, new ScoreEntry("1076", "seed-" + i, "Pilot " + i, i * 7919L % 100_000, 1 + (i % 10), 1 + (i % 5), "x",
                now - TimeSpan.FromMinutes(random.Next((35 * 24 * 60) - 60)))), cutoff);
        }
        board.Loaded(cutoff);
        var query = new PageQuery(now.UtcDateTime.Ticks, [PageView.WorldMonth]);

        foreach (var threads in new[] { 1, 2, 4, 6 })
        {
            long pages = 0;
            var until = Stopwatch.GetTimestamp() + (2 * Stopwatch.Frequency);
            var clock = Stopwatch.StartNew();
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                var mine = new Random(t);
                long made = 0;
                while (Stopwatch.GetTimestamp() < until)
                {
                    // The deadline is checked once per 100 pages, so a thread may overrun it; the
                    // clock, read after the joins, includes that.
                    for (var k = 0; k < 100; k++)
                        board.Page("seed-" + mine.Next(records), 0, query, now);
                    made += 100;
                }
                Interlocked.Add(ref pages, made);
            })).ToList();
            workers.ForEach(worker => worker.Start());
            workers.ForEach(worker => worker.Join());
            // Time per page is thread time: 2 s with 4 threads and 800,000 pages gives 10 µs.
            Console.WriteLine(FormattableString.Invariant(
                $"{records} records, {threads} threads: {pages / clock.Elapsed.TotalSeconds:F0} pages/s, {clock.Elapsed.TotalMicroseconds * threads / pages:F1} µs each"));
        }
    }
}
