/*
 * Writes batches of scores to PostgreSQL and reads stored rows back in id order. Open brings the
 * schema up to date before an instance exists, and the reads and the write then draw connections
 * from one data source. A batch locks its allowance rows, decides each store in memory against
 * them, then sends the accepted rows and the new allowance counts together and commits. Results go
 * back by position, so each answer lines up with its request.
 */
using Npgsql;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Scores in a PostgreSQL database that several services may share, its schema versioned by
/// <see cref="SchemaMigrations"/>. A batch is one transaction,
/// so one WAL flush at commit, and takes the stores' allowances in the same transaction, so the limits
/// hold across every service on the database; every statement takes its values as parameters.
/// </summary>
internal sealed class PostgresScoreStore : IScoreStore
{
    /// <summary>
    /// The eight arrays are unnested side by side: element i of each makes row i. They must have
    /// equal lengths, since unnest fills a shorter one with NULLs, and their order must follow the
    /// column list.
    /// </summary>
    const string Insert = """
        INSERT INTO scores (game_id, uid, name, score, icon_id, star, client_date, received_at)
        SELECT * FROM unnest($1::text[], $2::text[], $3::text[], $4::bigint[], $5::integer[], $6::integer[], $7::text[], $8::bigint[])
        RETURNING id
        """;

    /// <summary>
    /// The id must stay first: the readers here take it from column 0 and have the rest read from
    /// column 1 on.
    /// </summary>
    const string Columns = "id, game_id, uid, name, score, icon_id, star, client_date, received_at";

