/*
 * Run makes one lazy sequence of rows and hands it to one of two writers: Sqlite for a data
 * folder, Postgres for a connection string. Each row is made only when the writer's loop pulls it,
 * so millions never sit in memory and the printed time covers making and writing them. Both
 * writers fill the same eight columns, with the game id fixed at 1076, and neither creates the
 * table.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Starquill.Services.Scores;

namespace Starquill.Benchmarks.Services;

/// <summary>
/// Writes N records straight into a score database that a service made (its tables exist), so a board
/// of millions is there in a minute rather than stored one synced request at a time. One device per
/// record ("seed-FIRST" on, FIRST 0 unless given), scores with ties, received times spread evenly over
/// the last 35 days, each store's local time in UTC.
/// Run: Starquill.Benchmarks score-seed-db DATA_DIR|"Host=…" N [FIRST]
/// </summary>
public static class ScoreDbSeeder
{
    /// <summary>
    /// The order is a contract with Sqlite, which sets values by position: p[0] is $uid and p[6] is
    /// $received.
    /// </summary>
    static readonly string[] Parameters = ["$uid", "$name", "$score", "$icon", "$star", "$date", "$received"];

    public static void Run(string target, int records, int first = 0)
    {
        var now = DateTimeOffset.UtcNow;
        // Stopping an hour short of the window keeps the oldest record inside it for at least an
        // hour after seeding begins.
        var spread = (long)(ScoreAnswer.Window - TimeSpan.FromHours(1)).TotalMilliseconds;
        // The fixed seed repeats the same offsets on each run; only the current time they are
        // taken from moves.
        var random = new Random(1076);
        IEnumerable<(string Uid, string Name, long Score, int Icon, int Star, string Date, long ReceivedMs)> Rows()
        {
            for (var i = first; i < first + records; i++)
            {
                var received = now.ToUnixTimeMilliseconds() - (long)(random.NextDouble() * spread);
                var n = i.ToString(CultureInfo.InvariantCulture);
                var date = DateTimeOffset.FromUnixTimeMilliseconds(received).UtcDateTime.ToString(ScoreAnswer.DateFormat, CultureInfo.InvariantCulture);
                // The L suffix makes the product a long, since an int would overflow from i =
                // 271,182. Record 13 scores 102,947 % 100,000 = 2,947, and scores repeat every
                // 100,000 records, so records 0 and 100,000 tie at 0.
                yield return ("seed-" + n, "Pilot " + n, i * 7919L % 100_000, 1 + (i % 10), 1 + (i % 5), date, received);
            }
        }

        var started = System.Diagnostics.Stopwatch.StartNew();
        if (target.StartsWith("Host=", StringComparison.OrdinalIgnoreCase))
            Postgres(target, Rows());
        else
            Sqlite(Path.Combine(target, ScoreStore.FileName), Rows());
        Console.WriteLine($"// seeded {records} records in {started.Elapsed.TotalSeconds:F1} s");
    }

    static void Sqlite(string file, IEnumerable<(string Uid, string Name, long Score, int Icon, int Star, string Date, long ReceivedMs)> rows)
    {
        // Opening a missing file would make SQLite create an empty database, and the insert would
        // then fail for want of a table.
        if (!File.Exists(file))
            throw new FileNotFoundException("start the service on the folder once first, so it makes its tables", file);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using (var fast = connection.CreateCommand())
        {
            // Commits no longer wait for the disk, at the price that a power cut may corrupt the
            // file. SQLite refuses this change inside a transaction, so it comes before the first
            // one.
            fast.CommandText = "PRAGMA synchronous = OFF;";
            fast.ExecuteNonQuery();
        }
        using var insert = connection.CreateCommand();
        insert.CommandText = """
            INSERT INTO scores (game_id, uid, name, score, icon_id, star, client_date, received_at)
            VALUES ('1076', $uid, $name, $score, $icon, $star, $date, $received)
            """;
        // ToArray runs the lazy Select once, so each parameter is added once and the loop only
        // swaps values.
        var p = Parameters.Select(name => insert.Parameters.Add(new SqliteParameter { ParameterName = name })).ToArray();
        var transaction = connection.BeginTransaction();
        insert.Transaction = transaction;
        var count = 0;
        foreach (var row in rows)
        {
            (p[0].Value, p[1].Value, p[2].Value, p[3].Value, p[4].Value, p[5].Value, p[6].Value) =
                (row.Uid, row.Name, row.Score, row.Icon, row.Star, row.Date, row.ReceivedMs);
            insert.ExecuteNonQuery();
            // With 500,000 rows this commits at 200,000 and 400,000, and the commit after the loop
            // keeps the last 100,000. A failure loses only the open batch.
            if (++count % 200_000 == 0)
            {
                transaction.Commit();
                transaction.Dispose();
                transaction = connection.BeginTransaction();
                // The command must carry the connection's current transaction, or its next
                // execution throws.
                insert.Transaction = transaction;
            }
        }
        transaction.Commit();
        transaction.Dispose();
    }

    static void Postgres(string connectionString, IEnumerable<(string Uid, string Name, long Score, int Icon, int Star, string Date, long ReceivedMs)> rows)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        // Binary COPY converts nothing, so each value's type must match its column and the writes
        // must follow the column list.
        using (var copy = connection.BeginBinaryImport("COPY scores (game_id, uid, name, score, icon_id, star, client_date, received_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var row in rows)
            {
                copy.StartRow();
                copy.Write("1076", NpgsqlDbType.Text);
                copy.Write(row.Uid, NpgsqlDbType.Text);
                copy.Write(row.Name, NpgsqlDbType.Text);
                copy.Write(row.Score, NpgsqlDbType.Bigint);
                copy.Write(row.Icon, NpgsqlDbType.Integer);
                copy.Write(row.Star, NpgsqlDbType.Integer);
                copy.Write(row.Date, NpgsqlDbType.Text);
                copy.Write(row.ReceivedMs, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the importer cancels the copy and no row is kept.
            copy.Complete();
        }
        // The connection is free for another command only once the importer is disposed. Fresh
        // statistics let the planner see the new size at once.
        using var analyze = new NpgsqlCommand("ANALYZE scores", connection);
        analyze.ExecuteNonQuery();
    }
}
