namespace Starquill.Services.Scores;

// Pages: the rows each view of the board shows for one reader, worked out in the index rather than
// by the reader from the whole list. Every view costs a few tree walks, whatever the board's size.
internal sealed partial class GameBoard
{
    const int Rows = 10;
    const int RowsAbove = 5;

    /// <summary>
    /// The views of <paramref name="query"/> for device <paramref name="uid"/> reading in zone
    /// <paramref name="zone"/>, or when null in the zone this board's records of the device taught.
    /// </summary>
    public byte[] Page(string uid, int? zone, PageQuery query, DateTimeOffset now)
    {
        var cutoff = Cutoff(now);
        zones.Prepare(cutoff, now.UtcTicks + TimeSpan.TicksPerDay);
        var page = new PageWriter();
        gate.EnterReadLock();
        try
        {
            var window = new List<IndexPart>();
            index.Parts(cutoff, Forever, window);
            var held = index.CountBefore(RankKey.Last, window);
            var device = devices.Find(uid);
            var zoneKey = zone ?? (device == DeviceTable.None ? DeviceZones.ServiceZone : devices.Zone(device).Zone);
            var own = OwnRecords(device, cutoff);
            // An empty board is answered as one record in no period, so the reader makes one strip as from the list.
            page.Start(held == 0 ? 1 : held - own.LeftOut.Count);
            foreach (var view in query.Views)
            {
                if (held == 0)
                {
                    page.View(view, notice: true, 0, 0, [], pool, countries);
                    continue;
                }
                var spans = Spans(view, query.Clock, zoneKey, cutoff);
                var parts = new List<IndexPart>();
                foreach (var (from, to) in spans)
                    index.Parts(from, to, parts);
                if (view.IsTopTen())
                    TopTen(view, own, parts, page);
                else
                    WorldRanking(view, own, spans, parts, page);
            }
        }
        finally
        {
            gate.ExitReadLock();
        }
        return page.ToArray();
    }

    /// <summary>The first ten of the period, whoever they are; no row marked.</summary>
    void TopTen(PageView view, Own own, List<IndexPart> parts, PageWriter page)
    {
        var rows = Shown(parts, RankKey.First, inclusive: true, Rows, own.LeftOut);
        page.View(view, notice: rows.Count == 0, rows.Count > 0 ? 1 : 0, 0, rows, pool, countries);
    }

    /// <summary>
    /// The period's ranking around the reader's own record, as the board works it from the list: it
    /// shows rows only when an own record is in the period (for today: when the newest is), the own
    /// record that decides is the lowest ranked one in the period, the window is the top ten while
    /// that record is among them and otherwise starts five above it, and the notice shows only when
    /// no own record is in the period.
    /// </summary>
    void WorldRanking(PageView view, Own own, List<(long From, long To)> spans, List<IndexPart> parts, PageWriter page)
    {
        var inPeriod = own.Shown.Where(r => In(spans, pool.Ticks(r))).ToList();
        var showsRows = view == PageView.WorldToday ? own.Newest != RecordPool.None && In(spans, pool.Ticks(own.Newest)) : inPeriod.Count > 0;
        if (!showsRows)
        {
            page.View(view, notice: inPeriod.Count == 0, 0, 0, [], pool, countries);
            return;
        }

        var mine = inPeriod.MaxBy(r => pool.Key(r));
        var key = pool.Key(mine);
        // Nothing the reader is not shown ranks above its newest record, so none is counted here.
        var place = index.CountBefore(key, parts);
        List<int> rows;
        int first;
        if (place < Rows)
        {
            rows = Shown(parts, RankKey.First, inclusive: true, Rows, own.LeftOut);
            first = 1;
        }
        else
        {
            rows = index.TakeBefore(key, RowsAbove, parts);
            rows.Reverse();
            rows.AddRange(Shown(parts, key, inclusive: true, Rows - RowsAbove, own.LeftOut));
            first = place - RowsAbove + 1;
        }
        page.View(view, notice: false, first, place + 1, rows, pool, countries);
    }

    /// <summary>Up to <paramref name="limit"/> records of the parts from <paramref name="key"/> on, in order, stepping over those the reader is not shown.</summary>
    List<int> Shown(List<IndexPart> parts, RankKey key, bool inclusive, int limit, HashSet<int> leftOut)
    {
        var rows = new List<int>(limit);
        while (rows.Count < limit)
        {
            var want = limit - rows.Count;
            var next = index.TakeAfter(key, inclusive, want, parts);
            rows.AddRange(next.Where(r => !leftOut.Contains(r)));
            if (next.Count < want)
                break;
            key = pool.Key(next[^1]);
            inclusive = false;
        }
        return rows;
    }

    /// <summary>The received times (UTC, whole seconds) of records in the view, in the window.</summary>
    List<(long From, long To)> Spans(PageView view, long clock, int zoneKey, long cutoff)
    {
        var (localFrom, localTo) = RankingSpan.Of(view, clock);
        var spans = new List<(long From, long To)>(2);
        zones.Preimage(zoneKey, localFrom, localTo, cutoff, Forever, spans);
        return spans;
    }

    static bool In(List<(long From, long To)> spans, long ticks)
    {
        foreach (var (from, to) in spans)
        {
            if (ticks >= from && ticks < to)
                return true;
        }
        return false;
    }
}
