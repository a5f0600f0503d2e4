namespace Starquill.Services.Scores;

/// <summary>
/// Which row ids the board already holds, when other services write to the same database. Ids are
/// handed out before commit, so a row with a lower id can turn up after a higher one: an id skipped
/// over is kept as a gap and asked for again until it turns up or, after <see cref="GapLife"/>, is taken
/// for a rolled-back write.
/// </summary>
internal sealed class RowTracker
{
    public static readonly TimeSpan GapLife = TimeSpan.FromSeconds(30);

    /// <summary>Ids below a start's highest that were not loaded are looked for again, as far back as this.</summary>
    const int GapsAtStart = 256;

    readonly Lock gate = new();
    readonly Dictionary<long, long> gaps = [];
    readonly Queue<long> recent = new();
    long highest;

    /// <summary>The highest id seen so far.</summary>
    public long Highest
    {
        get
        {
            lock (gate)
                return highest;
        }
    }

    /// <summary>One row of a start's load; rows come in id order.</summary>
    public void Load(long id)
    {
        lock (gate)
        {
            highest = Math.Max(highest, id);
            recent.Enqueue(id);
            if (recent.Count > GapsAtStart)
                recent.Dequeue();
        }
    }

    /// <summary>Ends a start's load: ids just below its highest that it lacked may still be in flight.</summary>
    public void Loaded(long nowTicks)
    {
        lock (gate)
        {
            var held = recent.ToHashSet();
            recent.Clear();
            for (var id = Math.Max(1, highest - GapsAtStart); id < highest; id++)
            {
                if (!held.Contains(id))
                    gaps[id] = nowTicks;
            }
        }
    }

    /// <summary>The rows of <paramref name="rows"/> not seen before, which the caller must now put on the board.</summary>
    public List<StoredScore> TakeNew(List<StoredScore> rows, long nowTicks)
    {
        lock (gate)
        {
            var fresh = new List<StoredScore>(rows.Count);
            foreach (var row in rows)
            {
                if (row.Id > highest)
                {
                    for (var id = highest + 1; id < row.Id; id++)
                        gaps[id] = nowTicks;
                    highest = row.Id;
                    fresh.Add(row);
                }
                else if (gaps.Remove(row.Id))
                {
                    fresh.Add(row);
                }
            }
            return fresh;
        }
    }

    /// <summary>The gaps still worth asking for; older ones are given up.</summary>
    public long[] OpenGaps(long nowTicks)
    {
        lock (gate)
        {
            foreach (var (id, since) in gaps.ToList())
            {
                if (nowTicks - since > GapLife.Ticks)
                    gaps.Remove(id);
            }
            return [.. gaps.Keys];
        }
    }
}
