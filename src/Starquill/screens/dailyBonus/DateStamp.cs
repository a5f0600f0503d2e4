namespace Starquill;

/// <summary>
/// The daily bonus's stored stamp: a signed 64-bit number. A local time is stored as its UTC
/// ticks with bit 63 set as the local marker (2^62 added first when the UTC ticks come out
/// negative); this is the binary form of a local date-time on .NET, so stamps written by earlier
/// builds read back unchanged. Any zone can be given so tests need not depend on the machine's.
/// </summary>
public static class DateStamp
{
    private const long LocalMask = unchecked((long)0x8000_0000_0000_0000UL);
    private const long UtcMask = 0x4000_0000_0000_0000L;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;
    private const long TicksCeiling = 0x4000_0000_0000_0000L;

    /// <summary>The stamp of a wall-clock time in <paramref name="zone"/>.</summary>
    public static long Encode(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        var ticks = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        if (ticks < 0)
        {
            ticks += TicksCeiling;
        }

        return ticks | LocalMask;
    }

    /// <summary>
    /// The wall-clock time in <paramref name="zone"/> a stamp stands for. A stamp without the local
    /// marker is its tick count as it stands. False when the number is no date-time at all.
    /// </summary>
    public static bool TryDecode(long stamp, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        if ((stamp & LocalMask) == 0)
        {
            var raw = stamp & TicksMask;
            if (raw > DateTime.MaxValue.Ticks)
            {
                return false;
            }

            local = new DateTime(raw, (stamp & UtcMask) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
            return true;
        }

        var utcTicks = stamp & TicksMask;
        if (utcTicks > TicksCeiling - TimeSpan.TicksPerDay)
        {
            utcTicks -= TicksCeiling;
        }

        var offset = utcTicks < DateTime.MinValue.Ticks ? zone.GetUtcOffset(DateTime.MinValue).Ticks
            : utcTicks > DateTime.MaxValue.Ticks ? zone.GetUtcOffset(DateTime.MaxValue).Ticks
            : zone.GetUtcOffset(new DateTime(utcTicks, DateTimeKind.Utc)).Ticks;
        var ticks = utcTicks + offset;
        if (ticks < 0)
        {
            ticks += TimeSpan.TicksPerDay;
        }

        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        local = new DateTime(ticks, DateTimeKind.Unspecified);
        return true;
    }
}
