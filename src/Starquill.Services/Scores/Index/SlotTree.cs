namespace Starquill.Services.Scores;

/// <summary>
/// Records in service order (a B+ tree of refs), each tagged with a sub-slot of time (a day of the
/// window, an hour of a day, a minute of an hour, a second of a minute). Every inner node keeps, per
/// child, how many records of each sub-slot lie below it, as running sums; so "how many records of
/// these sub-slots rank before this key" is one walk from the root to a leaf, and a walk in order can
/// step over children holding none of the sub-slots asked for. Insert and remove are one walk too.
/// </summary>
internal sealed class SlotTree
{
    const int LeafMax = 64;
    const int InnerMax = 32;
    const int BuildLeaf = 48;
    const int BuildInner = 24;

    readonly RecordPool pool;
    readonly int slots;
    readonly int[] totals;
    Node root;

    public SlotTree(RecordPool pool, int slots)
    {
        this.pool = pool;
        this.slots = slots;
        totals = new int[slots];
        root = new Leaf(4);
    }

    public int Count => root.Count;

    /// <summary>Records in sub-slot <paramref name="slot"/>.</summary>
    public int SlotTotal(int slot) => totals[slot];

    /// <summary>A tree of <paramref name="refs"/>, already in service order, each in its sub-slot.</summary>
    public static SlotTree Build(RecordPool pool, int slots, ReadOnlySpan<int> refs, ReadOnlySpan<byte> subSlots)
    {
        var tree = new SlotTree(pool, slots);
        if (refs.Length == 0)
            return tree;
        var level = new List<Node>((refs.Length / BuildLeaf) + 1);
        for (var at = 0; at < refs.Length; at += BuildLeaf)
        {
            var n = Math.Min(BuildLeaf, refs.Length - at);
            var leaf = new Leaf(Math.Max(n, 4));
            refs.Slice(at, n).CopyTo(leaf.Refs);
            subSlots.Slice(at, n).CopyTo(leaf.Slots);
            leaf.Count = n;
            level.Add(leaf);
        }
        foreach (var slot in subSlots)
            tree.totals[slot]++;
        while (level.Count > 1)
        {
            var up = new List<Node>((level.Count / BuildInner) + 1);
            for (var at = 0; at < level.Count; at += BuildInner)
            {
                var inner = new Inner(slots);
                for (var k = at; k < Math.Min(at + BuildInner, level.Count); k++)
                {
                    inner.Kids[inner.N] = level[k];
                    inner.Low[inner.N] = tree.FirstKey(level[k]);
                    tree.Recount(inner, inner.N);
                    inner.Count += level[k].Count;
                    inner.N++;
                }
                up.Add(inner);
            }
            level = up;
        }
        tree.root = level[0];
        return tree;
    }

    public void Insert(int r, int slot)
    {
        var key = pool.Key(r);
        var split = Insert(root, r, key, slot, out var low);
        totals[slot]++;
        if (split is null)
            return;
        var top = new Inner(slots);
        top.Kids[0] = root;
        top.Kids[1] = split;
        top.Low[1] = low;
        top.N = 2;
        top.Count = root.Count + split.Count;
        Recount(top, 0);
        Recount(top, 1);
        root = top;
    }

    public void Remove(int r, int slot)
    {
        var key = pool.Key(r);
        if (Remove(root, key, slot))
            root = new Leaf(4);
        totals[slot]--;
        while (root is Inner { N: 1 } single)
            root = single.Kids[0];
    }

    /// <summary>Records of sub-slots <paramref name="lo"/> to <paramref name="hi"/> that rank before <paramref name="key"/>.</summary>
    public int CountBefore(RankKey key, int lo, int hi)
    {
        var total = 0;
        var node = root;
        while (node is Inner inner)
        {
            var i = Route(inner, key);
            total += inner.SumBefore(i, lo, hi);
            node = inner.Kids[i];
        }
        var leaf = (Leaf)node;
        var end = LowerBound(leaf, key);
        for (var j = 0; j < end; j++)
        {
            if (leaf.Slots[j] >= lo && leaf.Slots[j] <= hi)
                total++;
        }
        return total;
    }

