using System.Globalization;

namespace Starquill;

/// <summary>How old a record is: whole 24-hour spans from its date (field 7) to the board's clock.</summary>
public static class RecordAge
{
    /// <summary>Field 7 read leniently; a text that does not parse is the earliest date, so the record is in no period.</summary>
    public static DateTime RecordDate(string record) => ParseDate(ScoreRecord.FieldSpan(record, ScoreRecord.DateField));

    public static DateTime ParseDate(ReadOnlySpan<char> text)
    {
        // Every view reads every record's date; the service's own form is read directly, anything else leniently.
        if (TryServiceForm(text, out var date))
        {
            return date;
        }

        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date) ? date : DateTime.MinValue;
    }

    /// <summary>Truncated toward zero: under a day old, or under a day ahead, is 0; more than a day ahead is negative.</summary>
    public static int Days(DateTime currentDate, DateTime recordDate) => (currentDate - recordDate).Days;

    /// <summary>"MM/dd/yyyy HH:mm:ss" with every part in range, as the lenient parser reads it too.</summary>
    internal static bool TryServiceForm(ReadOnlySpan<char> t, out DateTime date)
    {
        date = default;
        if (t.Length != 19 || t[2] != '/' || t[5] != '/' || t[10] != ' ' || t[13] != ':' || t[16] != ':')
        {
            return false;
        }

        if (!Digits(t, 0, 2, out var month) || !Digits(t, 3, 2, out var day) || !Digits(t, 6, 4, out var year) ||
            !Digits(t, 11, 2, out var hour) || !Digits(t, 14, 2, out var minute) || !Digits(t, 17, 2, out var second))
        {
            return false;
        }

        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) ||
            hour > 23 || minute > 59 || second > 59)
        {
            return false;
        }

        date = new DateTime(year, month, day, hour, minute, second);
        return true;
    }

    private static bool Digits(ReadOnlySpan<char> t, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            var d = t[i] - '0';
            if ((uint)d > 9)
            {
                return false;
            }

            value = (value * 10) + d;
        }

        return true;
    }
}
