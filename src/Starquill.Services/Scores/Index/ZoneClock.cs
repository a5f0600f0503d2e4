namespace Starquill.Services.Scores;

/// <summary>
/// How a record's time is written for a reader: a device's own offset, or for a device never seen
/// the service's zone as it stood on the quarter hour the record came in (zones change on quarter
/// hours). Going the other way, it finds the spans of received times whose written date falls in a
/// span of local time, which for the service's zone can be two spans around a change of offset.
/// </summary>
internal sealed class ZoneClock(TimeZoneInfo serviceZone)
{
    const long Quarter = 15 * TimeSpan.TicksPerMinute;

    /// <summary>No zone is further than this from UTC.</summary>
    static readonly long Reach = TimeSpan.FromHours(15).Ticks;

    readonly Lock gate = new();
    volatile Timeline? known;

    /// <summary>What to add to a received time (UTC ticks) to write it for a reader in <paramref name="zoneKey"/>.</summary>
    public long OffsetAt(int zoneKey, long utcTicks)
    {
        if (zoneKey != DeviceZones.ServiceZone)
            return zoneKey * TimeSpan.TicksPerMinute;
        var timeline = known;
        return timeline is not null && timeline.Covers(utcTicks) ? timeline.At(utcTicks) : ServiceOffset(utcTicks / Quarter);
    }

    /// <summary>Keeps the service zone's offsets of [<paramref name="fromUtc"/>, <paramref name="toUtc"/>) at hand.</summary>
    public void Prepare(long fromUtc, long toUtc)
    {
        var timeline = known;
        if (timeline is not null && timeline.Covers(fromUtc) && timeline.Covers(toUtc - 1))
            return;
        lock (gate)
        {
            // A little either side, so the window moving on does not redo this every time.
            known = Timeline.Build(fromUtc - TimeSpan.TicksPerDay, toUtc + (2 * TimeSpan.TicksPerDay), ServiceOffset);
        }
    }

    /// <summary>
    /// Appends the spans of received times, within [<paramref name="utcFrom"/>, <paramref name="utcTo"/>),
    /// whose time written for <paramref name="zoneKey"/> falls in [<paramref name="localFrom"/>, <paramref name="localTo"/>).
    /// </summary>
    public void Preimage(int zoneKey, long localFrom, long localTo, long utcFrom, long utcTo, List<(long From, long To)> into)
    {
        if (zoneKey != DeviceZones.ServiceZone)
        {
            var offset = zoneKey * TimeSpan.TicksPerMinute;
            Add(Math.Max(utcFrom, localFrom - offset), Math.Min(utcTo, localTo - offset), into);
            return;
        }
        var from = Math.Max(utcFrom, localFrom - Reach);
        var to = Math.Min(utcTo, localTo + Reach);
        if (from >= to)
            return;
        var timeline = known;
        if (timeline is null || !timeline.Covers(from) || !timeline.Covers(to - 1))
            timeline = Timeline.Build(from, to, ServiceOffset);
        foreach (var (start, end, offset) in timeline.Segments(from, to))
            Add(Math.Max(start, localFrom - offset), Math.Min(end, localTo - offset), into);
    }

    static void Add(long from, long to, List<(long From, long To)> into)
    {
        if (from < to)
            into.Add((from, to));
    }

    long ServiceOffset(long quarter) =>
        serviceZone.GetUtcOffset(new DateTime(quarter * Quarter, DateTimeKind.Utc)).Ticks;

    /// <summary>The service zone's offset quarter by quarter over a stretch of time, as runs of one offset.</summary>
    sealed class Timeline(long[] starts, long[] offsets, long end)
    {
        public static Timeline Build(long fromUtc, long toUtc, Func<long, long> offsetOfQuarter)
        {
            var starts = new List<long>();
            var offsets = new List<long>();
            var first = Math.Max(0, fromUtc) / Quarter;
            var last = Math.Max(first + 1, (toUtc + Quarter - 1) / Quarter);
            for (var quarter = first; quarter < last; quarter++)
            {
                var offset = offsetOfQuarter(quarter);
                if (offsets.Count == 0 || offsets[^1] != offset)
                {
                    starts.Add(quarter * Quarter);
                    offsets.Add(offset);
                }
            }
            return new Timeline([.. starts], [.. offsets], last * Quarter);
        }

        public bool Covers(long utc) => utc >= starts[0] && utc < end;

        public long At(long utc)
        {
            var i = Array.BinarySearch(starts, utc);
            return offsets[i >= 0 ? i : ~i - 1];
        }

        public IEnumerable<(long Start, long End, long Offset)> Segments(long from, long to)
        {
            for (var i = 0; i < starts.Length; i++)
            {
                var segmentEnd = i + 1 < starts.Length ? starts[i + 1] : end;
                if (segmentEnd > from && starts[i] < to)
                    yield return (Math.Max(starts[i], from), Math.Min(segmentEnd, to), offsets[i]);
            }
        }
    }
}
