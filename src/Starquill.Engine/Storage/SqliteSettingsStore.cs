using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Starquill.Engine;

/// <summary>
/// Settings in a SQLite file ("settings.db" in the data folder). Every write is one upsert,
/// committed and synced (WAL, synchronous=FULL) before the call returns, because the game
/// never flushes and a killed process must keep every write. Reads come from a dictionary
/// loaded at open. A file that cannot be read is moved aside and the store starts empty.
/// A write the disk refuses (full, failing) is kept in memory and stored with the next write
/// that goes through, or at <see cref="Dispose"/>; the trouble is logged when it starts and when
/// it ends. A store opened read-only (<see cref="OpenReadOnly"/>) keeps its writes in memory.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    // SQLite result codes that mean the disk or the folder refused (busy, read-only, full, failing), not
    // that the file is broken; those must never move good data aside.
    const int SqlitePerm = 3, SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoErr = 10, SqliteFull = 13, SqliteCantOpen = 14;

    // The log is checkpointed into the file every few writes and cut back after, so it stays a few
    // pages long: a few-hundred-byte store must not fill a small disk with its log (SQLite's own
    // default lets it reach 4 MB). Once it has its size it is reused in place and needs no new room.
    const int CheckpointPages = 4;
    const int LogBytesKept = 64 * 1024;

    readonly Dictionary<string, object> values;
    // Null for a store that only reads; else where the writes go, now or once the disk takes them.
    readonly string? path;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteParameter? keyParam, valueParam;
    // Keys whose value is newer in memory than on disk: stored together by the next write that goes through.
    readonly HashSet<string> unstored = new(StringComparer.Ordinal);
    // Some keys are read every frame: each one's wrong kind is logged once.
    readonly HashSet<string> misreadKeys = new(StringComparer.Ordinal);
    bool refused;
    bool disposed;

    SqliteSettingsStore(SqliteConnection? connection, Dictionary<string, object> values, string? path = null)
    {
        this.values = values;
        this.path = path;
        if (connection != null)
            Attach(connection);
    }

    void Attach(SqliteConnection opened)
    {
        connection = opened;
        upsert = opened.CreateCommand();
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
        catch (SqliteException e) when (IsNoRoom(e))
        {
            // A full disk frees up again: play on what the file holds and store once it takes writes.
            Log.Warn($"settings: {path} cannot take writes now ({e.Message}); keeping new values in memory until it can");
            return new SqliteSettingsStore(null, ReadWhatIsThere(path), path) { refused = true };
        }
        catch (SqliteException e) when (IsRefusal(e) && File.Exists(path))
        {
            Log.Warn($"settings: {path} cannot be written ({e.Message}); playing on what it holds, changes will not be kept");
            return OpenReadOnlyOrEmpty(path);
        }
        catch (Exception e) when (IsBadFile(e) && (File.Exists(path) || Directory.Exists(path)))
        {
            var aside = MoveAside(path, clock ?? TimeProvider.System);
            if (aside == null)
                return InMemoryOnly($"cannot read {path} ({e.Message}) nor move it aside");
            Log.Warn($"settings: cannot read {path} ({e.Message}); moved it to {aside} and starting from defaults");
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

    /// <summary>
    /// Reads the store at <paramref name="path"/> without writing anything there, not even SQLite's
    /// -wal and -shm companions: for --print-settings and a data folder that cannot be written.
    /// Writes go to memory only. A missing file reads empty; a file that cannot be read throws
    /// <see cref="InvalidDataException"/> naming it.
    /// </summary>
    public static SqliteSettingsStore OpenReadOnly(string path)
    {
        path = Path.GetFullPath(path);
        // An empty file is what SQLite leaves when it could not write even the header (a full disk).
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
            return new SqliteSettingsStore(null, new(StringComparer.Ordinal));
        try
        {
            if (!HasSqliteHeader(path))
                throw new InvalidDataException("not a SQLite database");
            // Without a -wal beside it (no game has it open, none died with writes in its log) everything is in
            // the main file, and SQLite may read it as unchanging: no -wal or -shm is made, which a read-only
            // folder could not hold anyway. Otherwise the log is read too.
            var wal = new FileInfo(path + "-wal");
            if (!wal.Exists || wal.Length == 0)
                return new SqliteSettingsStore(null, ReadOnce(path, immutable: true));
            try
            {
                return new SqliteSettingsStore(null, ReadOnce(path, immutable: false));
            }
            catch (SqliteException) when (!File.Exists(path + "-shm"))
            {
                // SQLite reads a log only through its index (-shm), which a read-only folder cannot take.
                return new SqliteSettingsStore(null, ReadCopy(path));
            }
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            throw new InvalidDataException($"cannot read the settings file {path}: {e.Message}", e);
        }
    }

    static Dictionary<string, object> ReadWhatIsThere(string path)
    {
        try
        {
            return new(OpenReadOnly(path).values, StringComparer.Ordinal);
        }
        catch (InvalidDataException e)
        {
            Log.Warn($"settings: {e.Message}; starting from defaults");
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>As <see cref="OpenReadOnly"/>, but a file that cannot be read is logged and the store starts empty.</summary>
    public static SqliteSettingsStore OpenReadOnlyOrEmpty(string path)
    {
        try
        {
            return OpenReadOnly(path);
        }
        catch (InvalidDataException e)
        {
            return InMemoryOnly(e.Message);
        }
    }

    static Dictionary<string, object> ReadOnce(string path, bool immutable)
    {
        var source = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        var check = Scalar(connection, "PRAGMA quick_check");
        if (check != "ok")
            throw new InvalidDataException($"integrity check: {check}");
        return ReadAll(connection);
    }

    /// <summary>Reads a copy of the file and its log, made where the copy can get the index the original cannot.</summary>
    static Dictionary<string, object> ReadCopy(string path)
    {
        DirectoryInfo copy;
        try
        {
            copy = Directory.CreateTempSubdirectory("starquill-settings-");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"its -wal log can be read only from a copy, and the temporary folder {Path.GetTempPath()} takes none ({e.Message})", e);
        }

        try
        {
            var file = Path.Combine(copy.FullName, FileName);
            File.Copy(path, file);
            File.Copy(path + "-wal", file + "-wal");
            return ReadOnce(file, immutable: false);
        }
        finally
        {
            try
            {
                copy.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    static SqliteSettingsStore InMemoryOnly(string why)
    {
        Log.Warn($"settings: {why}; keeping this session's settings in memory only");
        return new SqliteSettingsStore(null, new(StringComparer.Ordinal));
    }

    static SqliteSettingsStore Load(string path)
    {
        var connection = Connect(path);
        try
        {
            return new SqliteSettingsStore(connection, ReadAll(connection), path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file for reading and writing, made and set up when new; throws when it cannot be used.</summary>
    static SqliteConnection Connect(string path)
    {
        if (Directory.Exists(path))
            throw new InvalidDataException("a folder stands where the settings file belongs");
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
            Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages}");
            Execute(connection, $"PRAGMA journal_size_limit = {LogBytesKept}");
            var check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok")
                throw new InvalidDataException($"integrity check: {check}");
            // No declared type on value, so ints stay INTEGER and strings stay TEXT.
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
            return connection;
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
                Log.Warn($"settings: ignoring key {key} holding a {kind} value the game cannot use");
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

    static bool IsRefusal(SqliteException e) =>
        e.SqliteErrorCode is SqlitePerm or SqliteBusy or SqliteLocked or SqliteReadOnly or SqliteIoErr or SqliteFull or SqliteCantOpen;

    static bool IsBadFile(Exception e) => IsOpenFailure(e) && !(e is SqliteException s && IsRefusal(s));

    // What a disk says while it has no room, or while it fails to write: both may pass.
    static bool IsNoRoom(SqliteException e) => e.SqliteErrorCode is SqliteFull or SqliteIoErr;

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

    public int ReadInt(string key)
    {
        if (!values.TryGetValue(key, out var value))
            return 0;
        if (value is int number)
            return number;
        // Some keys are read every frame: the line is made only the first time.
        if (misreadKeys.Add(key))
            Log.Warn($"settings: {key} holds the text \"{value}\", not a number; reading it as 0");
        return 0;
    }

    public string ReadString(string key)
    {
        if (!values.TryGetValue(key, out var value))
            return "";
        if (value is string text)
            return text;
        if (misreadKeys.Add(key))
            Log.Warn($"settings: {key} holds the number {value}, not a text; reading it as \"\"");
        return "";
    }

    public bool Exists(string key) => values.ContainsKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    public void WriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, value);
    }

    public void WriteString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    void Write(string key, object value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = value;
        if (path == null)
            return;
        unstored.Add(key);
        StoreUnstored();
    }

    /// <summary>
    /// Stores every value newer in memory than on disk in one transaction: all of them or none. A
    /// refusal must not stop the run; the values hold for the session and go with the next try.
    /// </summary>
    void StoreUnstored()
    {
        SqliteTransaction? transaction = null;
        try
        {
            if (connection == null)
                Reconnect();
            transaction = connection!.BeginTransaction();
            upsert!.Transaction = transaction;
            foreach (var key in unstored)
            {
                var value = values[key];
                keyParam!.Value = key;
                valueParam!.SqliteType = value is int ? SqliteType.Integer : SqliteType.Text;
                valueParam.Value = value;
                upsert.ExecuteNonQuery();
            }

            transaction.Commit();
            if (refused)
                Log.Warn($"settings: {path} takes writes again; stored the {Values(unstored.Count)} kept in memory");
            refused = false;
            unstored.Clear();
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            if (!refused)
                Log.Warn($"settings: cannot store settings in {path} ({e.Message}); keeping new values in memory until it takes writes again");
            refused = true;
        }
        finally
        {
            if (upsert != null)
                upsert.Transaction = null;
            DisposeQuietly(transaction);
        }
    }

    static string Values(int count) => count == 1 ? "1 value" : $"{count} values";

    void Reconnect()
    {
        var opened = Connect(path!);
        try
        {
            Attach(opened);
        }
        catch
        {
            upsert?.Dispose();
            upsert = null;
            connection = null;
            opened.Dispose();
            throw;
        }
    }

    // Rolling back what a full disk has already rolled back may throw again; there is nothing left to undo.
    static void DisposeQuietly(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Dispose();
        }
        catch (SqliteException)
        {
        }
    }

    /// <summary>Stores what is still only in memory, one last try, then lets go of the file.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        if (unstored.Count > 0)
        {
            StoreUnstored();
            if (unstored.Count > 0)
            {
                Log.Warn($"settings: {Values(unstored.Count)} could not be stored in {path} and {(unstored.Count == 1 ? "is" : "are")} lost: " +
                    string.Join(", ", unstored.Order(StringComparer.Ordinal)));
            }
        }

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
