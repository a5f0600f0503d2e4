using Npgsql;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// The per-device and per-address windows kept in the shared database, so they hold however many
/// services take the stores: a device cannot get its allowance once from each.
/// </summary>
internal sealed class PostgresStoreAllowance(PostgresScoreStore store, ServiceSettings settings) : IStoreAllowance
{
    public async ValueTask<StoreRefusal?> TryTakeAsync(string uid, string address, DateTimeOffset now)
    {
        await using var take = store.DataSource.CreateCommand("SELECT refused, retry_after_ms FROM starquill_take_store($1, $2, $3, $4, $5, $6)");
        take.Parameters.Add(new NpgsqlParameter<string> { TypedValue = uid });
        take.Parameters.Add(new NpgsqlParameter<string> { TypedValue = address });
        take.Parameters.Add(new NpgsqlParameter<long> { TypedValue = now.ToUnixTimeMilliseconds() });
        take.Parameters.Add(new NpgsqlParameter<long> { TypedValue = (long)MemoryStoreAllowance.Window.TotalMilliseconds });
        take.Parameters.Add(new NpgsqlParameter<int> { TypedValue = settings.StoresPerDevicePerMinute });
        take.Parameters.Add(new NpgsqlParameter<int> { TypedValue = settings.StoresPerAddressPerMinute });
        await using var reader = await take.ExecuteReaderAsync();
        await reader.ReadAsync();
        if (reader.IsDBNull(0))
            return null;
        var message = reader.GetString(0) == "device" ? StoreRefusal.DeviceMessage : StoreRefusal.AddressMessage;
        return new StoreRefusal(message, TimeSpan.FromMilliseconds(reader.GetInt64(1)));
    }

    /// <summary>Drops windows that are over, so rotating ids do not grow the table for good.</summary>
    public async Task SweepAsync(DateTimeOffset now, CancellationToken cancellationToken)
    {
        await using var sweep = store.DataSource.CreateCommand("DELETE FROM store_allowance WHERE window_start <= $1");
        sweep.Parameters.Add(new NpgsqlParameter<long> { TypedValue = (now - MemoryStoreAllowance.Window).ToUnixTimeMilliseconds() });
        await sweep.ExecuteNonQueryAsync(cancellationToken);
    }
}
