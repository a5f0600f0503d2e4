namespace Starquill.Services.Scores;

/// <summary>
/// A board's records in service order, findable by when they were received. One tree holds them all
/// by day of the window; each day with enough records has a tree of its own by hour, each such hour
/// one by minute, each such minute one by second. A span of time [a, b) in whole seconds is then a
/// few whole days of the top tree, a few whole hours of a day's tree, and so down: a handful of tree
/// walks whatever the size of the board. A day, hour or minute with too few records for a tree is
/// read from its parent's records of that slot (fewer than <see cref="DenseAt"/>). Records received
/// further ahead than the top tree's 64 days reach (a replica with a wrong clock) wait in a list.
/// </summary>
internal sealed class TimeIndex
{
    /// <summary>A slot gets a tree of its own once it holds this many records...</summary>
    public const int DenseAt = 32;

    /// <summary>...and loses it again below this many.</summary>
    public const int SparseBelow = 16;

    const int RingDays = 64;

    static readonly long[] Unit = [TimeSpan.TicksPerDay, TimeSpan.TicksPerHour, TimeSpan.TicksPerMinute, TimeSpan.TicksPerSecond];
    static readonly int[] Slots = [RingDays, 24, 60, 60];

    readonly RecordPool pool;
    SlotTree top;
    // Level 1 (hours) by day, level 2 (minutes) by hour, level 3 (seconds) by minute.
    readonly Dictionary<long, SlotTree>[] below = [[], [], [], []];
    readonly List<int> ahead = [];
    long lowDay;

    readonly IComparer<int> byRank;
    readonly IComparer<int> byRankBackwards;

    public TimeIndex(RecordPool pool, long lowTicks)
    {
        this.pool = pool;
        byRank = Comparer<int>.Create((x, y) => pool.Key(x).CompareTo(pool.Key(y)));
        byRankBackwards = Comparer<int>.Create((x, y) => pool.Key(y).CompareTo(pool.Key(x)));
        lowDay = lowTicks / Unit[0];
        top = new SlotTree(pool, Slots[0]);
    }

    /// <summary>Records held, those waiting ahead included.</summary>
    public int Count => top.Count + ahead.Count;

    /// <summary>Trees below the top one, for the figures.</summary>
    public int Trees => below[1].Count + below[2].Count + below[3].Count;

