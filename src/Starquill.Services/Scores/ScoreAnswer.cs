using System.Globalization;
using System.Text;

namespace Starquill.Services.Scores;

/// <summary>
/// The fetch answer: records joined by "######", each eight fields joined by "##":
/// score, name, star, icon, device id, country, country, date-time.
/// </summary>
internal static class ScoreAnswer
{
    public const string None = "NA";
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Covers the board's longest period (a month) with room for clocks in other zones.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromDays(35);

    public static string Write(IReadOnlyList<ScoreEntry> ranked, string country, TimeZoneInfo zone)
    {
        if (ranked.Count == 0)
            return None;

        var countryField = Field(country);
        var answer = new StringBuilder(ranked.Count * 64);
        foreach (var entry in ranked)
        {
            if (answer.Length > 0)
                answer.Append("######");
            answer.Append(entry.Score.ToString(CultureInfo.InvariantCulture)).Append("##")
                .Append(Field(entry.Name)).Append("##")
                .Append(entry.Star.ToString(CultureInfo.InvariantCulture)).Append("##")
                .Append(entry.IconId.ToString(CultureInfo.InvariantCulture)).Append("##")
                .Append(Field(entry.Uid)).Append("##")
                .Append(countryField).Append("##")
                .Append(countryField).Append("##")
                .Append(TimeZoneInfo.ConvertTime(entry.ReceivedAt, zone).ToString(DateFormat, CultureInfo.InvariantCulture));
        }
        return answer.ToString();
    }

    /// <summary>
    /// The board splits on "," and "##" before it reads a field, so one "#", "," or empty field would
    /// break the answer for every player. Each such character becomes "_", and an empty field "_".
    /// </summary>
    public static string Field(string text)
    {
        if (text.Length == 0)
            return "_";
        if (text.AsSpan().IndexOfAny('#', ',') < 0)
            return text;
        return text.Replace('#', '_').Replace(',', '_');
    }
}
