namespace Starquill.Services.Scores;

/// <summary>One stored score, as the game sent it, with the time the service received it.</summary>
internal sealed record ScoreEntry(
    string GameId,
    string Uid,
    string Name,
    long Score,
    int IconId,
    int Star,
    string ClientDate,
    DateTimeOffset ReceivedAt);
