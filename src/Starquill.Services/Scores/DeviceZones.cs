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
        if (!FixedDates.TryGameForm(clientDate, out var local)
            && !DateTime.TryParseExact(clientDate, ScoreAnswer.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out local)
            && !DateTime.TryParse(clientDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
            return null;
        var ahead = local - receivedAt.UtcDateTime;
        var rounded = TimeSpan.FromTicks((long)Math.Round(ahead.Ticks / (double)Step.Ticks) * Step.Ticks);
        return rounded >= Earliest && rounded <= Latest ? rounded : null;
    }
}
