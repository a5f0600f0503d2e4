using DbUp;
using DbUp.Builder;
using DbUp.Engine;
using Microsoft.Data.Sqlite;
using Npgsql;
using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// The score database's schema as numbered versions ("0001_scores", …), the same numbers for SQLite and
/// PostgreSQL, applied by DbUp in one transaction and recorded in its "schema_versions" table. A
/// service migrates its own SQLite file at start. On PostgreSQL the owner runs --migrate; a service
/// that finds the schema behind migrates it if its role may, and otherwise stops naming --migrate, so
/// it can run under a role that only reads and writes the tables.
/// </summary>
internal static class SchemaMigrations
{
    public const string JournalTable = "schema_versions";

    // Replicas starting together take turns; the same key every version of the service uses.
    const long MigrationLock = 1076001;

    // PostgreSQL's code for a statement the role has no right to run.
    const string InsufficientPrivilege = "42501";

    public static string[] Versions(bool postgres) => Scripts(postgres).Select(script => script.Name).ToArray();

    /// <summary>--migrate: brings the configured store up to date and says where it stands.</summary>
    public static string MigrateAll(ServiceSettings settings)
    {
        if (settings.StoreConnection is null)
        {
            try
            {
                Directory.CreateDirectory(settings.DataDir);
                return Report(StoreDescription.Of(settings), UpgradeSqlite(ScoreStore.ConnectionString(settings.DataDir)), postgres: false);
            }
            catch (Exception e) when (e is SqliteException or MigrationException or IOException or UnauthorizedAccessException)
            {
                throw new ServiceDataException($"cannot migrate the score store, {StoreDescription.Of(settings)}: {e.Message}", e);
            }
        }
        try
        {
            using var dataSource = NpgsqlDataSource.Create(settings.StoreConnection);
            return Report(StoreDescription.Of(settings), UpgradePostgres(dataSource, settings.StoreConnection), postgres: true);
        }
        catch (Exception e) when (e is NpgsqlException or MigrationException)
        {
            throw new ServiceDataException($"cannot migrate the score store, {StoreDescription.Of(settings)}: {e.Message}", e);
        }
    }

    static string Report(string store, IReadOnlyList<string> applied, bool postgres) =>
        applied.Count == 0
            ? $"{store}: the schema is up to date at {Versions(postgres)[^1]}"
            : $"{store}: applied {string.Join(", ", applied)}; the schema is at {Versions(postgres)[^1]}";

    /// <summary>Applies what the file lacks; returns the versions applied.</summary>
    public static IReadOnlyList<string> UpgradeSqlite(string connectionString) =>
        Upgrade(DeployChanges.To.SqliteDatabase(connectionString).JournalToSqliteTable(JournalTable), postgres: false);

    /// <summary>
    /// Applies what the database lacks, under a session lock so replicas starting together take turns;
    /// a role that may not change the schema gets one line naming --migrate.
    /// </summary>
    public static IReadOnlyList<string> UpgradePostgres(NpgsqlDataSource dataSource, string connectionString)
    {
        using var turn = dataSource.OpenConnection();
        using (var wait = new NpgsqlCommand($"SELECT pg_advisory_lock({MigrationLock})", turn))
            wait.ExecuteNonQuery();
        try
        {
            return Upgrade(DeployChanges.To.PostgresqlDatabase(connectionString).JournalToPostgresqlTable("public", JournalTable), postgres: true);
        }
        catch (MigrationException e) when (e.InnerException is PostgresException { SqlState: InsufficientPrivilege } denied)
        {
            var role = new NpgsqlConnectionStringBuilder(connectionString).Username;
            throw new MigrationException(
                $"the schema lacks {e.Pending} and role {role} may not change it ({denied.MessageText}): run Starquill.Services --migrate as the database's owner",
                e.Pending, denied);
        }
        finally
        {
            using var done = new NpgsqlCommand($"SELECT pg_advisory_unlock({MigrationLock})", turn);
            done.ExecuteNonQuery();
        }
    }

    static List<string> Upgrade(UpgradeEngineBuilder builder, bool postgres)
    {
        var engine = builder
            .WithScripts(Scripts(postgres))
            .WithTransaction()
            .LogToNowhere()
            .Build();
        var pending = engine.GetScriptsToExecute();
        if (pending.Count == 0)
            return [];
        var result = engine.PerformUpgrade();
        if (!result.Successful)
            throw new MigrationException(result.Error is PostgresException failed ? failed.MessageText : result.Error.Message, string.Join(", ", pending.Select(script => script.Name)), result.Error);
        return result.Scripts.Select(script => script.Name).ToList();
    }

    static IEnumerable<SqlScript> Scripts(bool postgres)
    {
        var prefix = postgres ? "migrations/Postgres/" : "migrations/Sqlite/";
        var assembly = typeof(SchemaMigrations).Assembly;
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var text = new StreamReader(assembly.GetManifestResourceStream(name)!);
            yield return new SqlScript(Path.GetFileNameWithoutExtension(name), text.ReadToEnd());
        }
    }
}

/// <summary>A migration that did not apply; nothing of its transaction was kept.</summary>
internal sealed class MigrationException(string message, string pending, Exception? inner) : Exception(message, inner)
{
    public string Pending { get; } = pending;
}
