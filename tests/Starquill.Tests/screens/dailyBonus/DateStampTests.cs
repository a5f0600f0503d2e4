/*
 * Checks how DateStamp packs a wall-clock time and its zone into one long and reads it back. The
 * top two bits mark the kind and the low 62 hold ticks: the sign bit means local time stored as
 * UTC ticks, the next bit means UTC, and neither means a plain tick count. The zone is passed in
 * on both sides, so most cases run with fixed zones. The last test compares the result with
 * DateTime.ToBinary and changes the process's own zone to do so.
 */
using System.Globalization;

namespace Starquill.Tests.Screens;

public class DateStampTests
{
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.FindSystemTimeZoneById("America/New_York");
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
    private static readonly TimeZoneInfo PlusNine = TimeZoneInfo.CreateCustomTimeZone("plus nine", TimeSpan.FromHours(9), "plus nine", "plus nine");

    [Fact]
    public void A_local_time_is_stored_as_its_utc_ticks_under_the_local_marker()
    {
        // 19:00 on new year's eve in New York is midnight UTC.
        var stamp = DateStamp.Encode(new DateTime(2019, 12, 31, 19, 0, 0), NewYork);

        Assert.True(stamp < 0);
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks, stamp & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.StartsWith("-", stamp.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// 03:00 on the first day at nine hours ahead is six hours before tick 0. Masked to 62 bits,
    /// those negative ticks become 2^62 minus six hours, so decoding has to recognise the wrap and
    /// restore the sign.
    /// </summary>
    [Fact]
    public void Negative_utc_ticks_wrap_below_two_to_the_62_and_read_back()
    {
        var earliest = new DateTime(1, 1, 1, 3, 0, 0);

        var stamp = DateStamp.Encode(earliest, PlusNine);

        Assert.Equal(0x4000_0000_0000_0000L - TimeSpan.FromHours(6).Ticks, stamp & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.True(DateStamp.TryDecode(stamp, PlusNine, out var back));
        Assert.Equal(earliest, back);
    }

    /// <summary>
    /// The dates put New York on both offsets: four hours behind UTC in March and July, five late
    /// on 1 November, after that day's change. So 12:34:56 on 14 March is 16:34:56 UTC and reads in
    /// Tokyo as 01:34:56 on the 15th.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 12:34:56")]
    [InlineData("2026-07-04 00:00:01")]
    [InlineData("2026-11-01 23:59:59")]
    public void Stamps_read_back_as_the_same_wall_clock_time_and_move_with_the_zone(string at)
    {
        var local = DateTime.Parse(at, CultureInfo.InvariantCulture);

        Assert.True(DateStamp.TryDecode(DateStamp.Encode(local, NewYork), NewYork, out var back));
        Assert.Equal(local, back);

        // The instant is kept: read in Tokyo it is the Tokyo time of the same moment.
        Assert.True(DateStamp.TryDecode(DateStamp.Encode(local, NewYork), Tokyo, out var there));
        Assert.Equal(TimeZoneInfo.ConvertTime(local, NewYork, Tokyo), there);
    }

    [Fact]
    public void Stamps_without_the_local_marker_are_their_tick_count_as_it_stands()
    {
        // At 23:30 a shift into Tokyo time would change the date as well, so equal values show
        // that the zone is ignored for both forms.
        var ticks = new DateTime(2026, 3, 14, 23, 30, 0).Ticks;

        Assert.True(DateStamp.TryDecode(ticks, Tokyo, out var plain));
        Assert.Equal(new DateTime(2026, 3, 14, 23, 30, 0), plain);
        Assert.True(DateStamp.TryDecode(ticks | 0x4000_0000_0000_0000L, Tokyo, out var utc));
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Equal(ticks, utc.Ticks);
    }

    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    [InlineData("Asia/Kolkata")]
    [InlineData("Pacific/Chatham")]
    public void Stamps_match_the_runtimes_own_binary_form_of_local_times(string tz)
    {
        var saved = Environment.GetEnvironmentVariable("TZ");
        try
        {
            Environment.SetEnvironmentVariable("TZ", tz);
            TimeZoneInfo.ClearCachedData();
            // Proves the override took effect; without it the comparisons could pass in the
            // machine's own zone.
            Assert.Equal(tz, TimeZoneInfo.Local.Id);
            var times = new[]
            {
                new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local),
                new DateTime(2026, 3, 8, 12, 0, 0, DateTimeKind.Local),
                new DateTime(2026, 6, 30, 23, 59, 59, DateTimeKind.Local),
                new DateTime(1999, 12, 31, 23, 0, 0, DateTimeKind.Local),
            };
            foreach (var t in times)
            {
                var theirs = t.ToBinary();
                Assert.Equal(theirs, DateStamp.Encode(t, TimeZoneInfo.Local));
                Assert.True(DateStamp.TryDecode(theirs, TimeZoneInfo.Local, out var ours));
                Assert.Equal(DateTime.FromBinary(theirs).Ticks, ours.Ticks);
            }
        }
        finally
        {
            // The variable and the cached zone belong to the whole process, so both are put back
            // even when an assertion throws. The cache is cleared last, or Local would keep the
            // test's zone.
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
