namespace Starquill.Services.Scores;

/// <summary>Where scores are kept for good: SQLite in the data folder, or a PostgreSQL shared by several services.</summary>
internal interface IScoreStore : IDisposable
{
    /// <summary>
    /// Writes the stores in one transaction, durable when the task ends, and says for each, in order,
    /// its row id or, where the store keeps the allowances itself, that it was refused.
    /// </summary>
    Task<Written[]> WriteBatchAsync(IReadOnlyList<StoreRequest> stores);

    /// <summary>Every record received at or after <paramref name="since"/>, in id order, read as it is walked.</summary>
    IEnumerable<StoredScore> LoadSince(DateTimeOffset since);

    /// <summary>Reads from the scores table once, for the readiness probe; fails as the store does.</summary>
    Task ProbeAsync(CancellationToken cancellationToken);
}
