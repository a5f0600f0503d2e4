namespace Starquill;

/// <summary>Which period a record of age A (in days) belongs to, against the board's clock.</summary>
public static class RankingPeriods
{
    /// <summary>The top-ten view's week: ages 0 to 7, eight day-spans.</summary>
    public const int TopTenWeekEnd = 7;

    public static bool IsToday(int age) => age == 0;

    public static bool InWeek(int age, int startPoint, int endPoint) => startPoint <= age && age <= endPoint;

    /// <summary>Younger than the month is long and in the same month number; years are not compared.</summary>
    public static bool InMonth(int age, DateTime recordDate, DateTime currentDate, int totalDaysInMonth) =>
        age >= 0 && age < totalDaysInMonth && recordDate.Month == currentDate.Month;

    /// <summary>The world-ranking view's week ends at the day of the week: Sunday 0 up to Saturday 6.</summary>
    public static int WeekEnd(DateTime date) => (int)date.DayOfWeek;
}
