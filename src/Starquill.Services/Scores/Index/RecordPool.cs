namespace Starquill.Services.Scores;

/// <summary>
/// The records of one board, column by column and addressed by a small number (a ref), so a board of
/// millions costs a few dozen bytes a record and no object each: the rank key, the encoded first seven
/// fields, the device, and the links of the device's records from newest to oldest. A freed ref is
/// used again.
/// </summary>
internal sealed class RecordPool
{
    public const int None = -1;

    RankKey[] keys = new RankKey[16];
    long[] fieldsAt = new long[16];
    ushort[] fieldsLength = new ushort[16];
    int[] devices = new int[16];
    int[] older = new int[16];
    int[] newer = new int[16];
    int[] free = new int[16];
    int freeCount;
    int high;

    public ByteArena Arena { get; } = new();

    /// <summary>Records held.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes of the columns and the arena, for the figures.</summary>
    public long HeldBytes => ((long)keys.Length * (24 + 8 + 2 + 4 + 4 + 4 + 4)) + Arena.HeldBytes;

    public int Add(RankKey key, ReadOnlySpan<byte> fields, int device)
    {
        int r;
        if (freeCount > 0)
        {
            r = free[--freeCount];
        }
        else
        {
            if (high == keys.Length)
                Grow();
            r = high++;
        }
        keys[r] = key;
        fieldsAt[r] = Arena.Add(fields);
        fieldsLength[r] = checked((ushort)fields.Length);
        devices[r] = device;
        older[r] = None;
        newer[r] = None;
        Count++;
        return r;
    }

    public void Free(int r)
    {
        Arena.Free(fieldsAt[r]);
        if (freeCount == free.Length)
            Array.Resize(ref free, free.Length + (free.Length / 4) + 16);
        free[freeCount++] = r;
        Count--;
    }

    public ref readonly RankKey Key(int r) => ref keys[r];

    public long Ticks(int r) => keys[r].Ticks;

    /// <summary>Fields 0 to 3 (score, name, star, icon) as the fetch answer writes them, each followed by "##".</summary>
    public ReadOnlySpan<byte> Fields(int r) => Arena.Get(fieldsAt[r], fieldsLength[r]);

    public int Device(int r) => devices[r];

    /// <summary>The device's next older record, or <see cref="None"/>.</summary>
    public ref int Older(int r) => ref older[r];

    /// <summary>The device's next newer record, or <see cref="None"/>.</summary>
    public ref int Newer(int r) => ref newer[r];

    /// <summary>Lets go of the room left by growing, once a start's load is in.</summary>
    public void Trim() => Resize(high + (high / 8) + 16);

    /// <summary>
    /// Gives the records new refs in the order of <paramref name="order"/> (every ref held, none free):
    /// the i-th becomes ref i. Returns where each old ref went. Records in service order are then
    /// neighbours in memory too, so the index's walks touch few cache lines.
    /// </summary>
    public int[] Renumber(int[] order)
    {
        if (order.Length != Count || freeCount != 0)
            throw new InvalidOperationException("renumbering needs every record and no free refs");
        var moved = new int[high];
        for (var i = 0; i < order.Length; i++)
            moved[order[i]] = i;
        var size = order.Length + (order.Length / 8) + 16;
        var newKeys = new RankKey[size];
        var newAt = new long[size];
        var newLength = new ushort[size];
        var newDevices = new int[size];
        var newOlder = new int[size];
        var newNewer = new int[size];
        for (var i = 0; i < order.Length; i++)
        {
            var r = order[i];
            newKeys[i] = keys[r];
            newAt[i] = fieldsAt[r];
            newLength[i] = fieldsLength[r];
            newDevices[i] = devices[r];
            newOlder[i] = older[r] == None ? None : moved[older[r]];
            newNewer[i] = newer[r] == None ? None : moved[newer[r]];
        }
        (keys, fieldsAt, fieldsLength, devices, older, newer) = (newKeys, newAt, newLength, newDevices, newOlder, newNewer);
        high = order.Length;
        return moved;
    }

    /// <summary>A quarter more at a time: at millions of records doubling would leave most of it empty.</summary>
    void Grow() => Resize(keys.Length + (keys.Length / 4) + 16);

    void Resize(int size)
    {
        Array.Resize(ref keys, size);
        Array.Resize(ref fieldsAt, size);
        Array.Resize(ref fieldsLength, size);
        Array.Resize(ref devices, size);
        Array.Resize(ref older, size);
        Array.Resize(ref newer, size);
    }
}
