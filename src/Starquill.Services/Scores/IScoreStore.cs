namespace Starquill.Services.Scores;

/// <summary>Where scores are kept for good: SQLite in the data folder, or a PostgreSQL shared by several services.</summary>
internal interface IScoreStore : IDisposable
{
    /// <summary>Writes every entry in one transaction, durable when the task ends; returns their ids in order.</summary>
    Task<long[]> WriteBatchAsync(IReadOnlyList<ScoreEntry> entries);

    /// <summary>Every record received at or after <paramref name="since"/>, in id order.</summary>
    List<StoredScore> LoadSince(DateTimeOffset since);
}
