namespace Starquill.Services.Scores;

/// <summary>
/// One game's board in memory: the records of the window in service order and by time (a
/// <see cref="TimeIndex"/>), each device's records from newest to oldest, and the oldest on top of a
/// heap for leaving. Changes (durable records coming in, old ones leaving) take the gate alone; the
/// list and the pages (GameBoard.List.cs, GameBoard.Pages.cs) share it.
/// </summary>
internal sealed partial class GameBoard : IDisposable
{
    /// <summary>A time later than any record's, in whole seconds.</summary>
    const long Forever = long.MaxValue / 4 / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond;

    readonly ReaderWriterLockSlim gate = new();
    readonly RecordPool pool = new();
    readonly DeviceTable devices;
    readonly AgeHeap byAge;
    readonly FieldsEncoder encoder = new();
    readonly byte[] placeholder;
    // "World##World": fields 5 and 6, the same for every record of a service.
    readonly byte[] countries;
    readonly ZoneClock zones;
    TimeIndex index;
    List<int>? staged = [];
    long version;
    long oldestTicks = long.MaxValue;
    // The latest time any record held was received; no view reaches past it (a reader's clock may be years off).
    long newestTicks = long.MinValue;

    public GameBoard(string country, TimeZoneInfo serviceZone, DateTimeOffset now)
    {
        devices = new DeviceTable(pool.Arena);
        byAge = new AgeHeap(pool);
        placeholder = ScoreAnswer.Placeholder(country);
        var countryField = System.Text.Encoding.UTF8.GetBytes(ScoreAnswer.Field(country));
        countries = [.. countryField, .. "##"u8, .. countryField];
        zones = new ZoneClock(serviceZone);
        index = new TimeIndex(pool, Cutoff(now));
    }

    /// <summary>Records on the board now, for the metrics.</summary>
    public int Count
    {
        get
        {
            gate.EnterReadLock();
            try
            {
                return pool.Count;
            }
            finally
            {
                gate.ExitReadLock();
            }
        }
    }

    /// <summary>Bytes the board holds in its columns, arena and device table (not the trees), for the figures.</summary>
    public long HeldBytes
    {
        get
        {
            gate.EnterReadLock();
            try
            {
                return pool.HeldBytes + devices.HeldBytes;
            }
            finally
            {
                gate.ExitReadLock();
            }
        }
    }

    /// <summary>
    /// The first time received that is still in the window: the first whole second at or after 35
    /// days back. Whole seconds, because every date the board reads is written to the second, so the
    /// index never has to look inside one.
    /// </summary>
    public static long Cutoff(DateTimeOffset now)
    {
        var ticks = (now - ScoreAnswer.Window).UtcTicks;
        var over = ticks % TimeSpan.TicksPerSecond;
        return over == 0 ? ticks : ticks - over + TimeSpan.TicksPerSecond;
    }

    /// <summary>Takes one row of a start's load, before the board is shared; <see cref="Loaded"/> then builds the index in one go.</summary>
    public void Stage(StoredScore row, long cutoff)
    {
        if (row.Entry.ReceivedAt.UtcTicks >= cutoff)
            staged!.Add(Put(row));
    }

    public void Loaded(long cutoff)
    {
        var refs = staged!.ToArray();
        staged = null;
        SortByRank(refs);
        // The i-th record in service order becomes ref i: the index's neighbours are neighbours in memory.
        devices.Renumbered(pool.Renumber(refs));
        for (var i = 0; i < refs.Length; i++)
            refs[i] = i;
        devices.Trim();
        byAge.Fill(refs);
        index = TimeIndex.Build(pool, cutoff, refs);
        oldestTicks = byAge.Count > 0 ? pool.Ticks(byAge.Oldest) : long.MaxValue;
    }

    /// <summary>Puts durable records in their places; records already out of the window are left off.</summary>
    public void Add(IReadOnlyList<StoredScore> rows, DateTimeOffset now)
    {
        var cutoff = Cutoff(now);
        gate.EnterWriteLock();
        try
        {
            ExpireHeld(cutoff);
            foreach (var row in rows)
            {
                if (row.Entry.ReceivedAt.UtcTicks < cutoff)
                    continue;
                var r = Put(row);
                index.Insert(r);
                byAge.Push(r);
            }
            version++;
            oldestTicks = byAge.Count > 0 ? pool.Ticks(byAge.Oldest) : long.MaxValue;
        }
        finally
        {
            gate.ExitWriteLock();
        }
    }

    /// <summary>Lets records that have left the window go, when any have (answers leave them out anyway).</summary>
    public void Expire(DateTimeOffset now)
    {
        var cutoff = Cutoff(now);
        if (Volatile.Read(ref oldestTicks) >= cutoff)
            return;
        gate.EnterWriteLock();
        try
        {
            ExpireHeld(cutoff);
        }
        finally
        {
            gate.ExitWriteLock();
        }
    }

