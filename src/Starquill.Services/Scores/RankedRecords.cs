namespace Starquill.Services.Scores;

/// <summary>
/// A game's records in service order, in one array. A batch of new records is merged in from the back
/// in one pass, so the records below the first new place move once per batch, not once per record.
/// </summary>
internal sealed class RankedRecords
{
    BoardRecord[] items = new BoardRecord[64];

    public int Count { get; private set; }

    public BoardRecord this[int index] => items[index];

    /// <summary>Merges <paramref name="added"/>, which must already be in service order.</summary>
    public void Merge(IReadOnlyList<BoardRecord> added)
    {
        if (added.Count == 0)
            return;
        var total = Count + added.Count;
        if (total > items.Length)
            Array.Resize(ref items, Math.Max(total, items.Length * 2));

        // From the back: the old records ranked below each new one move down together, found by binary search.
        var oldEnd = Count - 1;
        var write = total - 1;
        for (var newEnd = added.Count - 1; newEnd >= 0; newEnd--)
        {
            var next = added[newEnd];
            var found = Array.BinarySearch(items, 0, oldEnd + 1, next, BoardRecord.Ranking);
            var from = found >= 0 ? found + 1 : ~found;
            var moving = oldEnd + 1 - from;
            if (moving > 0)
            {
                Array.Copy(items, from, items, write - moving + 1, moving);
                write -= moving;
                oldEnd = from - 1;
            }
            items[write--] = next;
        }
        Count = total;
    }

    /// <summary>Position of <paramref name="record"/>, found by its sort key.</summary>
    public int IndexOf(BoardRecord record) => Array.BinarySearch(items, 0, Count, record, BoardRecord.Ranking);

    /// <summary>Drops every record received before <paramref name="cutoffTicks"/>; returns them.</summary>
    public List<BoardRecord> RemoveReceivedBefore(long cutoffTicks)
    {
        var removed = new List<BoardRecord>();
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var record = items[read];
            if (record.ReceivedTicks < cutoffTicks)
                removed.Add(record);
            else
                items[write++] = record;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        return removed;
    }

    public long OldestTicks()
    {
        var oldest = long.MaxValue;
        for (var i = 0; i < Count; i++)
            oldest = Math.Min(oldest, items[i].ReceivedTicks);
        return oldest;
    }
}
