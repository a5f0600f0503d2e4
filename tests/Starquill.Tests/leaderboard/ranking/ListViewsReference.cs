/*
 * Computes which records a view shows, with which ranks, from the records in the order given;
 * nothing is sorted. Show resets the strips, then picks a method by period and view. The world
 * views copy the list, drop records outside the period, place a window around the player's own
 * record and fill from there, in that order. The top ten views walk DataLine directly until ten
 * strips are full. The methods pass results through fields, so the order of calls matters, above
 * all Age before InMonth.
 */
using System.Globalization;

namespace Starquill.Tests.Leaderboard;

/// <summary>
/// The ranking board's views worked out from the full list the way the board did it before pages:
/// step by step over DataLine, with its working list, flags and window starts, filling a plain model
/// of the strips. Kept whole and on its own (its own date reading, own-record test and period rules)
/// as the reference both the page answers and the game's ListViews are held to.
/// </summary>
sealed class ListViewsReference
{
    readonly string[] DataLine;
    readonly string DeviceUniqueID;
    readonly DateTime currentDate;
    readonly int TotalDaysInMonth;
    /// <summary>
    /// Number of strips: one for each record, ten at most.
    /// </summary>
    readonly int DL;

    /// <summary>
    /// World views rebuild this copy and filter it in place; a record's index here plus one is its
    /// rank.
    /// </summary>
    List<string> temp_DataLine = [];
    /// <summary>
    /// Date of the record last given to Age; InMonth reads it.
    /// </summary>
    DateTime changeDate;
    string caldays = "0";
    /// <summary>
    /// Age of the last own record met, as text; null until one is found.
    /// </summary>
    string? check_caldays;
    /// <summary>
    /// First an index into DataLine, then overwritten by Window with the index in the filtered
    /// list, which is the one Fill compares.
    /// </summary>
    int MyPositionIndex;
    bool showtoday_worldranking;
    bool ShowDataWeek;
    bool ShowDataMonth;
    int today_IndexPosition;
    int week_PositionIndex;
    int month_PositionIndex;
    int StartPoint;
    int Endpoint;
    int TopIndex;

    // The strips and the notice as the player would see them.
    readonly (string? Record, int Rank, bool Selected, bool Shown)[] strips;
    bool notice;

    public ListViewsReference(string[] dataLine, string uid, DateTime now)
    {
        DataLine = dataLine;
        DeviceUniqueID = uid;
        currentDate = now;
        TotalDaysInMonth = DateTime.DaysInMonth(now.Year, now.Month);
        DL = Math.Min(dataLine.Length, 10);
        strips = new (string?, int, bool, bool)[DL];
    }

    /// <summary>What one view shows: the rows filled in order with their ranks, the marked rank (0 for none), the notice, and whether a record stopped it.</summary>
    public sealed record Shown(List<(int Rank, string Record)> Rows, int Marked, bool Notice, bool Failed);

    /// <summary>Selects a view and period as the tabs do (every strip shown plain, the notice shown) and works it out.</summary>
    public Shown Show(bool topTen, int period)
    {
        TopIndex = topTen ? 1 : 0;
        // The top ten path only ever turns the notice off, so it has to start on. The strips are
        // cleared so that no row of an earlier view remains.
        notice = true;
        for (var k = 0; k < DL; k++)
            strips[k] = (null, 0, false, true);
        var failed = false;
        try
        {
            switch (period)
            {
                case 0:
                    SplitDataTodayWise();
                    break;
                case 1:
                    SplitDataWeekWise();
                    break;
                default:
                    SplitDataMonthWise();
                    break;
            }
        }
        catch (FormatException)
        {
            // Age throws on a record with too few fields. A top ten view keeps the rows filled
            // before it; a world view measures the whole list before filling, so it ends with no
            // rows and the notice on.
            failed = true;
        }
        var rows = strips.Where(s => s.Record is not null).Select(s => (s.Rank, s.Record!)).ToList();
        // At most one strip can be marked, and ranks start at 1, so 0 is free to mean none. Top
        // ten views mark nothing.
        var marked = strips.Where(s => s.Record is not null && s.Selected).Select(s => s.Rank).SingleOrDefault();
        return new Shown(rows, marked, notice, failed);
    }

