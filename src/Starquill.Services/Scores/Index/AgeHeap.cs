namespace Starquill.Services.Scores;

/// <summary>A board's records by the time they came in, oldest on top, so those leaving the window are found without a scan.</summary>
internal sealed class AgeHeap(RecordPool pool)
{
    int[] heap = new int[16];

    public int Count { get; private set; }

    /// <summary>The oldest record; only while <see cref="Count"/> is above 0.</summary>
    public int Oldest => heap[0];

    public void Push(int r)
    {
        if (Count == heap.Length)
            Array.Resize(ref heap, heap.Length + (heap.Length / 4) + 16);
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (pool.Ticks(heap[parent]) <= pool.Ticks(r))
                break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = r;
    }

    public int Pop()
    {
        var top = heap[0];
        var last = heap[--Count];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= Count)
                break;
            if (child + 1 < Count && pool.Ticks(heap[child + 1]) < pool.Ticks(heap[child]))
                child++;
            if (pool.Ticks(heap[child]) >= pool.Ticks(last))
                break;
            heap[i] = heap[child];
            i = child;
        }
        if (Count > 0)
            heap[i] = last;
        return top;
    }

    /// <summary>Fills the heap at once (a start's load).</summary>
    public void Fill(int[] refs)
    {
        heap = refs.Length > 16 ? (int[])refs.Clone() : [.. refs, .. new int[16 - refs.Length]];
        // A sorted array is a heap; sorted on the times themselves, not through a comparer.
        var ticks = new long[refs.Length];
        for (var i = 0; i < refs.Length; i++)
            ticks[i] = pool.Ticks(heap[i]);
        Array.Sort(ticks, heap, 0, refs.Length);
        Count = refs.Length;
    }
}
