using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Stores scores and answers fetches. Each known game's board lives in memory, loaded from the store
/// once at start; a store joins the next group commit and goes on the board once durable. The database
/// stays the truth: a restart builds the same boards from it.
/// </summary>
internal sealed class ScoreBoard : IAsyncDisposable
{
    static readonly BoardAnswer Unknown = BoardAnswer.Fixed(System.Text.Encoding.ASCII.GetBytes(ScoreAnswer.None));

    readonly ServiceSettings settings;
    readonly Dictionary<string, GameBoard> games = new(StringComparer.Ordinal);
    readonly GroupCommit commits;

    public ScoreBoard(IScoreStore store, StoreCircuit circuit, ServiceMetrics metrics, ServiceSettings settings)
    {
        this.settings = settings;
        var placeholder = ScoreAnswer.Placeholder(settings.Country);
        foreach (var gameId in settings.GameIds)
            games[gameId] = new GameBoard(placeholder, settings.Clock.LocalTimeZone);

        var now = settings.Clock.GetUtcNow();
        var loaded = store.LoadSince(now - ScoreAnswer.Window);
        Rows.Loaded(loaded.ConvertAll(row => row.Id), now.UtcTicks);
        Put(loaded, now);
        commits = new GroupCommit(store, circuit, metrics, Take);
        metrics.WatchBoards(() => games.Select(game => (game.Key, game.Value.Count)));
    }

    /// <summary>Row ids on the boards, for following the stores of other services on the same database.</summary>
    public RowTracker Rows { get; } = new();

    public DeviceZones Zones { get; } = new();

    /// <summary>Ends once the entry is on disk and on its board, or with why the database refused it.</summary>
    public Task<StoreRefusal?> StoreAsync(ScoreEntry entry, string address) => commits.SubmitAsync(new StoreRequest(entry, address));

    /// <summary>Durable rows, this service's own or another's: those not yet held go on the boards.</summary>
    public void Take(List<StoredScore> rows)
    {
        var now = settings.Clock.GetUtcNow();
        Put(Rows.TakeNew(rows, now.UtcTicks), now);
    }

    public BoardAnswer Fetch(string gameId, string uid)
    {
        if (!games.TryGetValue(gameId, out var board))
            return Unknown;
        return board.Answer(uid, Zones.KeyFor(uid), settings.Clock.GetUtcNow());
    }

    void Put(List<StoredScore> rows, DateTimeOffset now)
    {
        foreach (var group in rows.GroupBy(row => row.Entry.GameId, StringComparer.Ordinal))
        {
            if (!games.TryGetValue(group.Key, out var board))
                continue;
            board.Add(group.Select(row => new BoardRecord(row.Id, row.Entry, ScoreAnswer.Prefix(row.Entry, settings.Country))), now);
        }
        // Rows come in id order, so the latest store of a device sets its offset.
        foreach (var row in rows)
            Zones.Learn(row.Entry);
    }

    public ValueTask DisposeAsync() => commits.DisposeAsync();
}