    /// <summary>
    /// Appends to <paramref name="into"/>, in service order, up to <paramref name="limit"/> records of
    /// sub-slots <paramref name="lo"/> to <paramref name="hi"/> that rank after <paramref name="key"/>
    /// (or at it, when <paramref name="inclusive"/>).
    /// </summary>
    public void TakeAfter(RankKey key, bool inclusive, int lo, int hi, int limit, List<int> into)
    {
        if (limit > 0)
            After(root, key, inclusive, bounded: true, lo, hi, into.Count + limit, into);
    }

    /// <summary>Appends, nearest first, up to <paramref name="limit"/> records of the sub-slots that rank before <paramref name="key"/>.</summary>
    public void TakeBefore(RankKey key, int lo, int hi, int limit, List<int> into)
    {
        if (limit > 0)
            Before(root, key, bounded: true, lo, hi, into.Count + limit, into);
    }

    /// <summary>Every record of one sub-slot, in service order.</summary>
    public void TakeSlot(int slot, List<int> into) =>
        After(root, RankKey.First, inclusive: true, bounded: false, slot, slot, int.MaxValue, into);

    /// <summary>Every record, in service order.</summary>
    public void ForEach(Action<int> visit) => ForEach(root, visit);

    Node? Insert(Node node, int r, RankKey key, int slot, out RankKey low)
    {
        low = default;
        if (node is Leaf leaf)
        {
            leaf.InsertAt(LowerBound(leaf, key), r, (byte)slot);
            if (leaf.Count <= LeafMax)
                return null;
            var right = leaf.SplitHalf();
            low = pool.Key(right.Refs[0]);
            return right;
        }

        var inner = (Inner)node;
        var i = Route(inner, key);
        var split = Insert(inner.Kids[i], r, key, slot, out var kidLow);
        inner.Count++;
        if (split is null)
        {
            inner.Add(i, slot, 1);
            return null;
        }
        inner.InsertKid(i + 1, split, kidLow);
        Recount(inner, i);
        Recount(inner, i + 1);
        if (inner.N <= InnerMax)
            return null;
        var half = inner.N / 2;
        var rightInner = new Inner(slots);
        for (var k = half; k < inner.N; k++)
        {
            rightInner.Kids[k - half] = inner.Kids[k];
            rightInner.Low[k - half] = inner.Low[k];
            rightInner.Count += inner.Kids[k].Count;
            inner.Kids[k] = null!;
        }
        for (var s = 0; s < slots; s++)
            Array.Copy(inner.Cum, (s * Inner.Width) + half, rightInner.Cum, s * Inner.Width, inner.N - half);
        rightInner.N = inner.N - half;
        inner.N = half;
        inner.Count -= rightInner.Count;
        low = rightInner.Low[0];
        return rightInner;
    }

    /// <summary>True when <paramref name="node"/> is left empty.</summary>
    bool Remove(Node node, RankKey key, int slot)
    {
        if (node is Leaf leaf)
        {
            var at = LowerBound(leaf, key);
            if (at == leaf.Count || pool.Key(leaf.Refs[at]) != key)
                throw new InvalidOperationException("the record is not in this tree");
            leaf.RemoveAt(at);
            return leaf.Count == 0;
        }

        var inner = (Inner)node;
        var i = Route(inner, key);
        var emptied = Remove(inner.Kids[i], key, slot);
        inner.Count--;
        if (emptied)
        {
            inner.RemoveKid(i);
            return inner.N == 0;
        }
        inner.Add(i, slot, -1);
        MergeSmall(inner, i);
        return false;
    }

