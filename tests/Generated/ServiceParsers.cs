using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;
using Starquill.Services.AdConfig;
using Starquill.Services.Scores;

namespace Starquill.Generated;

/// <summary>The services' readers of outside text: the store request's form and "adconfig.json".</summary>
static partial class ServiceParsers
{
    static readonly string[] StoreFields = ["name", "score", "iconid", "star", "date"];

    static readonly Gen<string> FieldValue = Inputs.Mixed(
        Gen.OneOf(Gen.Int[0, 999999].Select(n => n.ToString(CultureInfo.InvariantCulture)), Gen.Const("Ann"), Gen.Const("03/10/2026 12:00:00")), "0123456789+- a#,é", max: 24);

    // Each field is absent now and then; a name is sometimes long, in runes beyond the basic plane too.
    static readonly Gen<Dictionary<string, StringValues>> StoreFormGen =
        Gen.Select(FieldValue.Array[5], Gen.Bool.Array[5], Gen.Int[0, 80], Gen.Bool).Select((values, present, longName, astral) =>
        {
            var form = new Dictionary<string, StringValues> { ["gameid"] = "1076", ["uid"] = "d1" };
            for (var i = 0; i < StoreFields.Length; i++)
            {
                if (present[i] || i == 1)
                {
                    form[StoreFields[i]] = values[i];
                }
            }

            if (longName > 60 && form.ContainsKey("name"))
            {
                form["name"] = string.Concat(Enumerable.Repeat(astral ? "😀" : "n", longName));
            }

            return form;
        });

    /// <summary>
    /// A store form is taken exactly when every field is there, the name has at most 64 code points,
    /// the score is 1 to 18 decimal digits and the icon and star are 32-bit integers (a sign allowed);
    /// a taken form keeps every value as sent.
    /// </summary>
    public static void StoreForms(long iter, int threads = -1) => StoreFormGen.Sample(fields =>
    {
        var received = DateTimeOffset.UnixEpoch;
        var refusal = StoreForm.TryParse(new FormCollection(fields), received, out var entry);

        var accept = StoreFields.All(fields.ContainsKey)
            && fields["name"].ToString().EnumerateRunes().Count() <= StoreForm.MaxNameCharacters
            && ScorePattern().IsMatch(fields["score"].ToString())
            && IsInt(fields["iconid"].ToString()) && IsInt(fields["star"].ToString());
        Assert(accept == (refusal == null), $"taken {refusal == null}, expected {accept}: {string.Join("&", fields.Select(f => f.Key + "=" + f.Value))}");
        if (refusal == null)
        {
            Assert(entry.Name == fields["name"] && entry.Score == long.Parse(fields["score"]!, CultureInfo.InvariantCulture) && entry.ClientDate == fields["date"] && entry.ReceivedAt == received, "entry");
        }
    }, iter: iter, threads: threads);

    static bool IsInt(string text) =>
        IntPattern().IsMatch(text) && System.Numerics.BigInteger.Parse(text, CultureInfo.InvariantCulture) is var v && v >= int.MinValue && v <= int.MaxValue;

    [GeneratedRegex("^[0-9]{1,18}$")]
    private static partial Regex ScorePattern();

    [GeneratedRegex("^[+-]?[0-9]+$")]
    private static partial Regex IntPattern();

    static readonly Gen<string> AdConfigText = Inputs.Mixed(
        Gen.Select(Gen.Int[-2, 9].Array[0, 4], Gen.Int[0, 3], Gen.Bool).Select((ids, kind, comment) =>
            (comment ? "// the maker's order\n" : "") + $"{{ \"banner\": [{string.Join(", ", ids)}], \"interstitialKind\": {kind}, \"rewarded\": [6], }}"),
        "{}[]\":,0123456789 abnertiwdsk/\n", max: 60);

    /// <summary>"adconfig.json" gives a configuration with every list set, or an error naming the file; nothing else.</summary>
    public static void AdConfigFiles(long iter, int threads = -1) => AdConfigText.Sample(json =>
    {
        const string path = "/srv/starquill/adconfig.json";
        try
        {
            var config = AdConfigFile.Parse(json, path);
            Assert(config.Banner != null && config.Interstitial != null && config.Rewarded != null, "a list is null: " + json);
            _ = config.BannerAnswer() + config.InterstitialAnswer() + config.RewardedAnswer();
        }
        catch (InvalidDataException e)
        {
            Assert(e.Message.Contains(path), "the error does not name the file: " + e.Message);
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
