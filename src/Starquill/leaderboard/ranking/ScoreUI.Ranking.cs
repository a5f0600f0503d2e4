using Starquill.Engine;

namespace Starquill;

// The periods and windows of the board, worked out again from DataLine on each tab press (each
// record's date and owner are read only once, see RecordFacts).
public partial class ScoreUI
{
    private List<string> temp_DataLine = [];

    /// <summary>Where each entry of temp_DataLine stands in DataLine.</summary>
    private List<int> temp_Positions = [];
    private RecordFacts? facts;
    private DateTime changeDate;
    private int caldays;

    /// <summary>Age of the last own record found; none found yet reads as 0.</summary>
    private int? check_caldays;
    private int MyPositionIndex;
    private bool showtoday_worldranking;
    private bool ShowDataWeek;
    private bool ShowDataMonth;
    private int today_IndexPosition;
    private int week_PositionIndex;
    private int month_PositionIndex;
    private int StartPoint;
    private int Endpoint;

    public void SplitDataTodayWise()
    {
        if (TopIndex == 1)
        {
            SplitDataTodayWise_TopTenRanking(0, 0);
        }
        else
        {
            SplitDataTodayWise_WorldRanking(0, 0, DeviceUniqueID);
        }
    }

    public void SplitDataWeekWise()
    {
        Log.Debug("TopIndex.." + TopIndex);
        if (TopIndex == 1)
        {
            SplitDataWeekWise_TopTenRanking(0, 0);
        }
        else
        {
            SplitDataWeekWise_WorldRanking(0, 0, DeviceUniqueID);
        }
    }

    public void SplitDataMonthWise()
    {
        if (TopIndex == 1)
        {
            SplitDataMonthWise_TopTenRanking(0, 0);
        }
        else
        {
            SplitDataMonthWise_WorldRanking(0, 0, DeviceUniqueID);
        }
    }

    // ---- world ranking: the period's list around the player's own record ----

    public void SplitDataTodayWise_WorldRanking(int j, int i, string UID)
    {
        showtoday_worldranking = false;
        today_IndexPosition = 0;
        showtoday_worldranking = CopyAndFindOwn(UID, static (ui, age) => RankingPeriods.IsToday(age));
        RemoveTodayData_WorldRanking(j, i, UID);
        FillWindow(i, UID, ref today_IndexPosition, showtoday_worldranking);
    }

    public void SplitDataWeekWise_WorldRanking(int j, int i, string UID)
    {
        ShowDataWeek = false;
        week_PositionIndex = 0;
        StartPoint = 0;
        Endpoint = 0;
        ShowDataWeek = CopyAndFindOwn(UID, static (ui, age) =>
        {
            ui.CalculateStartPoint(ui.currentDate);
            return RankingPeriods.InWeek(age, ui.StartPoint, ui.Endpoint);
        });
        RemoveWeekData_WorldRanking(j, i, UID);
        FillWindow(i, UID, ref week_PositionIndex, ShowDataWeek);
    }

    public void SplitDataMonthWise_WorldRanking(int j, int i, string UID)
    {
        ShowDataMonth = false;
        month_PositionIndex = 0;
        ShowDataMonth = CopyAndFindOwn(UID, static (ui, age) =>
            RankingPeriods.InMonth(age, ui.changeDate, ui.currentDate, ui.TotalDaysInMonth));
        RemoveMonthData_WorldRanking(j, i, UID);
        FillWindow(i, UID, ref month_PositionIndex, ShowDataMonth);
    }

    /// <summary>Today keeps a record only while the last own record found is from today as well.</summary>
    public void RemoveTodayData_WorldRanking(int j, int i, string UID) =>
        Retain(j, static ui => RankingPeriods.IsToday(ui.caldays) && (ui.check_caldays ?? 0) == 0);

    public void RemoveWeekData_WorldRanking(int j, int i, string UID) =>
        Retain(j, static ui => RankingPeriods.InWeek(ui.caldays, ui.StartPoint, ui.Endpoint) && ui.ShowDataWeek);

    public void RemoveMonthData_WorldRanking(int j, int i, string UID) =>
        Retain(j, static ui => RankingPeriods.InMonth(ui.caldays, ui.changeDate, ui.currentDate, ui.TotalDaysInMonth) && ui.ShowDataMonth);

