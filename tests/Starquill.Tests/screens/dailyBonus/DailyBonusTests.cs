/*
 * Checks when the home page offers the daily bonus, how much it pays and what date stamp it leaves
 * in the settings. A test sets the fake clock, starts the home scene through Visit, then reads the
 * panel, the coin total and the stamp. Visits within one test share the same settings store, so a
 * later visit sees the stamp left by the earlier one.
 */
using System.Globalization;

namespace Starquill.Tests.Screens;

public sealed class DailyBonusTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so stored coins and stamps do
    /// not carry over between cases.
    /// </summary>
    private readonly ScreenFixture f = new();

    public void Dispose() => f.Dispose();

    private void Visit(DateTime at)
    {
        // The clock must be set first, since starting the scene already decides on the bonus and
        // writes the stamp; no frame has to run.
        f.clock = at;
        f.Start("homeScreen");
    }

    private bool BonusShown => f.Shown("dailyBonus");

    private DateTime Stamp()
    {
        // Decodes in UTC, the zone of the fixture's clock. A missing or unreadable stamp fails the
        // calling test here.
        Assert.True(DateStamp.TryDecode(long.Parse(f.store.ReadString("CurDate3"), CultureInfo.InvariantCulture), TimeZoneInfo.Utc, out var at));
        return at;
    }

    [Fact]
    public void The_first_visit_shows_a_bonus_of_200_to_500_and_stores_the_stamp()
    {
        Visit(new DateTime(2026, 3, 14, 9, 30, 0));

        Assert.True(BonusShown);
        var bonus = f.Behaviour<Daily_Bonus_Controller>().bonusCoin;
        Assert.InRange(bonus, 200, 500);
        Assert.Equal(bonus + " Coins", f.Text("labelBonus"));
        Assert.Equal(new DateTime(2026, 3, 14, 9, 30, 0), Stamp());
    }

    [Fact]
    public void The_bonus_panel_covers_the_buttons_other_parts_add_to_the_home_page()
    {
        Visit(new DateTime(2026, 3, 14, 9, 30, 0));
        f.Step();

        // The leaderboard button's middle, and the home page's own play button.
        Assert.Equal("blocker", f.runtime.HitButton(385, 32)?.name);
        Assert.Equal("blocker", f.runtime.HitButton(240, 320)?.name);

        f.Press("ok_btn");
        // The same point now reaches a button, which proves there was something there for the
        // panel to cover.
        Assert.Equal("RankingBoardButton", f.runtime.HitButton(385, 32)?.name);
    }

    [Theory]
    // Later the same day: nothing, but the stamp moves.
    [InlineData("2026-03-14 08:00", "2026-03-14 22:00", false)]
    // One minute either side of midnight: calendar dates differ.
    [InlineData("2026-03-14 23:59", "2026-03-15 00:01", true)]
    // A week away is one bonus.
    [InlineData("2026-03-14 12:00", "2026-03-21 12:00", true)]
    // Clock set back before the stored day.
    [InlineData("2026-03-14 12:00", "2026-03-10 12:00", false)]
    public void A_later_visit_grants_once_per_calendar_day(string before, string after, bool shown)
    {
        Visit(DateTime.Parse(before, CultureInfo.InvariantCulture));
        f.Start("startUp");

        Visit(DateTime.Parse(after, CultureInfo.InvariantCulture));

        Assert.Equal(shown, BonusShown);
        // A readable stamp moves to the time of the visit in all four cases, even when no bonus is
        // shown or the clock went back.
        Assert.Equal(DateTime.Parse(after, CultureInfo.InvariantCulture), Stamp());
    }

    [Fact]
    public void After_the_clock_went_back_the_next_day_from_the_earlier_time_grants_again()
    {
        Visit(new DateTime(2026, 3, 14, 12, 0, 0));
        Visit(new DateTime(2026, 3, 10, 12, 0, 0));
        // The 11th is before the first visit's 14th but after the 10th, which the second visit
        // stored. Had the stamp stayed at the 14th, nothing would be granted.
        Visit(new DateTime(2026, 3, 11, 8, 0, 0));

        Assert.True(BonusShown);
    }

    [Fact]
    public void OK_adds_exactly_the_amount_shown_and_hides_the_panel()
    {
        // Starting from 40 tells adding the bonus apart from overwriting the total.
        f.store.WriteInt("Total_Coins", 40);
        Visit(new DateTime(2026, 3, 14, 9, 0, 0));
        var shown = int.Parse(f.Text("labelBonus").Split(' ')[0], CultureInfo.InvariantCulture);

        f.Press("ok_btn");

        Assert.Equal(40 + shown, f.store.ReadInt("Total_Coins"));
        Assert.False(BonusShown);
    }

    [Fact]
    public void Two_presses_of_OK_in_one_frame_pay_the_bonus_once()
    {
        f.store.WriteInt("Total_Coins", 40);
        Visit(new DateTime(2026, 3, 14, 9, 0, 0));
        var shown = int.Parse(f.Text("labelBonus").Split(' ')[0], CultureInfo.InvariantCulture);
        // Pressed through the runtime below, because the fixture's own Press runs a frame after
        // each press and would split the two.
        var ok = f.Button("ok_btn")!;

        // The first press hides the panel; the second, queued in the same frame, finds it gone.
        f.runtime.Press(ok);
        f.runtime.Press(ok);
        f.Step();

        Assert.Equal(40 + shown, f.store.ReadInt("Total_Coins"));
        Assert.False(BonusShown);
    }

    [Fact]
    public void A_bonus_left_unconfirmed_is_lost_for_the_day()
    {
        Visit(new DateTime(2026, 3, 14, 9, 0, 0));
        // The stamp was written when the panel was shown, not on OK, so five minutes later the day
        // already counts as used.
        Visit(new DateTime(2026, 3, 14, 9, 5, 0));

        Assert.False(BonusShown);
        Assert.Equal(0, f.store.ReadInt("Total_Coins"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    // A number, but no date-time: ticks past the last day.
    [InlineData("4611686018427387903")]
    public void An_unparsable_stamp_shows_nothing_and_stays_as_it_is(string stored)
    {
        // The twenty-digit case is too large for a long, so it fails as a number; the last case
        // fits in a long and fails only as a date.
        f.store.WriteString("CurDate3", stored);

        Visit(new DateTime(2026, 3, 14, 9, 0, 0));
        f.Step();

        Assert.False(BonusShown);
        Assert.Equal(stored, f.store.ReadString("CurDate3"));
        Assert.Equal("homeScreen", f.scene);
    }

    [Fact]
    public void The_day_is_the_one_in_the_clock_s_own_zone_not_in_UTC()
    {
        // 23:30 UTC on the 14th is already the 15th two hours east: a new local day.
        var east = TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(2), "east", "east");
        var clock = f.harness.clock;
        // This is 10:00 on the 14th in the eastern zone, and the later 23:30 UTC is 01:30 on the
        // 15th. In UTC both fall on the 14th, so a comparison there would grant nothing.
        clock.SetUtcNow(new DateTimeOffset(2026, 3, 14, 8, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(east);
        f.Start("homeScreen");
        clock.SetUtcNow(new DateTimeOffset(2026, 3, 14, 23, 30, 0, TimeSpan.Zero));

        f.Start("homeScreen");

        Assert.True(BonusShown);
        // Stamp() decodes in UTC, so the stamp is decoded here with the zone the clock was given.
        Assert.True(DateStamp.TryDecode(long.Parse(f.store.ReadString("CurDate3"), CultureInfo.InvariantCulture), east, out var stamp));
        Assert.Equal(new DateTime(2026, 3, 15, 1, 30, 0), stamp);
    }
}
