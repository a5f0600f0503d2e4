using BenchmarkDotNet.Attributes;
using Starquill.Services.Scores;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// The board's own work, without HTTP: a page of one view (world-month) and of all six for random
/// readers, and a store going on the board, at 10,000 and 1,000,000 records spread over the window
/// (one device a record). The index should make all three cost about the same at either size.
/// Run: dotnet run -c Release --project bench/Starquill.Benchmarks -- --filter '*BoardPage*'
/// </summary>
[MemoryDiagnoser]
public class BoardPageBench
{
    const int Readers = 1024;

    static readonly DateTimeOffset Now = new(2026, 6, 18, 12, 0, 0, TimeSpan.Zero);

    GameBoard board = null!;
    string[] readers = [];
    PageQuery month = null!;
    PageQuery six = null!;
    long nextId;
    int next;

    [Params(10_000, 1_000_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        board = new GameBoard("World", TimeZoneInfo.Utc, Now);
        var random = new Random(7);
        var cutoff = GameBoard.Cutoff(Now);
        for (var i = 0; i < Records; i++)
            board.Stage(Row(i, Now - TimeSpan.FromMinutes(random.Next(35 * 24 * 60 - 60))), cutoff);
        board.Loaded(cutoff);
        nextId = Records;
        readers = [.. Enumerable.Range(0, Readers).Select(_ => "seed-" + random.Next(Records))];
        month = new PageQuery(Now.UtcDateTime.Ticks, [PageView.WorldMonth]);
        six = new PageQuery(Now.UtcDateTime.Ticks, Enum.GetValues<PageView>());
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public byte[] PageOfOneView() => board.Page(readers[next++ & (Readers - 1)], 0, month, Now);

    [Benchmark]
    public byte[] PageOfSixViews() => board.Page(readers[next++ & (Readers - 1)], 0, six, Now);

    [Benchmark]
    public void Store()
    {
        var id = ++nextId;
        board.Add([Row(id, Now)], Now);
    }

    static StoredScore Row(long i, DateTimeOffset at) =>
        new(i, new ScoreEntry("1076", "seed-" + i, "Pilot " + i, i * 7919 % 100_000, 1 + (int)(i % 10), 1 + (int)(i % 5), "x", at));
}
