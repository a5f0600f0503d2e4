namespace Starquill.Services.Scores;

/// <summary>A store waiting for its batch: the record, and the client address its allowance is counted against.</summary>
internal sealed record StoreRequest(ScoreEntry Entry, string Address);
