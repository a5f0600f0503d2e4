namespace Starquill.Services.Scores;

/// <summary>
/// The two date forms the service reads on every request or stored row, read by hand rather than by
/// the culture's parsers: the game's own "MM/dd/yyyy HH:mm:ss" and a page's clock.
/// </summary>
internal static class FixedDates
{
    /// <summary>"MM/dd/yyyy HH:mm:ss" with every part in range; anything else is left to the parsers.</summary>
    public static bool TryGameForm(string t, out DateTime date)
    {
        date = default;
        if (t.Length != 19 || t[2] != '/' || t[5] != '/' || t[10] != ' ' || t[13] != ':' || t[16] != ':')
            return false;
        if (!Digits(t, 0, 2, out var month) || !Digits(t, 3, 2, out var day) || !Digits(t, 6, 4, out var year))
            return false;
        return TryTime(t, 11, year, month, day, 0, out date);
    }

    /// <summary>"yyyy-MM-ddTHH:mm:ss", then optionally "." and one to seven digits of fraction.</summary>
    public static bool TryClock(string t, out DateTime clock)
    {
        clock = default;
        if (t.Length < 19 || t[4] != '-' || t[7] != '-' || t[10] != 'T' || t[13] != ':' || t[16] != ':')
            return false;
        if (!Digits(t, 0, 4, out var year) || !Digits(t, 5, 2, out var month) || !Digits(t, 8, 2, out var day))
            return false;
        long fraction = 0;
        if (t.Length > 19)
        {
            var digits = t.Length - 20;
            if (t[19] != '.' || digits is < 1 or > 7 || !Digits(t, 20, digits, out var value))
                return false;
            fraction = value;
            for (var i = digits; i < 7; i++)
                fraction *= 10;
        }
        return TryTime(t, 11, year, month, day, fraction, out clock);
    }

    /// <summary>"HH:mm:ss" at <paramref name="at"/>, and the whole date in range.</summary>
    static bool TryTime(string t, int at, int year, int month, int day, long fraction, out DateTime date)
    {
        date = default;
        if (!Digits(t, at, 2, out var hour) || !Digits(t, at + 3, 2, out var minute) || !Digits(t, at + 6, 2, out var second))
            return false;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
            return false;
        date = new DateTime(year, month, day, hour, minute, second).AddTicks(fraction);
        return true;
    }

    static bool Digits(string t, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            var d = t[i] - '0';
            if ((uint)d > 9)
                return false;
            value = (value * 10) + d;
        }
        return true;
    }
}
