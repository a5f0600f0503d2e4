/*
 * Builds the text of a fetch answer: eight fields joined by "##" make a record and "######" joins
 * the records, so a name containing "##" would shift the fields after it.
 */
using System.Globalization;

namespace Starquill.Tests.Leaderboard;

/// <summary>Fetch answers written as the score service writes them.</summary>
static class Records
{
    public static string Record(string name, DateTime date, string uid = "other", int score = 100, string star = "3",
        string icon = "2", string country = "World", string longCountry = "World") =>
        string.Join("##", score.ToString(CultureInfo.InvariantCulture), name, star, icon, uid, country, longCountry, LeaderboardRig.DateText(date));

    public static string Body(params string[] records) => string.Join("######", records);
}