    /// <summary>
    /// Builds the index of <paramref name="refs"/> (in service order) in one pass, no tree walked per
    /// record. <paramref name="lowTicks"/> is the window's start: no record may be older.
    /// </summary>
    public static TimeIndex Build(RecordPool pool, long lowTicks, int[] refs)
    {
        var index = new TimeIndex(pool, lowTicks);
        var inRing = new List<int>(refs.Length);
        foreach (var r in refs)
        {
            if (index.IsAhead(pool.Ticks(r)))
                index.ahead.Add(r);
            else
                inRing.Add(r);
        }
        var ordered = inRing.ToArray();
        var slots = new byte[ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
            slots[i] = (byte)Sub(0, pool.Ticks(ordered[i]));
        var built = SlotTree.Build(pool, Slots[0], ordered, slots);
        index.top = built;

        // Each lower level: the records of every slot dense enough, kept in service order. A counting
        // pass per level (slots are few: at most 64 days of minutes), not a dictionary per record.
        for (var level = 1; level < Unit.Length; level++)
        {
            var keys = new long[ordered.Length];
            long first = long.MaxValue, last = long.MinValue;
            for (var i = 0; i < ordered.Length; i++)
            {
                keys[i] = pool.Ticks(ordered[i]) / Unit[level - 1];
                first = Math.Min(first, keys[i]);
                last = Math.Max(last, keys[i]);
            }
            if (ordered.Length == 0)
                break;
            var starts = new int[last - first + 2];
            foreach (var key in keys)
                starts[key - first + 1]++;
            for (var k = 1; k < starts.Length; k++)
                starts[k] += starts[k - 1];
            var grouped = new int[ordered.Length];
            var fill = (int[])starts.Clone();
            for (var i = 0; i < ordered.Length; i++)
                grouped[fill[keys[i] - first]++] = ordered[i];
            for (var k = 0; k + 1 < starts.Length; k++)
            {
                var count = starts[k + 1] - starts[k];
                var key = first + k;
                // Only below a slot that has a tree of its own (a parent always holds at least its child's records).
                if (count < DenseAt || (level > 1 && !index.below[level - 1].ContainsKey(key * Unit[level - 1] / Unit[level - 2])))
                    continue;
                var group = grouped.AsSpan(starts[k], count);
                var subs = new byte[count];
                for (var i = 0; i < count; i++)
                    subs[i] = (byte)Sub(level, pool.Ticks(group[i]));
                index.below[level][key] = SlotTree.Build(pool, Slots[level], group, subs);
            }
        }
        return index;
    }

    public void Insert(int r)
    {
        var t = pool.Ticks(r);
        if (IsAhead(t))
        {
            ahead.Add(r);
            return;
        }
        top.Insert(r, Sub(0, t));
        var parent = top;
        for (var level = 1; level < Unit.Length; level++)
        {
            var key = t / Unit[level - 1];
            if (below[level].TryGetValue(key, out var tree))
            {
                tree.Insert(r, Sub(level, t));
            }
            else
            {
                if (parent.SlotTotal(Sub(level - 1, t)) < DenseAt)
                    return;
                tree = Dense(level, parent, Sub(level - 1, t));
                below[level][key] = tree;
            }
            parent = tree;
        }
    }

    public void Remove(int r)
    {
        var t = pool.Ticks(r);
        if (IsAhead(t))
        {
            ahead.Remove(r);
            return;
        }
        for (var level = Unit.Length - 1; level >= 1; level--)
        {
            var key = t / Unit[level - 1];
            if (!below[level].TryGetValue(key, out var tree))
                continue;
            tree.Remove(r, Sub(level, t));
            if (tree.Count < SparseBelow)
                below[level].Remove(key);
        }
        top.Remove(r, Sub(0, t));
    }

    /// <summary>
    /// Moves the top tree's 64 days on to start at <paramref name="lowTicks"/>'s day. Every record
    /// older than that day must be gone already; those waiting ahead that now fit come in.
    /// </summary>
    public void MoveTo(long lowTicks)
    {
        var day = lowTicks / Unit[0];
        if (day <= lowDay)
            return;
        lowDay = day;
        var waiting = ahead.ToArray();
        ahead.Clear();
        foreach (var r in waiting)
            Insert(r);
    }

    /// <summary>Every record, in service order (those waiting ahead mixed in at their places).</summary>
    public void ForEach(Action<int> visit)
    {
        if (ahead.Count == 0)
        {
            top.ForEach(visit);
            return;
        }
        var waiting = ahead.ToArray();
        Array.Sort(waiting, byRank);
        var next = 0;
        top.ForEach(r =>
        {
            while (next < waiting.Length && pool.Key(waiting[next]) < pool.Key(r))
                visit(waiting[next++]);
            visit(r);
        });
        while (next < waiting.Length)
            visit(waiting[next++]);
    }

    /// <summary>
    /// Splits the span [<paramref name="a"/>, <paramref name="b"/>) of received ticks, both whole seconds
    /// and <paramref name="a"/> no earlier than the window, into parts of trees, appended to <paramref name="into"/>.
    /// </summary>
    public void Parts(long a, long b, List<IndexPart> into)
    {
        a = Math.Max(a, lowDay * Unit[0]);
        var ringEnd = (lowDay + RingDays) * Unit[0];
        if (a < Math.Min(b, ringEnd))
            Split(0, top, a, Math.Min(b, ringEnd), into);
        if (b > ringEnd && ahead.Count > 0)
            into.Add(new IndexPart(null, 0, 0, Math.Max(a, ringEnd), b));
    }

    /// <summary>Records of the parts that rank before <paramref name="key"/>.</summary>
    public int CountBefore(RankKey key, List<IndexPart> parts)
    {
        var total = 0;
        foreach (var part in parts)
        {
            if (part.Whole)
            {
                total += part.Tree!.CountBefore(key, part.Lo, part.Hi);
                continue;
            }
            var scanned = Scanned(part);
            foreach (var r in scanned)
            {
                if (pool.Key(r) < key)
                    total++;
            }
        }
        return total;
    }

    /// <summary>Appends up to <paramref name="limit"/> records of the parts after <paramref name="key"/> (or at it), in service order.</summary>
    public void TakeAfter(RankKey key, bool inclusive, int limit, List<IndexPart> parts, List<int> into)
    {
        var from = into.Count;
        foreach (var part in parts)
        {
            if (part.Whole)
            {
                part.Tree!.TakeAfter(key, inclusive, part.Lo, part.Hi, limit, into);
                continue;
            }
            foreach (var r in Scanned(part))
            {
                if (inclusive ? pool.Key(r) >= key : pool.Key(r) > key)
                    into.Add(r);
            }
        }
        // One tree's part comes out in order already; several, or those waiting ahead, are merged here.
        if (parts.Count > 1 || (parts.Count == 1 && parts[0].Tree is null))
            into.Sort(from, into.Count - from, byRank);
        if (into.Count - from > limit)
            into.RemoveRange(from + limit, into.Count - from - limit);
    }

    /// <summary>Appends up to <paramref name="limit"/> records of the parts before <paramref name="key"/>, nearest first.</summary>
    public void TakeBefore(RankKey key, int limit, List<IndexPart> parts, List<int> into)
    {
        var from = into.Count;
        foreach (var part in parts)
        {
            if (part.Whole)
            {
                part.Tree!.TakeBefore(key, part.Lo, part.Hi, limit, into);
                continue;
            }
            foreach (var r in Scanned(part))
            {
                if (pool.Key(r) < key)
                    into.Add(r);
            }
        }
        if (parts.Count > 1 || (parts.Count == 1 && !parts[0].Whole))
            into.Sort(from, into.Count - from, byRankBackwards);
        if (into.Count - from > limit)
            into.RemoveRange(from + limit, into.Count - from - limit);
    }

    /// <summary>The records of a part read one by one, in a list of this thread's that the next scan reuses.</summary>
    List<int> Scanned(IndexPart part)
    {
        var scanned = scratch ??= [];
        scanned.Clear();
        Scan(part, scanned);
        return scanned;
    }

    [ThreadStatic]
    static List<int>? scratch;

    bool IsAhead(long ticks) => ticks / Unit[0] >= lowDay + RingDays;

    void Split(int level, SlotTree tree, long a, long b, List<IndexPart> into)
    {
        var unit = Unit[level];
        var ua = a / unit;
        var ub = b / unit;
        var headPartial = a % unit != 0;
        if (headPartial && ua == ub)
        {
            Partial(level, tree, ua, a, b, into);
            return;
        }
        if (headPartial)
            Partial(level, tree, ua, a, (ua + 1) * unit, into);
        var firstWhole = headPartial ? ua + 1 : ua;
        if (firstWhole <= ub - 1)
            Whole(level, tree, firstWhole, ub - 1, into);
        if (b % unit != 0)
            Partial(level, tree, ub, ub * unit, b, into);
    }

    static void Whole(int level, SlotTree tree, long first, long last, List<IndexPart> into)
    {
        var lo = Sub(level, first * Unit[level]);
        var hi = Sub(level, last * Unit[level]);
        if (lo <= hi)
        {
            into.Add(new IndexPart(tree, lo, hi, 0, 0));
            return;
        }
        // The top tree's days go round: the span wraps past its last slot.
        into.Add(new IndexPart(tree, lo, Slots[level] - 1, 0, 0));
        into.Add(new IndexPart(tree, 0, hi, 0, 0));
    }

    void Partial(int level, SlotTree tree, long unitIndex, long a, long b, List<IndexPart> into)
    {
        if (level + 1 < Unit.Length && below[level + 1].TryGetValue(unitIndex, out var finer))
        {
            Split(level + 1, finer, a, b, into);
            return;
        }
        if (level + 1 == Unit.Length)
            throw new ArgumentException("spans must start and end on whole seconds");
        var slot = Sub(level, unitIndex * Unit[level]);
        into.Add(new IndexPart(tree, slot, slot, a, b));
    }

    /// <summary>The records of a part read one by one: a slot too thin for a tree, or those waiting ahead.</summary>
    void Scan(IndexPart part, List<int> into)
    {
        if (part.Tree is null)
        {
            foreach (var r in ahead)
            {
                if (pool.Ticks(r) >= part.From && pool.Ticks(r) < part.To)
                    into.Add(r);
            }
            return;
        }
        var from = into.Count;
        part.Tree.TakeSlot(part.Lo, into);
        for (var i = into.Count - 1; i >= from; i--)
        {
            var t = pool.Ticks(into[i]);
            if (t < part.From || t >= part.To)
                into.RemoveAt(i);
        }
    }

    SlotTree Dense(int level, SlotTree parent, int parentSlot)
    {
        var refs = new List<int>(DenseAt);
        parent.TakeSlot(parentSlot, refs);
        var subs = new byte[refs.Count];
        for (var i = 0; i < subs.Length; i++)
            subs[i] = (byte)Sub(level, pool.Ticks(refs[i]));
        return SlotTree.Build(pool, Slots[level], refs.ToArray(), subs);
    }

    /// <summary>The sub-slot of a time at a level: day of the 64-day round, hour of the day, minute of the hour, second of the minute.</summary>
    static int Sub(int level, long ticks) =>
        level == 0 ? (int)((ticks / Unit[0]) & (RingDays - 1)) : (int)(ticks / Unit[level] % (Unit[level - 1] / Unit[level]));
}

/// <summary>
/// A piece of a span of time in a <see cref="TimeIndex"/>: whole sub-slots <see cref="Lo"/> to
/// <see cref="Hi"/> of a tree, or (not <see cref="Whole"/>) the records of one thin slot, or of those
/// waiting ahead when <see cref="Tree"/> is null, received from <see cref="From"/> up to <see cref="To"/>.
/// </summary>
internal readonly record struct IndexPart(SlotTree? Tree, int Lo, int Hi, long From, long To)
{
    public bool Whole => Tree is not null && From == To;
}
