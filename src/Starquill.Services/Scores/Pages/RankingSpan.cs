namespace Starquill.Services.Scores;

/// <summary>
/// Which written dates a view counts, for a reader's clock C, as the board works it out from the full
/// list: a record's age is the whole days in C minus its date, truncated toward zero. So today is a
/// date within a day either side of C; the world ranking's week reaches back to the last Sunday (the
/// day of the week of C, Sunday 0, plus one days), the top ten's always eight days; this month is the
/// month of C up to a day ahead of C. Dates are written to the second, so each view is the span of
/// whole seconds [From, To) of local time.
/// </summary>
internal static class RankingSpan
{
    const long Day = TimeSpan.TicksPerDay;
    const long Second = TimeSpan.TicksPerSecond;

    /// <summary>The local dates (ticks, whole seconds) of records in <paramref name="view"/> for a reader whose clock reads <paramref name="clock"/>.</summary>
    public static (long From, long To) Of(PageView view, long clock)
    {
        var ahead = clock + Day;
        switch (view)
        {
            case PageView.WorldToday or PageView.TopToday:
                return (SecondAfter(clock - Day), SecondAtOrAfter(ahead));
            case PageView.WorldWeek:
                var dayOfWeek = (int)new DateTime(clock).DayOfWeek;
                return (SecondAfter(clock - ((dayOfWeek + 1) * Day)), SecondAtOrAfter(ahead));
            case PageView.TopWeek:
                return (SecondAfter(clock - (8 * Day)), SecondAtOrAfter(ahead));
            default:
                // The month number must match and the age be under the month's length: the month's
                // first midnight is always later than the length back, so only the month counts.
                var date = new DateTime(clock);
                var first = new DateTime(date.Year, date.Month, 1);
                return (first.Ticks, SecondAtOrAfter(Math.Min(ahead, first.AddMonths(1).Ticks)));
        }
    }

    /// <summary>The first whole second later than <paramref name="ticks"/>: dates after it.</summary>
    static long SecondAfter(long ticks) => ticks - (ticks % Second) + Second;

    /// <summary>Dates before <paramref name="ticks"/> are those before this whole second.</summary>
    static long SecondAtOrAfter(long ticks) => ticks % Second == 0 ? ticks : ticks - (ticks % Second) + Second;
}