    void SplitDataTodayWise()
    {
        if (TopIndex == 1)
            SplitDataTodayWise_TopTenRanking(0, 0);
        else
            SplitDataTodayWise_WorldRanking(0, 0, DeviceUniqueID);
    }

    void SplitDataWeekWise()
    {
        if (TopIndex == 1)
            SplitDataWeekWise_TopTenRanking(0, 0);
        else
            SplitDataWeekWise_WorldRanking(0, 0, DeviceUniqueID);
    }

    void SplitDataMonthWise()
    {
        if (TopIndex == 1)
            SplitDataMonthWise_TopTenRanking(0, 0);
        else
            SplitDataMonthWise_WorldRanking(0, 0, DeviceUniqueID);
    }

    void SplitDataTodayWise_WorldRanking(int j, int i, string UID)
    {
        temp_DataLine = [];
        showtoday_worldranking = false;
        today_IndexPosition = 0;
        for (var index = 0; index < DataLine.Length; index++)
        {
            temp_DataLine.Add(DataLine[index]);
            // The loop runs on after a match: any own record from today sets the flag, but
            // check_caldays keeps the age of the last one.
            if (!DataLine[index].Contains("##" + UID + "##", StringComparison.Ordinal))
                continue;
            MyPositionIndex = index;
            check_caldays = Age(DataLine[index]).ToString(CultureInfo.InvariantCulture);
            if (check_caldays == "0")
                showtoday_worldranking = true;
        }
        // Filtering must precede Window, whose positions and ranks refer to the shortened list.
        RemoveTodayData_WorldRanking(j, i, UID);
        Window(ref today_IndexPosition, UID);
        Fill(i, today_IndexPosition, showtoday_worldranking);
    }

    void RemoveTodayData_WorldRanking(int j, int i, string UID)
    {
        while (j < temp_DataLine.Count)
        {
            caldays = Age(temp_DataLine[j]).ToString(CultureInfo.InvariantCulture);
            // The last own record's age gates the whole list: unless it is "0", all rows go. With
            // no own record the null counts as "0", but the flag is then false and Fill shows
            // nothing.
            if (caldays == "0" && (check_caldays ?? "0") == "0")
                j++;
            else
                temp_DataLine.RemoveAt(j);
        }
    }

    void SplitDataWeekWise_WorldRanking(int j, int i, string UID)
    {
        temp_DataLine = [];
        ShowDataWeek = false;
        week_PositionIndex = 0;
        StartPoint = 0;
        Endpoint = 0;
        for (var index = 0; index < DataLine.Length; index++)
        {
            temp_DataLine.Add(DataLine[index]);
            if (!DataLine[index].Contains("##" + UID + "##", StringComparison.Ordinal))
                continue;
            MyPositionIndex = index;
            var age = Age(DataLine[index]);
            check_caldays = age.ToString(CultureInfo.InvariantCulture);
            CalculateStartPoint(currentDate);
            if (StartPoint <= age && age <= Endpoint)
                ShowDataWeek = true;
        }
        RemoveWeekData_WorldRanking(j, i, UID);
        Window(ref week_PositionIndex, UID);
        Fill(i, week_PositionIndex, ShowDataWeek);
    }

    void RemoveWeekData_WorldRanking(int j, int i, string UID)
    {
        while (j < temp_DataLine.Count)
        {
            var age = Age(temp_DataLine[j]);
            caldays = age.ToString(CultureInfo.InvariantCulture);
            // ShowDataWeek is settled before this loop; when it is false the list is emptied.
            if (StartPoint <= age && age <= Endpoint && ShowDataWeek)
                j++;
            else
                temp_DataLine.RemoveAt(j);
        }
    }

    void SplitDataMonthWise_WorldRanking(int j, int i, string UID)
    {
        temp_DataLine = [];
        ShowDataMonth = false;
        month_PositionIndex = 0;
        for (var index = 0; index < DataLine.Length; index++)
        {
            temp_DataLine.Add(DataLine[index]);
            if (!DataLine[index].Contains("##" + UID + "##", StringComparison.Ordinal))
                continue;
            MyPositionIndex = index;
            var age = Age(DataLine[index]);
            check_caldays = age.ToString(CultureInfo.InvariantCulture);
            // Age has just set changeDate for this same record, as InMonth requires.
            if (InMonth(age))
                ShowDataMonth = true;
        }
        RemoveMonthData_WorldRanking(j, i, UID);
        Window(ref month_PositionIndex, UID);
        Fill(i, month_PositionIndex, ShowDataMonth);
    }

