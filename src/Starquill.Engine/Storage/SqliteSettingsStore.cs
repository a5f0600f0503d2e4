using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Starquill.Engine;

/// <summary>
/// Settings in a SQLite file ("settings.db" in the data folder). Every write is one upsert,
/// committed and synced (WAL, synchronous=FULL) before the call returns, because the game
/// never flushes and a killed process must keep every write. Reads come from a dictionary
/// loaded at open. A file that cannot be read is moved aside and the store starts empty.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    // SQLite result codes that mean "busy right now", not "broken file"; those must not move good data aside.
    const int SqliteBusy = 5, SqliteLocked = 6;

    readonly Dictionary<string, object> values;
    readonly SqliteConnection? connection;
    readonly SqliteCommand? upsert;
    readonly SqliteParameter? keyParam, valueParam;
    bool disposed;

    SqliteSettingsStore(SqliteConnection? connection, Dictionary<string, object> values)
    {
        this.connection = connection;
        this.values = values;
        if (connection == null)
            return;
        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO settings (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParam = upsert.Parameters.Add("$value", SqliteType.Text);
        upsert.Prepare();
    }

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>. Never throws for a bad file:
    /// a corrupt or unreadable one (with its -wal and -shm) is renamed to
    /// "&lt;name&gt;.corrupt-&lt;UTC stamp&gt;" and a fresh file is started. If even that fails,
    /// the store keeps this session's writes in memory only. <paramref name="clock"/> gives the stamp.
    /// </summary>
    public static SqliteSettingsStore Open(string path, TimeProvider? clock = null)
    {
        path = Path.GetFullPath(path);
        try
        {
            return Load(path);
        }
        catch (Exception e) when (IsBadFile(e) && (File.Exists(path) || Directory.Exists(path)))
        {
            var aside = MoveAside(path, clock ?? TimeProvider.System);
            if (aside == null)
                return InMemoryOnly($"cannot read {path} ({e.Message}) nor move it aside");
            Log.Debug($"settings: cannot read {path} ({e.Message}); moved it to {aside} and starting from defaults");
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return InMemoryOnly($"cannot open {path} ({e.Message})");
        }

        try
        {
            return Load(path);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return InMemoryOnly($"cannot create {path} ({e.Message})");
        }
    }

    static SqliteSettingsStore InMemoryOnly(string why)
    {
        Log.Debug($"settings: {why}; keeping this session's settings in memory only");
        return new SqliteSettingsStore(null, new(StringComparer.Ordinal));
    }

    static SqliteSettingsStore Load(string path)
    {
        // Refuse a foreign file before SQLite opens it and tidies its -wal away.
        if (File.Exists(path) && !HasSqliteHeader(path))
            throw new InvalidDataException("not a SQLite database");
        // No pooling: one connection for the life of the store, and a closed one must really let go of the file.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            var check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok")
                throw new InvalidDataException($"integrity check: {check}");
            // No declared type on value, so ints stay INTEGER and strings stay TEXT.
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            return new SqliteSettingsStore(connection, ReadAll(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static Dictionary<string, object> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, typeof(value), value FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            if (kind == "integer" && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
                values[key] = (int)reader.GetInt64(2);
            else if (kind == "text")
                values[key] = reader.GetString(2);
            else
                Log.Debug($"settings: ignoring key {key} holding a {kind} value the game cannot use");
        }
        return values;
    }

    static bool HasSqliteHeader(string path)
    {
        using var file = File.OpenRead(path);
        if (file.Length == 0)
            return true;
        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length &&
               header.SequenceEqual("SQLite format 3\0"u8);
    }

    static bool IsOpenFailure(Exception e) =>
        e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    static bool IsBadFile(Exception e) =>
        IsOpenFailure(e) && e is not SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };

    /// <summary>Renames the file and its WAL companions; returns the new name, or null when that failed.</summary>
    static string? MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // Companions first and named "<aside>-wal", so the moved copy still opens with its log.
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
            }
            if (File.Exists(path))
                File.Move(path, aside);
            else if (Directory.Exists(path))
                Directory.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public int ReadInt(string key) =>
        values.TryGetValue(key, out var value) && value is int number ? number : 0;

    public string ReadString(string key) =>
        values.TryGetValue(key, out var value) && value is string text ? text : "";

    public bool Exists(string key) => values.ContainsKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    public void WriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, value, SqliteType.Integer);
    }

    public void WriteString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value, SqliteType.Text);
    }

    void Write(string key, object value, SqliteType type)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = value;
        if (upsert == null)
            return;
        try
        {
            keyParam!.Value = key;
            valueParam!.SqliteType = type;
            valueParam.Value = value;
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // A full or failing disk must not stop the run; the value still holds for this session.
            Log.Debug($"settings: could not store {key} ({e.Message})");
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        upsert?.Dispose();
        connection?.Dispose();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
