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
        var work = PageWork.ForThisThread();
        using var page = new PageWriter();
        gate.EnterReadLock();
        try
        {
            index.Parts(cutoff, Forever, work.Parts);
            var held = index.CountBefore(RankKey.Last, work.Parts);
            var device = devices.Find(uid);
            var zoneKey = zone ?? (device == DeviceTable.None ? DeviceZones.ServiceZone : devices.Zone(device).Zone);
            var newest = OwnRecords(device, cutoff, work.Shown, work.LeftOut);
            // An empty board is answered as one record in no period, so the reader makes one strip as from the list.
            page.Start(held == 0 ? 1 : held - work.LeftOut.Count);
            foreach (var view in query.Views)
            {
                work.Rows.Clear();
                if (held == 0)
                {
                    page.View(view, notice: true, 0, 0, work.Rows, pool, countries);
                    continue;
                }
                Spans(view, query.Clock, zoneKey, cutoff, work.Spans);
                work.Parts.Clear();
                foreach (var (from, to) in work.Spans)
                    index.Parts(from, to, work.Parts);
                if (view.IsTopTen())
                    TopTen(view, work, page);
                else
                    WorldRanking(view, newest, work, page);
            }
        }
        finally
        {
            gate.ExitReadLock();
        }
        return page.ToArray();
    }

    /// <summary>The first ten of the period, whoever they are; no row marked.</summary>
    void TopTen(PageView view, PageWork work, PageWriter page)
    {
        Shown(work, RankKey.First, inclusive: true, Rows);
        page.View(view, notice: work.Rows.Count == 0, work.Rows.Count > 0 ? 1 : 0, 0, work.Rows, pool, countries);
    }

    /// <summary>
    /// The period's ranking around the reader's own record, as the board works it from the list: it
    /// shows rows only when an own record is in the period (for today: when the newest is), the own
    /// record that decides is the lowest ranked one in the period, the window is the top ten while
    /// that record is among them and otherwise starts five above it, and the notice shows only when
    /// no own record is in the period.
    /// </summary>
    void WorldRanking(PageView view, int newest, PageWork work, PageWriter page)
    {
        var mine = RecordPool.None;
        foreach (var r in work.Shown)
        {
            // The lowest ranked of the own records in the period decides.
            if (In(work.Spans, pool.Ticks(r)) && (mine == RecordPool.None || pool.Key(r) > pool.Key(mine)))
                mine = r;
        }
        var showsRows = view == PageView.WorldToday ? newest != RecordPool.None && In(work.Spans, pool.Ticks(newest)) : mine != RecordPool.None;
        if (!showsRows)
        {
            page.View(view, notice: mine == RecordPool.None, 0, 0, work.Rows, pool, countries);
            return;
        }

        var key = pool.Key(mine);
        // Nothing the reader is not shown ranks above its newest record, so none is counted here.
        var place = index.CountBefore(key, work.Parts);
        int first;
        if (place < Rows)
        {
            Shown(work, RankKey.First, inclusive: true, Rows);
            first = 1;
        }
        else
        {
            index.TakeBefore(key, RowsAbove, work.Parts, work.Rows);
            work.Rows.Reverse();
            Shown(work, key, inclusive: true, Rows - RowsAbove);
            first = place - RowsAbove + 1;
        }
        page.View(view, notice: false, first, place + 1, work.Rows, pool, countries);
    }

    /// <summary>Appends up to <paramref name="limit"/> records of the parts from <paramref name="key"/> on, in order, stepping over those the reader is not shown.</summary>
    void Shown(PageWork work, RankKey key, bool inclusive, int limit)
    {
        var rows = work.Rows;
        var next = work.Next;
        var end = rows.Count + limit;
        while (rows.Count < end)
        {
            var want = end - rows.Count;
            next.Clear();
            index.TakeAfter(key, inclusive, want, work.Parts, next);
            foreach (var r in next)
            {
                if (!work.LeftOut.Contains(r))
                    rows.Add(r);
            }
            if (next.Count < want)
                break;
            key = pool.Key(next[^1]);
            inclusive = false;
        }
    }

    /// <summary>The received times (UTC, whole seconds) of records in the view, in the window.</summary>
    void Spans(PageView view, long clock, int zoneKey, long cutoff, List<(long From, long To)> spans)
    {
        var (localFrom, localTo) = RankingSpan.Of(view, clock);
        spans.Clear();
        // Up to the whole second after the newest record: nothing is later, however far ahead the reader's clock.
        var end = (newestTicks / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond) + TimeSpan.TicksPerSecond;
        zones.Preimage(zoneKey, localFrom, localTo, cutoff, Math.Min(end, Forever), spans);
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

    /// <summary>What one page is worked out in, kept per thread: a page is made thousands of times a second.</summary>
    sealed class PageWork
    {
        [ThreadStatic]
        static PageWork? mine;

        public readonly List<IndexPart> Parts = new(32);
        public readonly List<(long From, long To)> Spans = new(4);
        public readonly List<int> Rows = new(GameBoard.Rows);
        public readonly List<int> Next = new(GameBoard.Rows);
        public readonly List<int> Shown = [];
        public readonly HashSet<int> LeftOut = [];

        public static PageWork ForThisThread()
        {
            var work = mine ??= new PageWork();
            work.Parts.Clear();
            return work;
        }
    }
}