    /// <summary>A leaf thinned out by removals joins a neighbour with room, so thin leaves don't pile up.</summary>
    void MergeSmall(Inner inner, int i)
    {
        if (inner.Kids[i] is not Leaf leaf || leaf.Count >= LeafMax / 4)
            return;
        var left = i > 0 && inner.Kids[i - 1] is Leaf l && l.Count + leaf.Count <= LeafMax / 2 ? i - 1 : -1;
        var right = left < 0 && i + 1 < inner.N && inner.Kids[i + 1] is Leaf r && r.Count + leaf.Count <= LeafMax / 2 ? i + 1 : -1;
        if (left < 0 && right < 0)
            return;
        var (into, from) = left >= 0 ? (left, i) : (i, right);
        var target = (Leaf)inner.Kids[into];
        var source = (Leaf)inner.Kids[from];
        for (var k = 0; k < source.Count; k++)
            target.InsertAt(target.Count, source.Refs[k], source.Slots[k]);
        inner.RemoveKid(from);
        Recount(inner, into);
    }

    bool After(Node node, RankKey key, bool inclusive, bool bounded, int lo, int hi, int target, List<int> into)
    {
        if (node is Leaf leaf)
        {
            var start = !bounded ? 0 : inclusive ? LowerBound(leaf, key) : UpperBound(leaf, key);
            for (var j = start; j < leaf.Count; j++)
            {
                if (leaf.Slots[j] < lo || leaf.Slots[j] > hi)
                    continue;
                into.Add(leaf.Refs[j]);
                if (into.Count >= target)
                    return true;
            }
            return false;
        }

        var inner = (Inner)node;
        var first = bounded ? Route(inner, key) : 0;
        for (var j = first; j < inner.N; j++)
        {
            if (inner.Sum(j, lo, hi) == 0)
                continue;
            if (After(inner.Kids[j], key, inclusive, bounded && j == first, lo, hi, target, into))
                return true;
        }
        return false;
    }

    bool Before(Node node, RankKey key, bool bounded, int lo, int hi, int target, List<int> into)
    {
        if (node is Leaf leaf)
        {
            var end = bounded ? LowerBound(leaf, key) : leaf.Count;
            for (var j = end - 1; j >= 0; j--)
            {
                if (leaf.Slots[j] < lo || leaf.Slots[j] > hi)
                    continue;
                into.Add(leaf.Refs[j]);
                if (into.Count >= target)
                    return true;
            }
            return false;
        }

        var inner = (Inner)node;
        var last = bounded ? Route(inner, key) : inner.N - 1;
        for (var j = last; j >= 0; j--)
        {
            if (inner.Sum(j, lo, hi) == 0)
                continue;
            if (Before(inner.Kids[j], key, bounded && j == last, lo, hi, target, into))
                return true;
        }
        return false;
    }

    static void ForEach(Node node, Action<int> visit)
    {
        if (node is Leaf leaf)
        {
            for (var j = 0; j < leaf.Count; j++)
                visit(leaf.Refs[j]);
            return;
        }
        var inner = (Inner)node;
        for (var j = 0; j < inner.N; j++)
            ForEach(inner.Kids[j], visit);
    }

