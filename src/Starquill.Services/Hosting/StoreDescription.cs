using Npgsql;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>Where the scores are kept, for the start line: the SQLite file, or PostgreSQL's host, database and role; never a password.</summary>
internal static class StoreDescription
{
    public static string Of(ServiceSettings settings)
    {
        if (settings.StoreConnection is null)
            return $"SQLite {Path.Combine(settings.DataDir, ScoreStore.FileName)}";
        var parsed = new NpgsqlConnectionStringBuilder(settings.StoreConnection);
        return $"PostgreSQL {parsed.Host}:{parsed.Port}/{parsed.Database ?? parsed.Username} as {parsed.Username ?? Environment.UserName}";
    }
}
