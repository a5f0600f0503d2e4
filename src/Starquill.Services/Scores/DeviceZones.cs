using System.Globalization;

namespace Starquill.Services.Scores;

/// <summary>
/// The clock offset of a device, learned from the local time it sends with every store, so field 7
/// can be written on that device's own clock. A device never seen gets the service's zone. The
/// offsets themselves are kept with each board's devices (<see cref="DeviceTable"/>).
/// </summary>
internal static class DeviceZones
{
    /// <summary>The key of answers written in the service's zone, offset by offset as each record's date had it.</summary>
    public const int ServiceZone = int.MinValue;

    static readonly TimeSpan Step = TimeSpan.FromMinutes(15);
    static readonly TimeSpan Earliest = TimeSpan.FromHours(-12);
    static readonly TimeSpan Latest = TimeSpan.FromHours(14);

    /// <summary>The device's clock less UTC at receipt, to the nearest 15 minutes (the store took a moment to arrive).</summary>
    public static TimeSpan? Offset(string clientDate, DateTimeOffset receivedAt)
    {
        // The game's own form read by hand first: a start reads this for every stored record.
        if (!TryGameForm(clientDate, out var local)
            && !DateTime.TryParseExact(clientDate, ScoreAnswer.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out local)
            && !DateTime.TryParse(clientDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
            return null;
        var ahead = local - receivedAt.UtcDateTime;
        var rounded = TimeSpan.FromTicks((long)Math.Round(ahead.Ticks / (double)Step.Ticks) * Step.Ticks);
        return rounded >= Earliest && rounded <= Latest ? rounded : null;
    }

    /// <summary>"MM/dd/yyyy HH:mm:ss" with every part in range; anything else is left to the parsers.</summary>
    static bool TryGameForm(string t, out DateTime date)
    {
        date = default;
        if (t.Length != 19 || t[2] != '/' || t[5] != '/' || t[10] != ' ' || t[13] != ':' || t[16] != ':')
            return false;
        if (!Digits(t, 0, 2, out var month) || !Digits(t, 3, 2, out var day) || !Digits(t, 6, 4, out var year)
            || !Digits(t, 11, 2, out var hour) || !Digits(t, 14, 2, out var minute) || !Digits(t, 17, 2, out var second))
            return false;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
            return false;
        date = new DateTime(year, month, day, hour, minute, second);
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
