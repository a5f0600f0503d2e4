namespace Starquill.Services.Scores;

/// <summary>
/// A game's records in service order, as a list of blocks of neighbours. A new record finds its block
/// and its place in it by binary search and moves at most one block's records; a block that grows too
/// long splits in two.
/// </summary>
internal sealed class RankedRecords
{
    public const int BlockRecords = 256;

    readonly List<BoardBlock> blocks = [];

    public int Count { get; private set; }

    public IReadOnlyList<BoardBlock> Blocks => blocks;

    public void Add(BoardRecord record)
    {
        Count++;
        if (blocks.Count == 0)
        {
            blocks.Add(new BoardBlock([record]));
            return;
        }

        var b = BlockFor(record);
        var block = blocks[b];
        var at = block.Records.BinarySearch(record, BoardRecord.Ranking);
        block.Records.Insert(at >= 0 ? at + 1 : ~at, record);
        block.Changed();
        if (block.Records.Count >= 2 * BlockRecords)
        {
            var tail = block.Records.GetRange(BlockRecords, block.Records.Count - BlockRecords);
            block.Records.RemoveRange(BlockRecords, block.Records.Count - BlockRecords);
            blocks.Insert(b + 1, new BoardBlock(tail));
        }
    }

    /// <summary>Where <paramref name="record"/> stands: its block and its index in that block.</summary>
    public (int Block, int Index) Find(BoardRecord record)
    {
        var b = BlockFor(record);
        return (b, blocks[b].Records.BinarySearch(record, BoardRecord.Ranking));
    }

    /// <summary>Drops every record received before <paramref name="cutoffTicks"/>; returns them.</summary>
    public List<BoardRecord> RemoveReceivedBefore(long cutoffTicks)
    {
        var removed = new List<BoardRecord>();
        foreach (var block in blocks)
        {
            var before = removed.Count;
            foreach (var record in block.Records)
            {
                if (record.ReceivedTicks < cutoffTicks)
                    removed.Add(record);
            }
            if (removed.Count == before)
                continue;
            block.Records.RemoveAll(record => record.ReceivedTicks < cutoffTicks);
            block.Changed();
        }
        blocks.RemoveAll(block => block.Records.Count == 0);
        Count -= removed.Count;
        return removed;
    }

    public long OldestTicks()
    {
        var oldest = long.MaxValue;
        foreach (var block in blocks)
        {
            foreach (var record in block.Records)
                oldest = Math.Min(oldest, record.ReceivedTicks);
        }
        return oldest;
    }

    /// <summary>The first block whose last record ranks after <paramref name="record"/>, else the last block.</summary>
    int BlockFor(BoardRecord record)
    {
        int low = 0, high = blocks.Count - 1;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (BoardRecord.Ranking.Compare(blocks[mid].Last, record) < 0)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }
}
