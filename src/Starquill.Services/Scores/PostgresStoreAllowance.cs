using Npgsql;

namespace Starquill.Services.Scores;

/// <summary>
/// On a shared database the per-device and per-address windows live in the database and are taken
/// in the same transaction as the records (PostgresScoreStore), so they hold however many services
/// take the stores. Nothing is taken here before the write; this only clears windows that are over.
/// </summary>
internal sealed class PostgresStoreAllowance(PostgresScoreStore store) : IStoreAllowance
{
    public ValueTask<StoreRefusal?> TryTakeAsync(string uid, string address, DateTimeOffset now) =>
        ValueTask.FromResult<StoreRefusal?>(null);

    /// <summary>Drops windows that are over, so rotating ids do not grow the table for good; rows a batch holds are left for next time.</summary>
    public async Task SweepAsync(DateTimeOffset now, CancellationToken cancellationToken)
    {
        await using var sweep = store.DataSource.CreateCommand("""
            DELETE FROM store_allowance WHERE ctid IN (
                SELECT ctid FROM store_allowance WHERE window_start <= $1 FOR UPDATE SKIP LOCKED)
            """);
        sweep.Parameters.Add(new NpgsqlParameter<long> { TypedValue = (now - AllowanceWindow.Length).ToUnixTimeMilliseconds() });
        await sweep.ExecuteNonQueryAsync(cancellationToken);
    }
}
