using Npgsql;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Scores in a PostgreSQL database that several services may share. The schema is made on first start
/// (under a lock, so replicas starting together don't trip over each other). A batch is one transaction,
/// so one WAL flush at commit, and takes the stores' allowances in the same transaction, so the limits
/// hold across every service on the database; every statement takes its values as parameters.
/// </summary>
internal sealed class PostgresScoreStore : IScoreStore
{
    const string Store = "SELECT stored_id, refused, retry_after_ms FROM starquill_store($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12)";

    const string Columns = "id, game_id, uid, name, score, icon_id, star, client_date, received_at";

    readonly ServiceSettings settings;

    PostgresScoreStore(NpgsqlDataSource dataSource, ServiceSettings settings)
    {
        DataSource = dataSource;
        this.settings = settings;
    }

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

    public static PostgresScoreStore Open(ServiceSettings settings)
    {
        var dataSource = NpgsqlDataSource.Create(settings.StoreConnection!);
        try
        {
            using var connection = dataSource.OpenConnection();
            using var transaction = connection.BeginTransaction();
            using (var command = new NpgsqlCommand(PostgresSchema.Create, connection, transaction))
                command.ExecuteNonQuery();
            transaction.Commit();
            return new PostgresScoreStore(dataSource, settings);
        }
        catch
        {
            dataSource.Dispose();
            throw;
        }
    }

    public async Task<Written[]> WriteBatchAsync(IReadOnlyList<StoreRequest> stores)
    {
        await using var connection = await DataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using var batch = new NpgsqlBatch(connection, transaction);

        // Every allowance row of the batch, locked first and in one order (see PostgresSchema).
        var rows = stores.SelectMany(store => new[] { ("device", store.Entry.Uid), ("address", store.Address) })
            .Distinct().Order().ToArray();
        var now = stores.Max(store => store.Entry.ReceivedAt).ToUnixTimeMilliseconds();
        var lockRows = new NpgsqlBatchCommand("SELECT starquill_lock_allowance($1, $2, $3)");
        lockRows.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = rows.Select(row => row.Item1).ToArray() });
        lockRows.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = rows.Select(row => row.Item2).ToArray() });
        lockRows.Parameters.Add(new NpgsqlParameter<long> { TypedValue = now });
        batch.BatchCommands.Add(lockRows);

        foreach (var (entry, address) in stores)
        {
            var store = new NpgsqlBatchCommand(Store);
            store.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.GameId });
            store.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.Uid });
            store.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.Name });
            store.Parameters.Add(new NpgsqlParameter<long> { TypedValue = entry.Score });
            store.Parameters.Add(new NpgsqlParameter<int> { TypedValue = entry.IconId });
            store.Parameters.Add(new NpgsqlParameter<int> { TypedValue = entry.Star });
            store.Parameters.Add(new NpgsqlParameter<string> { TypedValue = entry.ClientDate });
            store.Parameters.Add(new NpgsqlParameter<long> { TypedValue = entry.ReceivedAt.ToUnixTimeMilliseconds() });
            store.Parameters.Add(new NpgsqlParameter<string> { TypedValue = address });
            store.Parameters.Add(new NpgsqlParameter<long> { TypedValue = (long)MemoryStoreAllowance.Window.TotalMilliseconds });
            store.Parameters.Add(new NpgsqlParameter<int> { TypedValue = settings.StoresPerDevicePerMinute });
            store.Parameters.Add(new NpgsqlParameter<int> { TypedValue = settings.StoresPerAddressPerMinute });
            batch.BatchCommands.Add(store);
        }

        var written = new Written[stores.Count];
        await using (var reader = await batch.ExecuteReaderAsync())
        {
            for (var i = 0; i < written.Length; i++)
            {
                await reader.NextResultAsync();
                await reader.ReadAsync();
                written[i] = reader.IsDBNull(0)
                    ? new Written(0, new StoreRefusal(
                        reader.GetString(1) == "device" ? StoreRefusal.DeviceMessage : StoreRefusal.AddressMessage,
                        TimeSpan.FromMilliseconds(reader.GetInt64(2))))
                    : new Written(reader.GetInt64(0), null);
            }
        }
        await transaction.CommitAsync();
        return written;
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
