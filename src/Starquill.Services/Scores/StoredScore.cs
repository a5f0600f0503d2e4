namespace Starquill.Services.Scores;

/// <summary>A score that is on disk, with the id its database gave it (ids rise in the order rows were written).</summary>
internal sealed record StoredScore(long Id, ScoreEntry Entry);
