using Npgsql;

namespace Starquill.Services.Scores;

/// <summary>
/// Scores in a PostgreSQL database that several services may share. The schema is made on first start
/// (under a lock, so replicas starting together don't trip over each other). A batch is one transaction,
/// so one WAL flush at commit; every statement takes its values as parameters.
/// </summary>
internal sealed class PostgresScoreStore : IScoreStore
{
    const string Insert = """
        INSERT INTO scores (game_id, uid, name, score, icon_id, star, client_date, received_at)
        VALUES ($1, $2, $3, $4, $5, $6, $7, $8)
        RETURNING id
        """;

    const string Columns = "id, game_id, uid, name, score, icon_id, star, client_date, received_at";

    PostgresScoreStore(NpgsqlDataSource dataSource) => DataSource = dataSource;

    public NpgsqlDataSource DataSource { get; }

    /// <summary>Accepts only a PostgreSQL connection string naming a host; anything else stops the start with one line.</summary>
    public static string CheckConnectionString(string connectionString)
    {
        NpgsqlConnectionStringBuilder parsed;
        try
        {
            parsed = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"--store is not a PostgreSQL connection string (Host=…;Database=…): {e.Message}", e);
        }
        if (string.IsNullOrWhiteSpace(parsed.Host))
            throw new InvalidOperationException("--store must name a PostgreSQL host: Host=…;Database=….");
        return connectionString;
    }

    public static PostgresScoreStore Open(string connectionString)
    {
        var dataSource = NpgsqlDataSource.Create(connectionString);
        try
        {
            using var connection = dataSource.OpenConnection();
            using var transaction = connection.BeginTransaction();
            using (var command = new NpgsqlCommand(PostgresSchema.Create, connection, transaction))
                command.ExecuteNonQuery();
            transaction.Commit();
            return new PostgresScoreStore(dataSource);
        }
        catch
        {
            dataSource.Dispose();
            throw;
        }
    }

    public async Task<long[]> WriteBatchAsync(IReadOnlyList<ScoreEntry> entries)
    {
        await using var connection = await DataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using var batch = new NpgsqlBatch(connection, transaction);
        foreach (var entry in entries)
        {
            var insert = new NpgsqlBatchCommand(Insert);
            insert.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.GameId });
            insert.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.Uid });
            insert.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.Name });
            insert.Parameters.Add(new NpgsqlParameter<long> { TypedValue = entry.Score });
            insert.Parameters.Add(new NpgsqlParameter<int> { TypedValue = entry.IconId });
            insert.Parameters.Add(new NpgsqlParameter<int> { TypedValue = entry.Star });
            insert.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.ClientDate });
            insert.Parameters.Add(new NpgsqlParameter<long> { TypedValue = entry.ReceivedAt.ToUnixTimeMilliseconds() });
            batch.BatchCommands.Add(insert);
        }

        var ids = new long[entries.Count];
        await using (var reader = await batch.ExecuteReaderAsync())
        {
            for (var i = 0; i < ids.Length; i++)
            {
                await reader.ReadAsync();
                ids[i] = reader.GetInt64(0);
                await reader.NextResultAsync();
            }
        }
        await transaction.CommitAsync();
        return ids;
    }

    public List<StoredScore> LoadSince(DateTimeOffset since)
    {
        using var query = DataSource.CreateCommand($"SELECT {Columns} FROM scores WHERE received_at >= $1 ORDER BY id");
        query.Parameters.Add(new NpgsqlParameter<long> { TypedValue = since.ToUnixTimeMilliseconds() });
        using var reader = query.ExecuteReader();
        return Rows(reader);
    }

    /// <summary>Rows written since <paramref name="after"/>, by this service or another, and any of <paramref name="gaps"/> that turned up.</summary>
    public async Task<List<StoredScore>> ReadNewAsync(long after, long[] gaps, CancellationToken cancellationToken)
    {
        await using var query = DataSource.CreateCommand($"SELECT {Columns} FROM scores WHERE id > $1 OR id = ANY($2) ORDER BY id");
        query.Parameters.Add(new NpgsqlParameter<long> { TypedValue = after });
        query.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = gaps });
        await using var reader = await query.ExecuteReaderAsync(cancellationToken);
        return Rows(reader);
    }

    static List<StoredScore> Rows(NpgsqlDataReader reader)
    {
        var rows = new List<StoredScore>();
        while (reader.Read())
            rows.Add(new StoredScore(reader.GetInt64(0), ScoreStore.Read(reader, 1)));
        return rows;
    }

    public void Dispose() => DataSource.Dispose();
}