    // A batch's statements are small; past this the database is taken as hung, the batch answered 503.
    const int WriteTimeoutSeconds = 10;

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
        // Parsing opens no connection. The builder throws ArgumentException for an unknown keyword
        // or bad value, which becomes the settings error.
        NpgsqlConnectionStringBuilder parsed;
        try
        {
            parsed = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new ServiceSettingsException($"--store is not a PostgreSQL connection string (Host=…;Database=…): {e.Message}", e);
        }
        if (string.IsNullOrWhiteSpace(parsed.Host))
            throw new ServiceSettingsException("--store must name a PostgreSQL host: Host=…;Database=….");
        return connectionString;
    }

    /// <summary>
    /// The settings must hold a connection string. On success the returned store owns the data
    /// source; if the upgrade throws, it is disposed here and the error passed on.
    /// </summary>
    public static PostgresScoreStore Open(ServiceSettings settings)
    {
        var dataSource = NpgsqlDataSource.Create(settings.StoreConnection!);
        try
        {
            SchemaMigrations.UpgradePostgres(dataSource, settings.StoreConnection!);
            return new PostgresScoreStore(dataSource, settings);
        }
        catch
        {
            dataSource.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The batch must hold at least one store. Element i of the result answers stores[i]: a
    /// refusal, or the id of its new row.
    /// </summary>
    public async Task<Written[]> WriteBatchAsync(IReadOnlyList<StoreRequest> stores)
    {
        await using var connection = await DataSource.OpenConnectionAsync();
        // Leaving before the commit disposes the transaction, which rolls it back, so neither
        // scores nor allowance counts are kept from a failed batch.
        await using var transaction = await connection.BeginTransactionAsync();
        var windows = await LockAllowancesAsync(connection, transaction, stores);

        var written = new Written[stores.Count];
        var accepted = new List<ScoreEntry>(stores.Count);
        for (var i = 0; i < stores.Count; i++)
        {
            var (entry, address) = stores[i];
            // TryTake counts in the window objects themselves, so stores in one batch see each
            // other: with one place left for a device, the first of two stores in the same minute
            // gets it and the second is refused. The id stays 0 until the insert has returned.
            written[i] = new Written(0, MemoryStoreAllowance.TryTake(
                windows[(StoreRefusal.Device, entry.Uid)], windows[(StoreRefusal.Address, address)], entry.ReceivedAt, settings));
            if (written[i].Refused is null)
                accepted.Add(entry);
        }

        // One statement for all the batch's rows; ids are drawn in row order, so sorted they match the rows.
        await using var batch = new NpgsqlBatch(connection, transaction) { Timeout = WriteTimeoutSeconds };
        // Parameters are positional, so they are added in the order $1 to $8. If every store was
        // refused the arrays are empty, no row is inserted, and the allowance update still runs.
        var insert = new NpgsqlBatchCommand(Insert);
        insert.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = accepted.ConvertAll(e => e.GameId).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = accepted.ConvertAll(e => e.Uid).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = accepted.ConvertAll(e => e.Name).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = accepted.ConvertAll(e => e.Score).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = accepted.ConvertAll(e => e.IconId).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = accepted.ConvertAll(e => e.Star).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = accepted.ConvertAll(e => e.ClientDate).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = accepted.ConvertAll(e => e.ReceivedAt.ToUnixTimeMilliseconds()).ToArray() });
        batch.BatchCommands.Add(insert);

        // Each allowance row is written once for the whole batch.
        var rows = windows.ToList();
        // Sets the final start and count rather than adding to them, which relies on the rows
        // having been locked since they were read. It changes existing rows only.
        var update = new NpgsqlBatchCommand("""
            UPDATE store_allowance AS a SET window_start = v.start, used = v.used
            FROM unnest($1::text[], $2::text[], $3::bigint[], $4::integer[]) AS v(scope, key, start, used)
            WHERE a.scope = v.scope AND a.key = v.key
            """);
        update.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = rows.Select(row => row.Key.Scope).ToArray() });
        update.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = rows.Select(row => row.Key.Key).ToArray() });
        update.Parameters.Add(new NpgsqlParameter<long[]> { TypedValue = rows.Select(row => row.Value.Start.ToUnixTimeMilliseconds()).ToArray() });
        update.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = rows.Select(row => row.Value.Used).ToArray() });
        batch.BatchCommands.Add(update);

        var ids = new List<long>(accepted.Count);
        // Only the insert returns rows, so the first result set holds all the ids. The reader is
        // closed by this block because the connection must be free again for the commit.
        await using (var reader = await batch.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
                ids.Add(reader.GetInt64(0));
        }
        ids.Sort();
        // Moves on only past accepted stores. If the second of three was refused and the ids are
        // 41 and 42, the first store gets 41 and the third 42.
        var next = 0;
        for (var i = 0; i < written.Length; i++)
        {
            if (written[i].Refused is null)
                written[i] = new Written(ids[next++], null);
        }
        await transaction.CommitAsync();
        return written;
    }

    /// <summary>The batch's allowance windows, their rows locked until it commits.</summary>
    static async Task<Dictionary<(string Scope, string Key), AllowanceWindow>> LockAllowancesAsync(
        NpgsqlConnection connection, NpgsqlTransaction transaction, IReadOnlyList<StoreRequest> stores)
    {
        // Stores sharing a device or address yield one key. The ordinal sort gives overlapping
        // batches the same key order whatever order their stores came in; locks taken in a common
        // order cannot deadlock.
        var keys = stores.SelectMany(store => new[] { (StoreRefusal.Device, store.Entry.Uid), (StoreRefusal.Address, store.Address) })
            .Distinct().OrderBy(key => key.Item1, StringComparer.Ordinal).ThenBy(key => key.Item2, StringComparer.Ordinal).ToArray();
        await using var lockRows = new NpgsqlCommand("SELECT * FROM starquill_lock_allowance($1, $2, $3)", connection, transaction)
        {
            CommandTimeout = WriteTimeoutSeconds,
        };
        lockRows.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = keys.Select(key => key.Item1).ToArray() });
        lockRows.Parameters.Add(new NpgsqlParameter<string[]> { TypedValue = keys.Select(key => key.Item2).ToArray() });
        // The earliest receive time in the batch; Min throws on an empty list.
        lockRows.Parameters.Add(new NpgsqlParameter<long> { TypedValue = stores.Min(store => store.Entry.ReceivedAt).ToUnixTimeMilliseconds() });

        // Columns are read by position: scope, key, window start in Unix milliseconds, count used.
        var windows = new Dictionary<(string Scope, string Key), AllowanceWindow>();
        await using var reader = await lockRows.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            windows[(reader.GetString(0), reader.GetString(1))] = new AllowanceWindow(DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)), reader.GetInt32(3));
        return windows;
    }

    /// <summary>
    /// Nothing is queried until the caller enumerates, and the connection stays in use until the
    /// enumeration ends or is disposed. A row received exactly at the given time is included.
    /// </summary>
    public IEnumerable<StoredScore> LoadSince(DateTimeOffset since)
    {
        using var query = DataSource.CreateCommand($"SELECT {Columns} FROM scores WHERE received_at >= $1 ORDER BY id");
        query.Parameters.Add(new NpgsqlParameter<long> { TypedValue = since.ToUnixTimeMilliseconds() });
        using var reader = query.ExecuteReader();
        while (reader.Read())
            yield return new StoredScore(reader.GetInt64(0), ScoreStore.Read(reader, 1));
    }

    /// <summary>
    /// Naming the table makes a missing table fail as well as an unreachable database; an empty
    /// table passes.
    /// </summary>
    public async Task ProbeAsync(CancellationToken cancellationToken)
    {
        await using var query = DataSource.CreateCommand("SELECT 1 FROM scores LIMIT 1");
        await query.ExecuteScalarAsync(cancellationToken);
    }

    /// <summary>Rows written since <paramref name="after"/>, by this service or another, and any of <paramref name="gaps"/> that turned up.</summary>
    public async Task<List<StoredScore>> ReadNewAsync(long after, long[] gaps, CancellationToken cancellationToken)
    {
        // Ids are drawn before commit, so a lower id can appear after a higher one has been read.
        // With after 10 and gap 8, this returns row 8 if it is now there, then rows from 11 up.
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