    /// <summary>The clock offset a device's stores taught, and the row that taught it; null for a device this board does not know.</summary>
    public (int Zone, long ById)? ZoneOf(string uid)
    {
        gate.EnterReadLock();
        try
        {
            var device = devices.Find(uid);
            if (device == DeviceTable.None)
                return null;
            var (zone, teacher) = devices.Zone(device);
            if (zone == DeviceZones.ServiceZone)
                return null;
            // A teacher gone from the window was older than anything still here.
            return (zone, teacher == RecordPool.None ? long.MinValue + 1 : pool.Key(teacher).Id);
        }
        finally
        {
            gate.ExitReadLock();
        }
    }

    public void Dispose() => gate.Dispose();

    void ExpireHeld(long cutoff)
    {
        var removed = false;
        while (byAge.Count > 0 && pool.Ticks(byAge.Oldest) < cutoff)
        {
            Drop(byAge.Pop());
            removed = true;
        }
        index.MoveTo(cutoff);
        if (removed)
            version++;
        Volatile.Write(ref oldestTicks, byAge.Count > 0 ? pool.Ticks(byAge.Oldest) : long.MaxValue);
    }

    int Put(StoredScore row)
    {
        var entry = row.Entry;
        var device = devices.FindOrAdd(entry.Uid);
        var r = pool.Add(new RankKey(entry.Score, entry.ReceivedAt.UtcTicks, row.Id), encoder.Encode(entry), device);
        newestTicks = Math.Max(newestTicks, entry.ReceivedAt.UtcTicks);
        Link(device, r);
        devices.RecordCount(device)++;
        var (_, teacher) = devices.Zone(device);
        if ((teacher == RecordPool.None || pool.Key(teacher).Id < row.Id) && DeviceZones.Offset(entry.ClientDate, entry.ReceivedAt) is { } offset)
            devices.Learn(device, (int)offset.TotalMinutes, r);
        return r;
    }

    void Drop(int r)
    {
        index.Remove(r);
        var device = pool.Device(r);
        Unlink(device, r);
        devices.Forget(device, r);
        if (--devices.RecordCount(device) == 0)
            devices.Remove(device);
        pool.Free(r);
    }

    /// <summary>Into the device's records, newest first; a new record is nearly always the newest.</summary>
    void Link(int device, int r)
    {
        ref var newest = ref devices.Newest(device);
        var key = pool.Key(r);
        if (newest == RecordPool.None || key.IsNewerThan(pool.Key(newest)))
        {
            pool.Older(r) = newest;
            if (newest != RecordPool.None)
                pool.Newer(newest) = r;
            newest = r;
            return;
        }
        var at = newest;
        while (pool.Older(at) != RecordPool.None && !key.IsNewerThan(pool.Key(pool.Older(at))))
            at = pool.Older(at);
        var after = pool.Older(at);
        pool.Older(r) = after;
        pool.Newer(r) = at;
        pool.Older(at) = r;
        if (after != RecordPool.None)
            pool.Newer(after) = r;
    }

    void Unlink(int device, int r)
    {
        var older = pool.Older(r);
        var newer = pool.Newer(r);
        if (newer == RecordPool.None)
            devices.Newest(device) = older;
        else
            pool.Older(newer) = older;
        if (older != RecordPool.None)
            pool.Newer(older) = newer;
    }

    /// <summary>
    /// A reader's records still in the window: returns the newest (or <see cref="RecordPool.None"/>) and
    /// fills <paramref name="shown"/> (the newest and those ranked above it) and <paramref name="leftOut"/>
    /// (the rest). The board marks a player's row by the last own record in the list, which must be
    /// the newest, so a record both older and lower than the newest is left out of what its own
    /// device is answered.
    /// </summary>
    int OwnRecords(int device, long cutoff, List<int> shown, HashSet<int> leftOut)
    {
        shown.Clear();
        leftOut.Clear();
        if (device == DeviceTable.None)
            return RecordPool.None;
        var newest = devices.Newest(device);
        if (pool.Ticks(newest) < cutoff)
            return RecordPool.None;
        var newestKey = pool.Key(newest);
        for (var r = newest; r != RecordPool.None && pool.Ticks(r) >= cutoff; r = pool.Older(r))
        {
            if (pool.Key(r) <= newestKey)
                shown.Add(r);
            else
                leftOut.Add(r);
        }
        return newest;
    }

    /// <summary>Sorts by key and ref together, the comparer a struct, so a start's million records sort in a blink.</summary>
    void SortByRank(int[] refs)
    {
        var keyed = new (RankKey Key, int Ref)[refs.Length];
        for (var i = 0; i < refs.Length; i++)
            keyed[i] = (pool.Key(refs[i]), refs[i]);
        keyed.AsSpan().Sort(new ByKey());
        for (var i = 0; i < refs.Length; i++)
            refs[i] = keyed[i].Ref;
    }

    readonly struct ByKey : IComparer<(RankKey Key, int Ref)>
    {
        public int Compare((RankKey Key, int Ref) x, (RankKey Key, int Ref) y) => x.Key.CompareTo(y.Key);
    }
}
