/*
 * Pins the text rules between a downloaded body and the board: cutting records and fields,
 * spotting the player's own record, reading dates, counting ages and rating scores. Most rules are
 * shown by small tables of cases. Records and TryServiceForm are also held to a plain reference on
 * random input, with a fixed seed so that a failure can be repeated.
 */
using System.Globalization;

namespace Starquill.Tests.Leaderboard;

/// <summary>How an answer body becomes records, and a record fields.</summary>
public class FetchAnswerTests
{
    /// <summary>
    /// Six signs or a comma end a record, and threes left after that vanish: "Al####ex##1" loses
    /// three of its four signs, while "a#######b" spends six on the cut and keeps the seventh on
    /// "b".
    /// </summary>
    [Theory]
    [InlineData("a##1######b##2", new[] { "a##1", "b##2" })]
    [InlineData("a##1######", new[] { "a##1", "" })]
    [InlineData("###", new[] { "" })]
    [InlineData("a##1##x", new[] { "a##1##x" })]
    [InlineData("Al####ex##1", new[] { "Al#ex##1" })]
    [InlineData("a,b######c", new[] { "a", "b", "c" })]
    [InlineData("a#######b", new[] { "a", "#b" })]
    public void Records_split_at_six_signs_after_the_leftover_threes_go(string body, string[] records)
    {
        Assert.Equal(records, FetchAnswer.Records(body));
    }

    // Records works run by run; it must cut exactly where replacing and splitting the whole body does.
    [Fact]
    public void Records_cut_where_replacing_and_splitting_the_whole_body_cuts()
    {
        var random = new Random(1076);
        for (var n = 0; n < 5000; n++)
        {
            // Mostly number signs, so that runs of every length turn up.
            var body = new string(Enumerable.Range(0, random.Next(0, 40)).Select(_ => "####a,"[random.Next(6)]).ToArray());
            // The sixes must be replaced first. With the threes first, ###### would vanish as two
            // threes and neighbouring records would run together.
            var plain = body.Replace("######", ",").Replace("###", "").Split(',');
            Assert.True(plain.SequenceEqual(FetchAnswer.Records(body)), $"body \"{body}\"");
        }
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("NA", true)]
    [InlineData("NA ", false)]
    [InlineData("na", false)]
    public void Only_a_missing_or_empty_body_or_exactly_NA_carries_no_list(string? body, bool none)
    {
        Assert.Equal(none, FetchAnswer.CarriesNoList(body));
    }

    // Field is the board's shortcut to the date; it must cut exactly where Fields cuts.
    [Theory]
    [InlineData("0##1##2##3##4##5##6##7")]
    [InlineData("0##1##2##3##4##5##6##7##8##9")]
    [InlineData("a###b##c####d#####e##f##g##h##i")]
    [InlineData("####################")]
    [InlineData("##x##")]
    public void A_single_field_is_the_piece_a_full_split_gives(string record)
    {
        var fields = ScoreRecord.Fields(record);
        for (var i = 0; i < fields.Length; i++)
            Assert.Equal(fields[i], ScoreRecord.Field(record, i));
        // The index just past the last field must raise FormatException, not an index error.
        Assert.Throws<FormatException>(() => ScoreRecord.Field(record, fields.Length));
    }

    [Fact]
    public void Three_signs_between_two_texts_leave_one_sign_on_the_second()
    {
        // The cut takes the leftmost two signs, so the third stays with what follows.
        Assert.Equal(["a", "#b"], ScoreRecord.Fields("a###b"));
    }

    [Fact]
    public void A_device_id_counts_only_as_a_whole_inner_field()
    {
        var marker = ScoreRecord.OwnMarker("dev");
        // The id needs a separator on both sides. "device" merely starts with it, and the first
        // and last fields each lack one side.
        Assert.True(ScoreRecord.IsOwn("1##n##3##4##dev##W##W##d", marker));
        Assert.False(ScoreRecord.IsOwn("1##n##3##4##device##W##W##d", marker));
        Assert.False(ScoreRecord.IsOwn("dev##n##3##4##x##W##W##d", marker));
        Assert.False(ScoreRecord.IsOwn("1##n##3##4##x##W##W##dev", marker));
    }

    [Theory]
    [InlineData("06/18/2025 12:00:00", 2025, 6, 18)]
    [InlineData("6/8/2025 7:05:00 AM", 2025, 6, 8)]
    [InlineData("2025-06-18T12:00:00", 2025, 6, 18)]
    [InlineData("not a date", 1, 1, 1)]
    [InlineData("", 1, 1, 1)]
    public void Dates_parse_leniently_and_an_unreadable_one_is_the_earliest(string text, int y, int m, int d)
    {
        // Only the day is compared. Slashed dates are month first, and unreadable text gives 1
        // January of year 1.
        Assert.Equal(new DateTime(y, m, d), RecordAge.ParseDate(text).Date);
    }

    // The service's own date form is read without the general parser; both must agree wherever it is taken.
    [Fact]
    public void The_service_date_form_reads_as_the_lenient_parser_reads_it()
    {
        var random = new Random(1076);
        var taken = 0;
        for (var n = 0; n < 20000; n++)
        {
            string Two(int max) => random.Next(max).ToString("00", CultureInfo.InvariantCulture);
            // The limits reach just past the valid ranges (month 0 to 13, day 0 to 32, hour 0 to
            // 25), so impossible dates turn up among the good ones.
            var text = $"{Two(14)}/{Two(33)}/{random.Next(0, 10000):0000} {Two(26)}:{Two(62)}:{Two(62)}";
            var lenient = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var expected);
            if (RecordAge.TryServiceForm(text, out var read))
            {
                taken++;
                Assert.True(lenient, text);
                // DateTime equality ignores Kind, so it is compared separately.
                Assert.Equal((expected, expected.Kind), (read, read.Kind));
            }
            else
            {
                Assert.Equal(lenient ? expected : DateTime.MinValue, RecordAge.ParseDate(text));
            }
        }
        // Without a lower bound, a TryServiceForm that refused everything would pass unnoticed.
        Assert.InRange(taken, 1000, 20000);
    }

    [Theory]
    [InlineData(-23.9, 0)]
    [InlineData(0, 0)]
    [InlineData(23.9, 0)]
    [InlineData(24, 1)]
    [InlineData(47.9, 1)]
    [InlineData(-24, -1)]
    [InlineData(-25, -1)]
    public void Ages_are_whole_day_spans_truncated_toward_zero(double hoursOld, int days)
    {
        var now = new DateTime(2025, 6, 18, 12, 0, 0);
        // Negative hours put the record in the future: 23.9 hours ahead is still age 0, and 25
        // hours ahead is -1, not -2.
        Assert.Equal(days, RecordAge.Days(now, now.AddHours(-hoursOld)));
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 3000 still earns one star, 3001 earns two. Scores
    /// have no lower bound.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "1")]
    [InlineData(3000, "1")]
    [InlineData(3001, "2")]
    [InlineData(6000, "2")]
    [InlineData(6001, "3")]
    [InlineData(9000, "3")]
    [InlineData(9001, "4")]
    [InlineData(14000, "4")]
    [InlineData(14001, "5")]
    public void Star_rating_follows_the_final_score(int score, string star)
    {
        Assert.Equal(star, StarRule.StarFor(score));
    }
}
