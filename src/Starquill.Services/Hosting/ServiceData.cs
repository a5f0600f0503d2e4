using Microsoft.Data.Sqlite;
using Npgsql;
using Starquill.Services.AdConfig;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>
/// The two files in the data folder (or the ad file and a PostgreSQL score store), opened side by side
/// while the host is still being built. Standalone, a file or store that cannot be used stops the start
/// with a <see cref="ServiceDataException"/> naming it. Embedded in the game, each service stands on its own: a bad "adconfig.json" gives the
/// default order, a damaged "scores.db" is moved aside for a fresh board, and a board that cannot be
/// opened at all leaves only the score service off. What happened is in <see cref="Notes"/>.
/// </summary>
internal sealed record ServiceData(AdConfiguration AdConfig, IScoreStore? Scores, IReadOnlyList<string> Notes)
{
    // SQLite's answers for a file that is not, or no longer, a database.
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    public static async Task<ServiceData> OpenAsync(ServiceSettings settings)
    {
        var notes = new List<string>();
        if (!settings.Embedded)
            CheckWritable(settings.DataDir);
        var adConfig = Task.Run(() => OpenAdConfig(settings, notes));
        var scores = Task.Run(() => OpenScores(settings, notes));
        try
        {
            await Task.WhenAll(adConfig, scores);
        }
        catch
        {
            // Nobody will own a database whose sibling file failed.
            if (scores.IsCompletedSuccessfully)
                scores.Result?.Dispose();
            throw;
        }
        return new ServiceData(adConfig.Result, scores.Result, notes);
    }

    static AdConfiguration OpenAdConfig(ServiceSettings settings, List<string> notes)
    {
        var path = Path.Combine(settings.DataDir, AdConfigFile.FileName);
        try
        {
            return AdConfigFile.LoadOrCreate(settings.DataDir);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var why = e is InvalidDataException { InnerException: not null } ? e.InnerException.Message : e.Message;
            if (!settings.Embedded)
                throw new ServiceDataException($"cannot use the ad configuration {path}: {why}", e);
            Note(notes, $"ad configuration: cannot use {path} ({why}); serving the default order 3#4#6");
            return new AdConfiguration();
        }
    }

    static IScoreStore? OpenScores(ServiceSettings settings, List<string> notes)
    {
        if (settings.StoreConnection is not null)
            return OpenShared(settings);
        var path = Path.Combine(settings.DataDir, ScoreStore.FileName);
        try
        {
            if (settings.Embedded)
                CheckWhole(path);
            return ScoreStore.Open(settings.DataDir);
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(path))
        {
            if (!settings.Embedded)
            {
                // An operator's database is theirs to repair or restore; never move it.
                throw new ServiceDataException($"the score database {path} is damaged ({e.Message}); restore it from a backup or move it away, then start again", e);
            }
            var aside = MoveAside(path, settings.Clock);
            if (aside == null)
            {
                Note(notes, $"score service: {path} is damaged ({e.Message}) and cannot be moved aside; the leaderboard is off this session");
                return null;
            }
            Note(notes, $"score service: {path} is damaged ({e.Message}); moved it to {aside} and started a fresh board");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or MigrationException)
        {
            if (!settings.Embedded)
                throw new ServiceDataException($"cannot open the score database {path}: {e.Message}", e);
            Note(notes, $"score service: cannot open {path} ({e.Message}); the leaderboard is off this session");
            return null;
        }

        try
        {
            return ScoreStore.Open(settings.DataDir);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Note(notes, $"score service: cannot start a fresh {path} ({e.Message}); the leaderboard is off this session");
            return null;
        }
    }

    static PostgresScoreStore OpenShared(ServiceSettings settings)
    {
        try
        {
            return PostgresScoreStore.Open(settings);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or MigrationException)
        {
            var host = new NpgsqlConnectionStringBuilder(settings.StoreConnection).Host;
            throw new ServiceDataException($"cannot open the PostgreSQL score store on {host}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Both files fail in a folder that cannot be written, each in its own words; name the folder
    /// once instead, so the operator reads the cause and not whichever file lost the race.
    /// </summary>
    static void CheckWritable(string dir)
    {
        var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServiceDataException($"cannot write to the data folder {dir}: {e.Message}", e);
        }
    }

    static void Note(List<string> notes, string line)
    {
        lock (notes)
            notes.Add(line);
    }

    static bool IsDamage(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>The game's own board is small: read it through once, so damage shows now and not at the first fetch.</summary>
    static void CheckWhole(string path)
    {
        if (!File.Exists(path))
            return;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        if (check.ExecuteScalar() is string result && result != "ok")
            throw new InvalidDataException($"integrity check: {result}");
    }

    /// <summary>Renames the file and its WAL companions to "&lt;name&gt;.corrupt-&lt;UTC stamp&gt;"; null when that failed.</summary>
    static string? MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
            }
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>A file of the data folder keeps the standalone service from starting; the message names it.</summary>
internal sealed class ServiceDataException(string message, Exception inner) : IOException(message, inner);
