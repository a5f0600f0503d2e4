using System.Globalization;

namespace Starquill;

/// <summary>How old a record is: whole 24-hour spans from its date (field 7) to the board's clock.</summary>
public static class RecordAge
{
    /// <summary>Field 7 read leniently; a text that does not parse is the earliest date, so the record is in no period.</summary>
    public static DateTime RecordDate(string record) => ParseDate(ScoreRecord.Field(record, ScoreRecord.DateField));

    public static DateTime ParseDate(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;

    /// <summary>Truncated toward zero: under a day old, or under a day ahead, is 0; more than a day ahead is negative.</summary>
    public static int Days(DateTime currentDate, DateTime recordDate) => (currentDate - recordDate).Days;
}