    /// <summary>The child whose keys can hold <paramref name="key"/>: the last one whose low bound is at or below it.</summary>
    static int Route(Inner inner, RankKey key)
    {
        int low = 1, high = inner.N - 1, found = 0;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            if (inner.Low[mid] <= key)
            {
                found = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return found;
    }

    int LowerBound(Leaf leaf, RankKey key)
    {
        int low = 0, high = leaf.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (pool.Key(leaf.Refs[mid]) < key)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }

    int UpperBound(Leaf leaf, RankKey key)
    {
        int low = 0, high = leaf.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (pool.Key(leaf.Refs[mid]) <= key)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }

    RankKey FirstKey(Node node)
    {
        while (node is Inner inner)
            node = inner.Kids[0];
        return pool.Key(((Leaf)node).Refs[0]);
    }

    /// <summary>Child <paramref name="j"/>'s running sums, worked out again from what it holds.</summary>
    void Recount(Inner inner, int j)
    {
        Span<int> sums = stackalloc int[slots];
        switch (inner.Kids[j])
        {
            case Leaf leaf:
                for (var k = 0; k < leaf.Count; k++)
                    sums[leaf.Slots[k]]++;
                for (var s = 1; s < slots; s++)
                    sums[s] += sums[s - 1];
                break;
            case Inner kid:
                // Running sums add up child by child.
                for (var s = 0; s < slots; s++)
                    sums[s] = kid.SumOfRow(s);
                break;
        }
        for (var s = 0; s < slots; s++)
            inner.Cum[(s * Inner.Width) + j] = sums[s];
    }

    abstract class Node
    {
        public int Count;
    }

    sealed class Leaf(int capacity) : Node
    {
        public int[] Refs = new int[capacity];
        public byte[] Slots = new byte[capacity];

        public void InsertAt(int at, int r, byte slot)
        {
            if (Count == Refs.Length)
            {
                var size = Math.Min(Refs.Length * 2, LeafMax + 1);
                Array.Resize(ref Refs, size);
                Array.Resize(ref Slots, size);
            }
            Array.Copy(Refs, at, Refs, at + 1, Count - at);
            Array.Copy(Slots, at, Slots, at + 1, Count - at);
            Refs[at] = r;
            Slots[at] = slot;
            Count++;
        }

        public void RemoveAt(int at)
        {
            Count--;
            Array.Copy(Refs, at + 1, Refs, at, Count - at);
            Array.Copy(Slots, at + 1, Slots, at, Count - at);
        }

        public Leaf SplitHalf()
        {
            var half = Count / 2;
            var right = new Leaf(LeafMax + 1) { Count = Count - half };
            Array.Copy(Refs, half, right.Refs, 0, right.Count);
            Array.Copy(Slots, half, right.Slots, 0, right.Count);
            Count = half;
            return right;
        }
    }

    sealed class Inner(int slots) : Node
    {
        public const int Width = InnerMax + 1;

        public int N;
        public readonly Node[] Kids = new Node[Width];
        public readonly RankKey[] Low = new RankKey[Width];

        /// <summary>
        /// Per child j, records of sub-slots 0 to s below it, at [s * Width + j]: slot by slot, so a
        /// count over the children left of one reads two runs side by side.
        /// </summary>
        public readonly int[] Cum = new int[Width * slots];

        public int Sum(int j, int lo, int hi) => Cum[(hi * Width) + j] - (lo > 0 ? Cum[((lo - 1) * Width) + j] : 0);

        /// <summary>Records of sub-slots <paramref name="lo"/> to <paramref name="hi"/> below the children left of <paramref name="i"/>.</summary>
        public int SumBefore(int i, int lo, int hi)
        {
            var total = Run(hi, i);
            return lo > 0 ? total - Run(lo - 1, i) : total;
        }

        /// <summary>Records of sub-slots 0 to <paramref name="s"/> below every child.</summary>
        public int SumOfRow(int s) => Run(s, N);

        public void Add(int j, int slot, int delta)
        {
            for (var s = slot; s < slots; s++)
                Cum[(s * Width) + j] += delta;
        }

        public void InsertKid(int at, Node kid, RankKey low)
        {
            Array.Copy(Kids, at, Kids, at + 1, N - at);
            Array.Copy(Low, at, Low, at + 1, N - at);
            for (var s = 0; s < slots; s++)
                Array.Copy(Cum, (s * Width) + at, Cum, (s * Width) + at + 1, N - at);
            Kids[at] = kid;
            Low[at] = low;
            N++;
        }

        public void RemoveKid(int at)
        {
            N--;
            Array.Copy(Kids, at + 1, Kids, at, N - at);
            Array.Copy(Low, at + 1, Low, at, N - at);
            for (var s = 0; s < slots; s++)
                Array.Copy(Cum, (s * Width) + at + 1, Cum, (s * Width) + at, N - at);
            Kids[N] = null!;
        }

        int Run(int s, int count)
        {
            var run = Cum.AsSpan(s * Width, count);
            var total = 0;
            var i = 0;
            if (System.Numerics.Vector.IsHardwareAccelerated && run.Length >= System.Numerics.Vector<int>.Count)
            {
                var sums = System.Numerics.Vector<int>.Zero;
                for (; i <= run.Length - System.Numerics.Vector<int>.Count; i += System.Numerics.Vector<int>.Count)
                    sums += new System.Numerics.Vector<int>(run[i..]);
                total = System.Numerics.Vector.Sum(sums);
            }
            for (; i < run.Length; i++)
                total += run[i];
            return total;
        }
    }
}