    void RemoveMonthData_WorldRanking(int j, int i, string UID)
    {
        while (j < temp_DataLine.Count)
        {
            var age = Age(temp_DataLine[j]);
            caldays = age.ToString(CultureInfo.InvariantCulture);
            if (InMonth(age) && ShowDataMonth)
                j++;
            else
                temp_DataLine.RemoveAt(j);
        }
    }

    void CalculateStartPoint(DateTime DOW)
    {
        StartPoint = 0;
        // DayOfWeek counts from Sunday as 0, so on a Wednesday ages 0 to 3 are in the week, and on
        // a Sunday only age 0.
        Endpoint = (int)DOW.DayOfWeek;
    }

    /// <summary>The last own record of the filtered list decides; from the eleventh place on the window starts five above it.</summary>
    void Window(ref int windowStart, string UID)
    {
        for (var k = 0; k < temp_DataLine.Count; k++)
        {
            if (!temp_DataLine[k].Contains("##" + UID + "##", StringComparison.Ordinal))
                continue;
            MyPositionIndex = k;
            // An own record at index 12 gives a start of 7: the strips begin at rank 8 and the own
            // row is the sixth. At index 9 the start stays 0 and the own row is the tenth.
            if (k >= 10)
                windowStart = k - 5;
        }
    }

    void Fill(int i, int windowStart, bool flag)
    {
        var s = i;
        var r = windowStart;
        // The filtered list is no longer than DataLine, so s stays below DL even when there are
        // fewer than ten strips.
        while (r != temp_DataLine.Count && s != 10 && flag)
        {
            FillStrip(s, temp_DataLine[r], r + 1);
            // Must follow FillStrip, which writes the whole tuple and clears Selected.
            if (r == MyPositionIndex)
                strips[s].Selected = true;
            s++;
            r++;
        }
        for (var k = s; k < DL; k++)
            strips[k].Shown = false;
        notice = !flag;
    }

    void SplitDataTodayWise_TopTenRanking(int j, int i) => TopTen(j, i, () => caldays == "0");

    void SplitDataWeekWise_TopTenRanking(int j, int i) => TopTen(j, i, () =>
    {
        StartPoint = 0;
        // Both ends count, so ages 0 to 7 pass whatever the weekday, unlike the world view's week.
        Endpoint = 7;
        var age = int.Parse(caldays, CultureInfo.InvariantCulture);
        return StartPoint <= age && age <= Endpoint;
    });

    void SplitDataMonthWise_TopTenRanking(int j, int i) => TopTen(j, i, () => InMonth(int.Parse(caldays, CultureInfo.InvariantCulture)));

    void TopTen(int j, int i, Func<bool> inPeriod)
    {
        var s = i;
        // j walks the records and s the filled strips, so ranks run on without gaps over skipped
        // records. Records after the tenth match are never read.
        while (j != DataLine.Length && s != 10)
        {
            caldays = Age(DataLine[j]).ToString(CultureInfo.InvariantCulture);
            if (inPeriod())
            {
                FillStrip(s, DataLine[j], s + 1);
                s++;
                notice = false;
            }
            j++;
        }
        for (var k = s; k < DL; k++)
            strips[k].Shown = false;
    }

    void FillStrip(int k, string record, int n) => strips[k] = (record, n, false, true);

    /// <summary>
    /// Both tests are needed. On 18 June, 31 May is only 18 days back but in another month, while
    /// 10 June a year earlier has the right month but an age of 373.
    /// </summary>
    bool InMonth(int age) => age >= 0 && age < TotalDaysInMonth && changeDate.Month == currentDate.Month;

    /// <summary>Field 7 read by the lenient parser (the earliest date when it does not parse); whole days to the board's clock, truncated.</summary>
    int Age(string record)
    {
        var fields = record.Split("##");
        if (fields.Length < 8)
            throw new FormatException("record has no field 7: " + record);
        // An unreadable date becomes year 1, far too old for any period.
        changeDate = DateTime.TryParse(fields[7], CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;
        // Days drops the part day, so a record 23 hours old has age 0 even if it is dated
        // yesterday.
        return (currentDate - changeDate).Days;
    }
}
