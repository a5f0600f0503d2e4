using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using CsCheck;

namespace Starquill.Generated;

/// <summary>
/// The game's readers of outside text, each checked against the rule it follows, written out here
/// the plain way: the fetch answer and its records with their dates, the page answer, the ad
/// configuration answers, and the daily bonus's stored stamp. None may throw where the rule says it gives an answer.
/// </summary>
static partial class GameParsers
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static readonly Gen<string> Date =
        Gen.Select(Gen.Int[1, 12], Gen.Int[1, 31], Gen.Int[1990, 2040], Gen.Int[0, 26], Gen.Int[0, 61])
            .Select((mo, d, y, h, mi) => $"{mo:00}/{d:00}/{y} {h:00}:{mi:00}:{(mi + d) % 60:00}");

    static readonly Gen<string> Record =
        Gen.Select(Gen.Int[0, 99999], Gen.Char["Anna Bo,#"].Array[1, 6], Gen.Int[0, 7], Gen.Int[-1, 12], Date)
            .Select((score, name, star, icon, date) => $"{score}##{new string(name)}##{star}##{icon}##d1f0##World##World##{date}");

    static readonly Gen<string> FetchBody = Inputs.Mixed(
        Record.Array[1, 4].Select(records => string.Join(FetchAnswer.RecordSeparator, records)), "#,aN1 /:A", max: 60);

    /// <summary>
    /// The fetch answer: no list for "", "NA"; else "######" to ",", "###" deleted, split at ",";
    /// each record's field n is the n-th "##" piece or missing; field 7 reads as the lenient
    /// invariant parser reads it, the earliest date when it does not parse.
    /// </summary>
    public static void FetchAnswers(long iter, int threads = -1) => FetchBody.Sample(body =>
    {
        if (FetchAnswer.CarriesNoList(body))
        {
            Assert(body is "" or "NA", "a body with a list counted as none: " + body);
            return;
        }

        var expected = body.Replace("######", ",").Replace("###", "").Split(',');
        var records = FetchAnswer.Records(body);
        Assert(expected.SequenceEqual(records), "records differ for " + body);
        foreach (var record in records)
        {
            var fields = record.Split("##");
            for (var n = 0; n <= ScoreRecord.DateField; n++)
            {
                if (n < fields.Length)
                {
                    Assert(ScoreRecord.Field(record, n) == fields[n], $"field {n} of {record}");
                }
                else
                {
                    try
                    {
                        ScoreRecord.Field(record, n);
                        Assert(false, $"field {n} of {record} should be missing");
                    }
                    catch (FormatException)
                    {
                    }
                }
            }

            if (fields.Length > ScoreRecord.DateField)
            {
                var text = fields[ScoreRecord.DateField];
                var lenient = DateTime.TryParse(text, Inv, DateTimeStyles.None, out var d) ? d : DateTime.MinValue;
                Assert(RecordAge.ParseDate(text) == lenient, "date " + text);
            }
        }
    }, iter: iter, threads: threads);

    static readonly Gen<string> PageRow =
        Gen.Select(Gen.Int[0, 9999], Gen.Char["An ,"].Array[1, 5], Gen.Int[0, 6], Gen.Int[-1, 12])
            .Select((score, name, star, icon) => $"{score}##{new string(name)}##{star}##{icon}##World##World");

    static readonly Gen<string> ValidPage =
        Gen.Int[1, 14].SelectMany(records => Gen.Select(Gen.Bool, Gen.Int[0, 20], PageRow.Array[0, Math.Min(records, 10)]).Array[6].Select(views =>
            $"page##1##{records}" + string.Concat(views.Select((view, i) =>
            {
                var (notice, first, rows) = view;
                var from = rows.Length == 0 ? 0 : first + 1;
                var marked = rows.Length == 0 || first % 3 == 0 ? 0 : from + (first % rows.Length);
                return $"######{PageAnswer.Views[i].Name}##{(notice ? 1 : 0)}##{from}##{marked}##{rows.Length}" + string.Concat(rows.Select(row => "######" + row));
            }))));

    static readonly Gen<string> PageBody = Inputs.Mixed(ValidPage, "#0123456789pagewold-tymnkh,", max: 90);

    /// <summary>
    /// The page answer: any text that starts as one either reads whole or fails with a FormatException
    /// (the fetch's failure), never anything else; what reads has at most ten rows a view, no more than
    /// the list would hold, ranked on from the first, the marked row among them.
    /// </summary>
    public static void PageAnswers(long iter, int threads = -1)
    {
        // Every page written to the format reads.
        ValidPage.Sample(body => PageAnswer.Read(body), iter: Math.Max(1, iter / 10), threads: threads);
        PageBody.Sample(body => ReadsWhole(body), iter: iter, threads: threads);
    }

    static void ReadsWhole(string body)
    {
        if (!PageAnswer.IsPage(body))
        {
            return;
        }

        PagedViews views;
        try
        {
            views = PageAnswer.Read(body);
        }
        catch (FormatException)
        {
            return;
        }

        foreach (var (name, topTen, period) in PageAnswer.Views)
        {
            var view = views.View(topTen, period);
            Assert(view.Rows.Count <= Math.Min(views.Records, 10), "too many rows in " + name + " of " + body);
            Assert(view.MarkedRank == 0 || (view.MarkedRank >= view.FirstRank && view.MarkedRank < view.FirstRank + view.Rows.Count), "mark outside " + name + " of " + body);
        }
    }

    static readonly Gen<string> IdList = Gen.Int[-9, 12].Array[0, 5].Select(ids => string.Join('#', ids));

    static readonly Gen<string> AdAnswer = Inputs.Mixed(
        Gen.Select(IdList, Gen.Int[0, 3], (ids, kind) => ids + "~" + kind), "#~0123456789+- \t", max: 24);

    /// <summary>
    /// The ad configuration answers. A list: the "#" pieces in order up to the first that is not a
    /// 32-bit decimal (white space around it and a sign allowed). The interstitial: the kind after the
    /// last "~" (nothing used if it does not parse), then the list before the first "~".
    /// </summary>
    public static void AdConfigAnswers(long iter, int threads = -1) => AdAnswer.Sample(body =>
    {
        var list = new List<int>();
        AdEngine.AppendIds(body, list);
        Assert(list.SequenceEqual(ExpectedIds(body)), "list of " + body);

        var inter = new List<int>();
        var kind = 1;
        AdEngine.ReadInterstitial(body, inter, ref kind);
        var last = body.LastIndexOf('~');
        var kindText = last < 0 ? body : body[(last + 1)..];
        if (Id(kindText) is not { } expectedKind)
        {
            Assert(kind == 1 && inter.Count == 0, "a bad kind must leave everything: " + body);
            return;
        }

        var first = body.IndexOf('~');
        Assert(kind == expectedKind, "kind of " + body);
        Assert(inter.SequenceEqual(first < 0 ? [] : ExpectedIds(body[..first])), "interstitial list of " + body);
    }, iter: iter, threads: threads);

    static List<int> ExpectedIds(string text)
    {
        var ids = new List<int>();
        foreach (var piece in text.Split('#'))
        {
            if (Id(piece) is not { } id)
            {
                break;
            }

            ids.Add(id);
        }

        return ids;
    }

    static int? Id(string piece)
    {
        var m = IdPattern().Match(piece);
        if (!m.Success)
        {
            return null;
        }

        var value = BigInteger.Parse(m.Groups[1].Value, Inv);
        return value >= int.MinValue && value <= int.MaxValue ? (int)value : null;
    }

    // The white space int parsing allows around a number: tab, line feed, vertical tab, form feed, return, space.
    [GeneratedRegex(@"^[\t\n\v\f\r ]*([+-]?[0-9]+)[\t\n\v\f\r ]*$")]
    private static partial Regex IdPattern();

    static readonly TimeZoneInfo[] Zones =
    [
        TimeZoneInfo.Utc,
        TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(14), "east", "east"),
        TimeZoneInfo.CreateCustomTimeZone("west", TimeSpan.FromHours(-10), "west", "west"),
    ];

    static readonly Gen<DateTime> Moment = Gen.Long[DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks].Select(t => new DateTime(t));

    static readonly Gen<string> StampText = Inputs.Mixed(
        Gen.Select(Moment, Gen.Int[0, Zones.Length - 1], (m, z) => DateStamp.Encode(m, Zones[z]).ToString(Inv)), "-0123456789 +", max: 24);

    /// <summary>
    /// The stored "CurDate3" stamp: any text either is no 64-bit number or decodes (or says it is no
    /// date) without throwing; a stamp the game wrote decodes to the moment it was written for, away
    /// from the first and last day of the calendar, where the offset has nowhere to go.
    /// </summary>
    public static void DateStamps(long iter, int threads = -1) =>
        Gen.Select(StampText, Gen.Int[0, Zones.Length - 1], Moment).Sample((text, z, moment) =>
        {
            if (long.TryParse(text, NumberStyles.Integer, Inv, out var stamp))
            {
                DateStamp.TryDecode(stamp, Zones[z], out _);
            }

            if (moment.Ticks > TimeSpan.TicksPerDay && moment.Ticks < DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay)
            {
                Assert(DateStamp.TryDecode(DateStamp.Encode(moment, Zones[z]), Zones[z], out var back) && back == moment, $"{moment:o} in {Zones[z].Id}");
            }
        }, iter: iter, threads: threads);

    static void Assert(bool holds, string what)
    {
        if (!holds)
        {
            throw new InvalidOperationException(what);
        }
    }
}
