using Microsoft.Data.Sqlite;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// --backup FILE: a consistent copy of "scores.db" taken with SQLite's online backup, beside a running
/// service too (the copy is one read snapshot; the service's writes go on meanwhile). Written under a
/// temporary name and renamed, so FILE is either the whole copy or what it was before.
/// </summary>
internal static class ScoreBackup
{
    public static string Write(ServiceSettings settings, string file)
    {
        if (settings.StoreConnection is not null)
            throw new ServiceSettingsException("--backup copies the SQLite store; a PostgreSQL store is backed up with pg_dump (see the README).");
        var source = Path.Combine(settings.DataDir, ScoreStore.FileName);
        var target = Path.GetFullPath(file);
        if (!File.Exists(source))
            throw new ServiceDataException($"there is no score database at {source} to back up", new FileNotFoundException(null, source));
        if (string.Equals(source, target, StringComparison.Ordinal))
            throw new ServiceSettingsException($"--backup {file} is the score database itself; name another file.");

        var partial = $"{target}.partial-{Environment.ProcessId}";
        try
        {
            long records;
            using (var from = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            using (var to = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = partial, Pooling = false }.ToString()))
            {
                from.Open();
                to.Open();
                from.BackupDatabase(to);
                using var count = to.CreateCommand();
                count.CommandText = "SELECT count(*) FROM scores";
                records = (long)count.ExecuteScalar()!;
                // The copy keeps the source's WAL mode; as a plain file it is one file to carry.
                using var single = to.CreateCommand();
                single.CommandText = "PRAGMA journal_mode = DELETE";
                single.ExecuteNonQuery();
            }
            File.Move(partial, target, overwrite: true);
            return $"backed up {source} to {target}: {records} records, {new FileInfo(target).Length} bytes";
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            throw new ServiceDataException($"cannot back up {source} to {target}: {e.Message}", e);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
