using Microsoft.Data.Sqlite;

namespace Starquill.Services.Scores;

/// <summary>
/// Every score ever stored, in "scores.db" (SQLite, WAL) in the data folder. Writes come from the one
/// group-commit writer through one connection, a batch to a transaction and so to one sync; reads take
/// pooled connections and never wait for the writer.
/// </summary>
internal sealed class ScoreStore : IScoreStore
{
    public const string FileName = "scores.db";

    // Auto-checkpoints every 128 pages of log, and a log reset after one is cut back to this: the log
    // stays near what one checkpoint holds instead of the 4 MB SQLite allows by default, which on an
    // almost full disk takes the last space.
    const int CheckpointPages = 128;
    const int LogLimitBytes = CheckpointPages * 4096;

    readonly string connectionString;
    readonly SqliteConnection writer;
    readonly SqliteCommand insert;

    ScoreStore(string connectionString, SqliteConnection writer)
    {
        this.connectionString = connectionString;
        this.writer = writer;
        insert = writer.CreateCommand();
        insert.CommandText = """
            INSERT INTO scores (game_id, uid, name, score, icon_id, star, client_date, received_at)
            VALUES ($game_id, $uid, $name, $score, $icon_id, $star, $client_date, $received_at)
            RETURNING id
            """;
        foreach (var name in new[] { "$game_id", "$uid", "$name", "$score", "$icon_id", "$star", "$client_date", "$received_at" })
            insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        insert.Prepare();
    }

    public static string ConnectionString(string dataDir) => new SqliteConnectionStringBuilder
    {
        DataSource = Path.Combine(dataDir, FileName),
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
    }.ToString();

    /// <summary>Opens (or makes) the file and brings its schema up to date: it is this service's own.</summary>
    public static ScoreStore Open(string dataDir)
    {
        var connectionString = ConnectionString(dataDir);
        var writer = OpenWriter(connectionString);
        try
        {
            SchemaMigrations.UpgradeSqlite(connectionString);
            return new ScoreStore(connectionString, writer);
        }
        catch (MigrationException e) when (e.InnerException is SqliteException sqlite)
        {
            writer.Dispose();
            // The callers tell damage from a folder that cannot be written by SQLite's own error.
            throw sqlite;
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    static SqliteConnection OpenWriter(string connectionString)
    {
        var writer = new SqliteConnection(connectionString);
        try
        {
            writer.Open();
            // FULL: a stored score survives a power loss too, not only a crash of the service.
            Execute(writer, $"""
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                PRAGMA busy_timeout = 5000;
                PRAGMA wal_autocheckpoint = {CheckpointPages};
                PRAGMA journal_size_limit = {LogLimitBytes};
                """);
            return writer;
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    public Task<Written[]> WriteBatchAsync(IReadOnlyList<StoreRequest> stores)
    {
        var written = new Written[stores.Count];
        using var transaction = writer.BeginTransaction();
        insert.Transaction = transaction;
        var p = insert.Parameters;
        for (var i = 0; i < stores.Count; i++)
        {
            var entry = stores[i].Entry;
            p[0].Value = entry.GameId;
            p[1].Value = entry.Uid;
            p[2].Value = entry.Name;
            p[3].Value = entry.Score;
            p[4].Value = entry.IconId;
            p[5].Value = entry.Star;
            p[6].Value = entry.ClientDate;
            p[7].Value = entry.ReceivedAt.ToUnixTimeMilliseconds();
            written[i] = new Written((long)insert.ExecuteScalar()!, null);
        }
        transaction.Commit();
        return Task.FromResult(written);
    }

    public IEnumerable<StoredScore> LoadSince(DateTimeOffset since)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = """
            SELECT id, game_id, uid, name, score, icon_id, star, client_date, received_at
            FROM scores
            WHERE received_at >= $since
            ORDER BY id
            """;
        query.Parameters.AddWithValue("$since", since.ToUnixTimeMilliseconds());

        using var reader = query.ExecuteReader();
        while (reader.Read())
            yield return new StoredScore(reader.GetInt64(0), Read(reader, 1));
    }

    public Task ProbeAsync(CancellationToken cancellationToken) => Task.Run(() =>
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT 1 FROM scores LIMIT 1";
        query.ExecuteScalar();
    }, cancellationToken);

    /// <summary>The eight columns from game_id to received_at, starting at <paramref name="first"/>.</summary>
    internal static ScoreEntry Read(System.Data.Common.DbDataReader reader, int first) => new(
        GameId: reader.GetString(first),
        Uid: reader.GetString(first + 1),
        Name: reader.GetString(first + 2),
        Score: reader.GetInt64(first + 3),
        IconId: reader.GetInt32(first + 4),
        Star: reader.GetInt32(first + 5),
        ClientDate: reader.GetString(first + 6),
        ReceivedAt: DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(first + 7)));

    public void Dispose()
    {
        insert.Dispose();
        writer.Dispose();
        // Pooled readers would keep the file open after the service stops.
        SqliteConnection.ClearPool(writer);
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
