using System.Diagnostics;
using System.Runtime;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Stores scores and answers fetches. Each known game's board lives in memory, built from the store
/// once at start (read row by row, the index made in one pass); a store joins the next group commit
/// and goes on the board once durable. The database stays the truth: a restart builds the same boards.
/// </summary>
internal sealed partial class ScoreBoard : IAsyncDisposable
{
    static readonly BoardAnswer Unknown = BoardAnswer.Fixed(System.Text.Encoding.ASCII.GetBytes(ScoreAnswer.None));

    readonly ServiceSettings settings;
    readonly Dictionary<string, GameBoard> games = new(StringComparer.Ordinal);
    readonly GroupCommit commits;
    readonly Timer leaving;

    public ScoreBoard(IScoreStore store, StoreCircuit circuit, ServiceMetrics metrics, ServiceSettings settings, ILogger<ScoreBoard> log)
    {
        this.settings = settings;
        var now = settings.Clock.GetUtcNow();
        foreach (var gameId in settings.GameIds)
            games[gameId] = new GameBoard(settings.Country, settings.Clock.LocalTimeZone, now);

        var started = Stopwatch.GetTimestamp();
        var cutoff = GameBoard.Cutoff(now);
        var rows = 0;
        foreach (var row in store.LoadSince(new DateTimeOffset(cutoff, TimeSpan.Zero)))
        {
            Rows.Load(row.Id);
            if (games.TryGetValue(row.Entry.GameId, out var board))
                board.Stage(row, cutoff);
            rows++;
        }
        Rows.Loaded(now.UtcTicks);
        foreach (var board in games.Values)
            board.Loaded(cutoff);
        // Reading and sorting the rows leaves several times the board's size in garbage, much of it
        // large arrays: collect and compact it once, so the process holds the board and little else.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LoadTime = Stopwatch.GetElapsedTime(started);
        LogBuilt(log, rows, LoadTime.TotalSeconds);

        commits = new GroupCommit(store, circuit, metrics, Take);
        metrics.WatchBoards(() => Sizes);
        // Answers leave old records out by themselves; this only lets them go from memory.
        leaving = new Timer(_ => Expire(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>How long building the boards from the store took at start.</summary>
    public TimeSpan LoadTime { get; }

    /// <summary>Records on each game's board, for the metrics.</summary>
    public IEnumerable<(string Game, int Records)> Sizes => games.Select(game => (game.Key, game.Value.Count));

    /// <summary>Row ids on the boards, for following the stores of other services on the same database.</summary>
    public RowTracker Rows { get; } = new();

    /// <summary>Ends once the entry is on disk and on its board, or with why the database refused it.</summary>
    public Task<StoreRefusal?> StoreAsync(ScoreEntry entry, string address) => commits.SubmitAsync(new StoreRequest(entry, address));

    /// <summary>Durable rows, this service's own or another's: those not yet held go on the boards.</summary>
    public void Take(List<StoredScore> rows)
    {
        var now = settings.Clock.GetUtcNow();
        foreach (var group in Rows.TakeNew(rows, now.UtcTicks).GroupBy(row => row.Entry.GameId, StringComparer.Ordinal))
        {
            if (games.TryGetValue(group.Key, out var board))
                board.Add([.. group], now);
        }
    }

    /// <summary>Every record of the game's window, as the ranking board has always read it.</summary>
    public BoardAnswer Fetch(string gameId, string uid)
    {
        if (!games.TryGetValue(gameId, out var board))
            return Unknown;
        return board.Answer(uid, ZoneFor(uid), settings.Clock.GetUtcNow());
    }

    /// <summary>The rows of the views asked for, worked out here instead of by the reader.</summary>
    public IResult Page(string gameId, string uid, PageQuery query)
    {
        if (!games.TryGetValue(gameId, out var board))
            return Unknown;
        // With one game the board looks the reader's zone up itself, under the same gate as the page.
        var zone = games.Count == 1 ? (int?)null : ZoneFor(uid);
        return BoardAnswer.Fixed(board.Page(uid, zone, query, settings.Clock.GetUtcNow()));
    }

    /// <summary>The zone a device's dates are written in: the offset its latest readable store taught, on any board, else the service's.</summary>
    int ZoneFor(string uid)
    {
        (int Zone, long ById) best = (DeviceZones.ServiceZone, long.MinValue);
        foreach (var board in games.Values)
        {
            if (board.ZoneOf(uid) is { } zone && zone.ById > best.ById)
                best = zone;
        }
        return best.Zone;
    }

    void Expire()
    {
        var now = settings.Clock.GetUtcNow();
        foreach (var board in games.Values)
            board.Expire(now);
    }

    [LoggerMessage(EventId = 0, Level = LogLevel.Information, Message = "Score boards built from {Rows} stored records in {Seconds:0.000} s")]
    static partial void LogBuilt(ILogger log, int rows, double seconds);

    public async ValueTask DisposeAsync()
    {
        await leaving.DisposeAsync();
        await commits.DisposeAsync();
        foreach (var board in games.Values)
            board.Dispose();
    }
}
