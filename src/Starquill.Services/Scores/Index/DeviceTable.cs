using System.Buffers;
using System.Text;

namespace Starquill.Services.Scores;

/// <summary>
/// The devices with records on one board: each one's id (kept in the arena), its newest record, how
/// many it has, and the clock offset its latest readable store taught, with that store's record. A
/// device with no records left is forgotten. Open addressing over small numbers, so millions of
/// devices are no objects.
/// </summary>
internal sealed class DeviceTable(ByteArena arena)
{
    public const int None = -1;

    int[] buckets = new int[16];
    long[] uidAt = new long[8];
    ushort[] uidLength = new ushort[8];
    int[] hashes = new int[8];
    int[] newest = new int[8];
    int[] counts = new int[8];
    int[] zones = new int[8];
    int[] teachers = new int[8];
    readonly Stack<int> free = new();
    int high;

    public int Count { get; private set; }

    /// <summary>Bytes of the table, for the figures (the ids themselves are in the arena).</summary>
    public long HeldBytes => ((long)buckets.Length * 4) + ((long)uidAt.Length * (8 + 2 + 4 + 4 + 4 + 4 + 4));

    /// <summary>The device with this id, or <see cref="None"/>.</summary>
    public int Find(string uid)
    {
        var rented = Utf8(uid, out var bytes);
        try
        {
            return Find(bytes, Hash(bytes));
        }
        finally
        {
            if (rented is not null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The device with this id, made (with no records) if new.</summary>
    public int FindOrAdd(string uid)
    {
        var rented = Utf8(uid, out var bytes);
        try
        {
            var hash = Hash(bytes);
            var found = Find(bytes, hash);
            return found != None ? found : Add(bytes, hash);
        }
        finally
        {
            if (rented is not null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public ref int Newest(int device) => ref newest[device];

    public ref int RecordCount(int device) => ref counts[device];

    /// <summary>The device's id as it sent it, in UTF-8.</summary>
    public ReadOnlySpan<byte> Uid(int device) => arena.Get(uidAt[device], uidLength[device]);

    /// <summary>
    /// The device's clock offset in minutes, or <see cref="DeviceZones.ServiceZone"/>, and the record
    /// whose store taught it (<see cref="RecordPool.None"/> once that record has left the board).
    /// </summary>
    public (int Zone, int Teacher) Zone(int device) => (zones[device], teachers[device]);

    public void Learn(int device, int minutes, int teacher) => (zones[device], teachers[device]) = (minutes, teacher);

    /// <summary>A record leaving: the offset it taught stays, it just no longer says which store taught it.</summary>
    public void Forget(int device, int r)
    {
        if (teachers[device] == r)
            teachers[device] = RecordPool.None;
    }

    /// <summary>Lets go of the room left by growing, once a start's load is in.</summary>
    public void Trim() => Resize(high + (high / 8) + 16);

    /// <summary>Follows the records' new refs (<see cref="RecordPool.Renumber"/>).</summary>
    public void Renumbered(int[] moved)
    {
        for (var device = 0; device < high; device++)
        {
            if (newest[device] != RecordPool.None)
                newest[device] = moved[newest[device]];
            if (teachers[device] != RecordPool.None)
                teachers[device] = moved[teachers[device]];
        }
    }

    /// <summary>Forgets a device that has no records left.</summary>
    public void Remove(int device)
    {
        var mask = buckets.Length - 1;
        var i = hashes[device] & mask;
        while (buckets[i] != device + 1)
            i = (i + 1) & mask;

        // Backward-shift deletion keeps every probe chain whole without tombstones.
        buckets[i] = 0;
        var j = i;
        while (true)
        {
            j = (j + 1) & mask;
            if (buckets[j] == 0)
                break;
            var home = hashes[buckets[j] - 1] & mask;
            var movable = j > i ? home <= i || home > j : home <= i && home > j;
            if (movable)
            {
                buckets[i] = buckets[j];
                buckets[j] = 0;
                i = j;
            }
        }

        arena.Free(uidAt[device]);
        free.Push(device);
        Count--;
    }

    int Find(ReadOnlySpan<byte> uid, int hash)
    {
        var mask = buckets.Length - 1;
        for (var i = hash & mask; buckets[i] != 0; i = (i + 1) & mask)
        {
            var device = buckets[i] - 1;
            if (hashes[device] == hash && arena.Get(uidAt[device], uidLength[device]).SequenceEqual(uid))
                return device;
        }
        return None;
    }

    int Add(ReadOnlySpan<byte> uid, int hash)
    {
        // Three quarters full at most: linear probes stay short, and millions of devices take less room.
        if ((Count + 1) * 4 > buckets.Length * 3)
            Rehash(buckets.Length * 2);
        if (!free.TryPop(out var device))
        {
            if (high == uidAt.Length)
                Grow();
            device = high++;
        }
        uidAt[device] = arena.Add(uid);
        uidLength[device] = checked((ushort)uid.Length);
        hashes[device] = hash;
        newest[device] = RecordPool.None;
        counts[device] = 0;
        zones[device] = DeviceZones.ServiceZone;
        teachers[device] = RecordPool.None;
        Place(device);
        Count++;
        return device;
    }

    void Place(int device)
    {
        var mask = buckets.Length - 1;
        var i = hashes[device] & mask;
        while (buckets[i] != 0)
            i = (i + 1) & mask;
        buckets[i] = device + 1;
    }

    void Rehash(int size)
    {
        var old = buckets;
        buckets = new int[size];
        foreach (var entry in old)
        {
            if (entry != 0)
                Place(entry - 1);
        }
    }

    void Grow() => Resize(uidAt.Length + (uidAt.Length / 4) + 16);

    void Resize(int size)
    {
        Array.Resize(ref uidAt, size);
        Array.Resize(ref uidLength, size);
        Array.Resize(ref hashes, size);
        Array.Resize(ref newest, size);
        Array.Resize(ref counts, size);
        Array.Resize(ref zones, size);
        Array.Resize(ref teachers, size);
    }

    static int Hash(ReadOnlySpan<byte> uid)
    {
        var hash = new HashCode();
        hash.AddBytes(uid);
        return hash.ToHashCode();
    }

    static byte[]? Utf8(string uid, out ReadOnlySpan<byte> bytes)
    {
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(uid.Length));
        bytes = rented.AsSpan(0, Encoding.UTF8.GetBytes(uid, rented));
        return rented;
    }
}
