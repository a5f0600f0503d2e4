namespace Starquill.Services.Scores;

/// <summary>
/// A run of neighbouring records on a board, encoded on its own (records joined by "######") once per
/// zone and kept until one of its records changes. A change re-encodes one block, not the whole list,
/// and a block stays small enough to stay out of the large-object heap.
/// </summary>
internal sealed class BoardBlock(List<BoardRecord> records)
{
    readonly Dictionary<int, byte[]> encoded = [];
    int[]? starts;

    public List<BoardRecord> Records { get; } = records;

    public BoardRecord Last => Records[^1];

    /// <summary>Call after any change to <see cref="Records"/>.</summary>
    public void Changed()
    {
        encoded.Clear();
        starts = null;
    }

    /// <summary>Byte offset of each record in the block, and one more: the block's length plus a separator.</summary>
    public int[] Starts()
    {
        if (starts is not null)
            return starts;
        var at = 0;
        starts = new int[Records.Count + 1];
        for (var i = 0; i < Records.Count; i++)
        {
            starts[i] = at;
            at += Records[i].Length + ScoreAnswer.Separator.Length;
        }
        starts[Records.Count] = at;
        return starts;
    }

    public byte[] Encoded(int zoneKey, Func<long, int, DateTime> local)
    {
        if (encoded.TryGetValue(zoneKey, out var bytes))
            return bytes;
        var at = Starts();
        bytes = new byte[at[^1] - ScoreAnswer.Separator.Length];
        var span = bytes.AsSpan();
        for (var i = 0; i < Records.Count; i++)
        {
            var record = Records[i];
            var to = span[at[i]..];
            record.Prefix.CopyTo(to);
            ScoreAnswer.WriteDate(to[record.Prefix.Length..], local(record.ReceivedTicks, zoneKey));
            if (i + 1 < Records.Count)
                ScoreAnswer.Separator.CopyTo(to[record.Length..]);
        }
        encoded[zoneKey] = bytes;
        return bytes;
    }
}
