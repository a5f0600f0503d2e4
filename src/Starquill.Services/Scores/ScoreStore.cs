using Microsoft.Data.Sqlite;

namespace Starquill.Services.Scores;

/// <summary>
/// Every score ever stored, in "scores.db" (SQLite, WAL) in the data folder. Writes go through one
/// connection under a lock, so concurrent stores queue here instead of spinning on SQLite's busy retry;
/// reads take pooled connections and never wait for the writer.
/// </summary>
internal sealed class ScoreStore : IDisposable
{
    public const string FileName = "scores.db";

    readonly string connectionString;
    readonly SqliteConnection writer;
    readonly SqliteCommand insert;
    readonly SemaphoreSlim writeLock = new(1, 1);

    ScoreStore(string connectionString, SqliteConnection writer)
    {
        this.connectionString = connectionString;
        this.writer = writer;
        insert = writer.CreateCommand();
        insert.CommandText = """
            INSERT INTO scores (game_id, uid, name, score, icon_id, star, client_date, received_at)
            VALUES ($game_id, $uid, $name, $score, $icon_id, $star, $client_date, $received_at)
            """;
        foreach (var name in new[] { "$game_id", "$uid", "$name", "$score", "$icon_id", "$star", "$client_date", "$received_at" })
            insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        insert.Prepare();
    }

    public static ScoreStore Open(string dataDir)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();

        var writer = new SqliteConnection(connectionString);
        try
        {
            writer.Open();

            // FULL: a stored score survives a power loss too, not only a crash of the service.
            Execute(writer, """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                PRAGMA busy_timeout = 5000;
                CREATE TABLE IF NOT EXISTS scores (
                    id          INTEGER PRIMARY KEY,
                    game_id     TEXT    NOT NULL,
                    uid         TEXT    NOT NULL,
                    name        TEXT    NOT NULL,
                    score       INTEGER NOT NULL,
                    icon_id     INTEGER NOT NULL,
                    star        INTEGER NOT NULL,
                    client_date TEXT    NOT NULL,
                    received_at INTEGER NOT NULL
                );
                CREATE INDEX IF NOT EXISTS scores_by_game_time ON scores (game_id, received_at);
                """);
            return new ScoreStore(connectionString, writer);
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    public async Task AddAsync(ScoreEntry entry, CancellationToken cancellationToken)
    {
        await writeLock.WaitAsync(cancellationToken);
        try
        {
            var p = insert.Parameters;
            p[0].Value = entry.GameId;
            p[1].Value = entry.Uid;
            p[2].Value = entry.Name;
            p[3].Value = entry.Score;
            p[4].Value = entry.IconId;
            p[5].Value = entry.Star;
            p[6].Value = entry.ClientDate;
            p[7].Value = entry.ReceivedAt.ToUnixTimeMilliseconds();
            insert.ExecuteNonQuery();
        }
        finally
        {
            writeLock.Release();
        }
    }

    /// <summary>The game's records received at or after <paramref name="since"/>, best score first; ties go to the earlier.</summary>
    public List<ScoreEntry> RankedSince(string gameId, DateTimeOffset since)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = """
            SELECT uid, name, score, icon_id, star, client_date, received_at
            FROM scores
            WHERE game_id = $game_id AND received_at >= $since
            ORDER BY score DESC, received_at, id
            """;
        query.Parameters.AddWithValue("$game_id", gameId);
        query.Parameters.AddWithValue("$since", since.ToUnixTimeMilliseconds());

        var ranked = new List<ScoreEntry>();
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            ranked.Add(new ScoreEntry(
                GameId: gameId,
                Uid: reader.GetString(0),
                Name: reader.GetString(1),
                Score: reader.GetInt64(2),
                IconId: reader.GetInt32(3),
                Star: reader.GetInt32(4),
                ClientDate: reader.GetString(5),
                ReceivedAt: DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(6))));
        }
        return ranked;
    }

    public void Dispose()
    {
        insert.Dispose();
        writer.Dispose();
        // Pooled readers would keep the file open after the service stops.
        SqliteConnection.ClearPool(writer);
        writeLock.Dispose();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