    /// <summary>Sunday 0 to Saturday 6: the world ranking's week runs from today back to the last Sunday.</summary>
    public void CalculateStartPoint(DateTime DOW)
    {
        StartPoint = 0;
        Endpoint = RankingPeriods.WeekEnd(DOW);
    }

    /// <summary>
    /// Copies DataLine into the working list and looks at each own record on the way: its age goes
    /// into check_caldays, and the period's flag is set once any own record passes the period's test.
    /// </summary>
    private bool CopyAndFindOwn(string uid, Func<ScoreUI, int, bool> ownInPeriod)
    {
        var marker = ScoreRecord.OwnMarker(uid);
        var known = Facts;
        temp_DataLine = new List<string>(DataLine.Length);
        temp_Positions = new List<int>(DataLine.Length);
        var found = false;
        for (var index = 0; index < DataLine.Length; index++)
        {
            temp_DataLine.Add(DataLine[index]);
            temp_Positions.Add(index);
            if (!known.IsOwn(index, marker))
            {
                continue;
            }

            MyPositionIndex = index;
            var age = AgeOf(index);
            check_caldays = age;
            if (ownInPeriod(this, age))
            {
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Keeps, from index j on, the records that pass; one pass, in order, so the list stays linear in
    /// its length. Records before j are not tested.
    /// </summary>
    private void Retain(int j, Func<ScoreUI, bool> keep)
    {
        var list = temp_DataLine;
        var positions = temp_Positions;
        var kept = j;
        for (var index = j; index < list.Count; index++)
        {
            caldays = AgeOf(positions[index]);
            if (keep(this))
            {
                list[kept] = list[index];
                positions[kept] = positions[index];
                kept++;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
        positions.RemoveRange(kept, positions.Count - kept);
    }

    /// <summary>Window, fill from strip i, hide what stays empty, and the notice when the player has no record in the period.</summary>
    private void FillWindow(int i, string uid, ref int windowStart, bool inPeriod)
    {
        var marker = ScoreRecord.OwnMarker(uid);
        var known = Facts;
        RankingWindow.Find(temp_Positions, position => known.IsOwn(position, marker), ref MyPositionIndex, ref windowStart);
        var s = i;
        var r = windowStart;
        while (r != temp_DataLine.Count && s != MaxStrips && inPeriod)
        {
            FillStrip(s, temp_Positions[r], r + 1);
            if (r == MyPositionIndex)
            {
                StripBackground(s, "strip_selected");
            }

            s++;
            r++;
        }

        HideStripsFrom(s);
        NoticeBoardText?.SetActive(!inPeriod);
    }

    // ---- top ten: the first ten records of the period, whoever they belong to ----

    public void SplitDataTodayWise_TopTenRanking(int j, int i) =>
        TopTen(j, i, static ui => RankingPeriods.IsToday(ui.caldays));

    public void SplitDataWeekWise_TopTenRanking(int j, int i) =>
        TopTen(j, i, static ui =>
        {
            ui.StartPoint = 0;
            ui.Endpoint = RankingPeriods.TopTenWeekEnd;
            return RankingPeriods.InWeek(ui.caldays, ui.StartPoint, ui.Endpoint);
        });

    public void SplitDataMonthWise_TopTenRanking(int j, int i) =>
        TopTen(j, i, static ui => RankingPeriods.InMonth(ui.caldays, ui.changeDate, ui.currentDate, ui.TotalDaysInMonth));

    private void TopTen(int j, int i, Func<ScoreUI, bool> inPeriod)
    {
        var s = i;
        for (var index = j; index != DataLine.Length && s != MaxStrips; index++)
        {
            caldays = AgeOf(index);
            if (!inPeriod(this))
            {
                continue;
            }

            FillStrip(s, index, s + 1);
            s++;
            if (NoticeBoardText is { activeSelf: true })
            {
                NoticeBoardText.SetActive(false);
            }
        }

        HideStripsFrom(s);
    }

    /// <summary>The date of DataLine's record at this position into changeDate, and its age against the board's clock.</summary>
    private int AgeOf(int position)
    {
        changeDate = Facts.DateOf(position);
        return RecordAge.Days(currentDate, changeDate);
    }

    private RecordFacts Facts => facts ??= new RecordFacts(DataLine);

    private void HideStripsFrom(int s)
    {
        for (var k = s; k < DL; k++)
        {
            Strip[k].SetActive(false);
        }
    }
}
