using System.Collections.Concurrent;
using System.Globalization;

namespace Starquill.Services.Scores;

/// <summary>
/// The clock offset of each device, learned from the local time it sends with every store, so field 7
/// can be written on that device's own clock. A device never seen gets the service's zone.
/// </summary>
internal sealed class DeviceZones
{
    /// <summary>The key of answers written in the service's zone, offset by offset as each record's date had it.</summary>
    public const int ServiceZone = int.MinValue;

    static readonly TimeSpan Step = TimeSpan.FromMinutes(15);
    static readonly TimeSpan Earliest = TimeSpan.FromHours(-12);
    static readonly TimeSpan Latest = TimeSpan.FromHours(14);

    readonly ConcurrentDictionary<string, int> offsetMinutes = new(StringComparer.Ordinal);

    /// <summary>The zone key for answers to <paramref name="uid"/>: its offset in minutes, or <see cref="ServiceZone"/>.</summary>
    public int KeyFor(string uid) => offsetMinutes.TryGetValue(uid, out var minutes) ? minutes : ServiceZone;

    /// <summary>Takes the offset of a store's local time; a time that does not parse, or no real zone has, teaches nothing.</summary>
    public void Learn(ScoreEntry entry)
    {
        if (Offset(entry.ClientDate, entry.ReceivedAt) is { } offset)
            offsetMinutes[entry.Uid] = (int)offset.TotalMinutes;
    }

    /// <summary>The device's clock less UTC at receipt, to the nearest 15 minutes (the store took a moment to arrive).</summary>
    public static TimeSpan? Offset(string clientDate, DateTimeOffset receivedAt)
    {
        if (!DateTime.TryParseExact(clientDate, ScoreAnswer.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local)
            && !DateTime.TryParse(clientDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
            return null;
        var ahead = local - receivedAt.UtcDateTime;
        var rounded = TimeSpan.FromTicks((long)Math.Round(ahead.Ticks / (double)Step.Ticks) * Step.Ticks);
        return rounded >= Earliest && rounded <= Latest ? rounded : null;
    }
}
