namespace Starquill;

/// <summary>
/// The views worked out from the full list, for a service that sends only that: the board's periods
/// and windows over the service's order, each view the first time it is shown. A record that cannot be
/// read (no field 7; <see cref="RecordFacts"/> names it) stops a view where the board always
/// stopped: the world ranking before any row, the top ten after the rows found before it.
/// </summary>
internal sealed class ListViews : RankingViews
{
    private readonly string[] records;
    private readonly RecordFacts facts;
    private readonly string marker;
    private readonly DateTime currentDate;
    private readonly int totalDaysInMonth;
    private readonly Dictionary<(bool, RankingPeriod), RankingView> made = [];

    public ListViews(string[] records, string uid, DateTime currentDate, int totalDaysInMonth)
    {
        this.records = records;
        facts = new RecordFacts(records);
        marker = ScoreRecord.OwnMarker(uid);
        this.currentDate = currentDate;
        this.totalDaysInMonth = totalDaysInMonth;
    }

    public override int Records => records.Length;

    public override InvalidDataException Unreadable(RankingRow row, Exception why) =>
        ScoreRecord.Unreadable(row.Position, records.Length, records[row.Position], why);

    public override RankingView View(bool topTen, RankingPeriod period)
    {
        if (!made.TryGetValue((topTen, period), out var view))
        {
            made[(topTen, period)] = view = topTen ? TopTen(period) : WorldRanking(period);
        }

        return view;
    }

    /// <summary>The first ten records of the period in the service's order, ranked 1 to 10.</summary>
    private RankingView TopTen(RankingPeriod period)
    {
        var rows = new List<RankingRow>(ScoreUI.MaxStrips);
        try
        {
            for (var i = 0; i < records.Length && rows.Count < ScoreUI.MaxStrips; i++)
            {
                if (InPeriod(period, topTen: true, i))
                {
                    rows.Add(RankingRow.FromRecord(records[i], i));
                }
            }
        }
        catch (InvalidDataException failure)
        {
            return new RankingView(rows, rows.Count > 0 ? 1 : 0, 0, rows.Count == 0, failure);
        }

        return new RankingView(rows, rows.Count > 0 ? 1 : 0, 0, Notice: rows.Count == 0);
    }

    /// <summary>
    /// The period's list around the player's own record. Rows show only while an own record is in the
    /// period; today keeps its records only while the last own record in the list is from today too.
    /// The last own record of the period's list decides the window and is the marked row.
    /// </summary>
    private RankingView WorldRanking(RankingPeriod period)
    {
        try
        {
            var ownInPeriod = false;
            int? lastOwnAge = null;
            for (var i = 0; i < records.Length; i++)
            {
                if (facts.IsOwn(i, marker))
                {
                    lastOwnAge = Age(i);
                    ownInPeriod |= InPeriod(period, topTen: false, i);
                }
            }

            var keeps = period == RankingPeriod.Today ? (lastOwnAge ?? 0) == 0 : ownInPeriod;
            var list = new List<int>();
            for (var i = 0; i < records.Length; i++)
            {
                if (InPeriod(period, topTen: false, i) && keeps)
                {
                    list.Add(i);
                }
            }

            if (!ownInPeriod)
            {
                return RankingView.Nothing;
            }

            var mine = -1;
            var start = 0;
            RankingWindow.Find(list, position => facts.IsOwn(position, marker), ref mine, ref start);
            var rows = list.Skip(start).Take(ScoreUI.MaxStrips).Select(i => RankingRow.FromRecord(records[i], i)).ToList();
            return new RankingView(rows, rows.Count > 0 ? start + 1 : 0, mine + 1, Notice: false);
        }
        catch (InvalidDataException failure)
        {
            return RankingView.Nothing with { Failure = failure };
        }
    }

    /// <summary>Whether record <paramref name="i"/> is in the period; reading its date raises for a record without one.</summary>
    private bool InPeriod(RankingPeriod period, bool topTen, int i)
    {
        var age = Age(i);
        return period switch
        {
            RankingPeriod.Today => RankingPeriods.IsToday(age),
            RankingPeriod.Week => RankingPeriods.InWeek(age, 0, topTen ? RankingPeriods.TopTenWeekEnd : RankingPeriods.WeekEnd(currentDate)),
            _ => RankingPeriods.InMonth(age, facts.DateOf(i), currentDate, totalDaysInMonth),
        };
    }

    private int Age(int i) => RecordAge.Days(currentDate, facts.DateOf(i));
}
