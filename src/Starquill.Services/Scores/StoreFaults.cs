using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Starquill.Services.Scores;

/// <summary>
/// Which failures of the database mean "not now" rather than "not this record": a full disk, a lost or
/// refused connection, a database that is restarting. Those are answered 503 and wait out an outage;
/// anything else is a fault of the record or of the program.
/// </summary>
internal static class StoreFaults
{
    // SQLite's primary result codes for a database that is busy, cannot be written or reached just now.
    const int Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Full = 13, CantOpen = 14;

    public static bool IsUnavailable(Exception e) => e switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is Busy or Locked or ReadOnly or IoError or Full or CantOpen,
        // Connection exceptions (08), too little of something: disk, memory, connections (53), shutting down or starting (57P).
        PostgresException postgres => postgres.SqlState.StartsWith("08", StringComparison.Ordinal)
            || postgres.SqlState.StartsWith("53", StringComparison.Ordinal)
            || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal),
        NpgsqlException => true,
        SocketException or TimeoutException or IOException => true,
        _ => e.InnerException is { } inner && IsUnavailable(inner),
    };

    /// <summary>The one line an operator reads about the outage.</summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: Full } => "the disk is full",
        SqliteException sqlite => $"SQLite error {sqlite.SqliteErrorCode}: {sqlite.Message}",
        PostgresException postgres => $"PostgreSQL {postgres.SqlState}: {postgres.MessageText}",
        _ when e.InnerException is { } inner && e is NpgsqlException => $"{e.Message} ({inner.Message})",
        _ => e.Message,
    };
}
