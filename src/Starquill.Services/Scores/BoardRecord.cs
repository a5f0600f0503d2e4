namespace Starquill.Services.Scores;

/// <summary>One record on a ranked board: its sort key, its device and its first seven fields already encoded.</summary>
internal sealed class BoardRecord(long id, ScoreEntry entry, byte[] prefix)
{
    public long Id { get; } = id;
    public long Score { get; } = entry.Score;
    public long ReceivedTicks { get; } = entry.ReceivedAt.UtcTicks;
    public string Uid { get; } = entry.Uid;
    public byte[] Prefix { get; } = prefix;

    /// <summary>Encoded length in the answer: the prefix and the date.</summary>
    public int Length => Prefix.Length + ScoreAnswer.DateLength;

    /// <summary>Service order: best score first; of equal scores the earlier, then the first written.</summary>
    public static readonly Comparer<BoardRecord> Ranking = Comparer<BoardRecord>.Create((a, b) =>
    {
        var byScore = b.Score.CompareTo(a.Score);
        if (byScore != 0)
            return byScore;
        var byTime = a.ReceivedTicks.CompareTo(b.ReceivedTicks);
        return byTime != 0 ? byTime : a.Id.CompareTo(b.Id);
    });

    /// <summary>Which of a device's two records it sent later.</summary>
    public bool IsNewerThan(BoardRecord other) =>
        ReceivedTicks != other.ReceivedTicks ? ReceivedTicks > other.ReceivedTicks : Id > other.Id;
}
