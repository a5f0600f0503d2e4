/*
 * Finds widgets under the rig's "Scroll View" by name and turns them into short values that tests
 * can compare. Rows and StarsLit start from Strips and reach single widgets through Widget and
 * Below, which rely on the strip index at the end of the names.
 */
using Starquill.Engine;

namespace Starquill.Tests.Leaderboard;

/// <summary>Reads the ranking board as the player sees it.</summary>
static class BoardReading
{
    public const string TodayTab = "TodaySpriteButton";
    public const string WeekTab = "WeekSpriteButton";
    public const string MonthTab = "MonthSpriteButton";
    public const string WorldTab = "MyWorldRankingButton";
    public const string TopTenTab = "Top10PlayersButton";

    public static List<SceneObject> Strips(this LeaderboardRig rig) =>
        rig.Object("Scroll View").children.ToList();

    /// <summary>The shown rows as "rank:name", the player's own row starred.</summary>
    public static string Rows(this LeaderboardRig rig) =>
        string.Join(" ", rig.Strips().Select((strip, k) => (strip, k)).Where(s => s.strip.activeSelf).Select(s =>
        {
            // The index is taken before hidden strips are filtered out, so it still matches the
            // name suffixes. An own row reads like "*2:Ann".
            var mine = s.strip.GetComponent<SpriteWidget>()!.spriteName == "strip_selected" ? "*" : "";
            return $"{mine}{Widget<Label>(s.strip, "Number_" + s.k).text}:{Widget<Label>(s.strip, "Name_" + s.k).text}";
        }));

    public static T Widget<T>(SceneObject strip, string name) where T : class =>
        Below(strip, name)?.GetComponent<T>() ?? throw new InvalidOperationException($"{strip.name} has no {name}");

    /// <summary>
    /// Searches depth first and returns the first match, or null; the root's own name is not
    /// tested.
    /// </summary>
    public static SceneObject? Below(SceneObject root, string name)
    {
        foreach (var c in root.children)
        {
            if (c.name == name)
                return c;
            if (Below(c, name) is { } found)
                return found;
        }
        return null;
    }

    public static int StarsLit(this LeaderboardRig rig, int k) =>
        Enumerable.Range(1, 5).Count(n => Below(rig.Strips()[k], $"Star_{n}_{k}")!.activeSelf);

    public static string Notice(this LeaderboardRig rig) =>
        rig.Shown("NoticeBoardText") ? rig.Text("NoticeBoardText") : "(hidden)";
}
