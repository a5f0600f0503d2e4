using System.Globalization;

namespace Starquill;

/// <summary>The score service's two form POSTs: where they go and their fields, in the order the service expects.</summary>
public static class ScoreRequests
{
    public const string GameId = "1076";
    public const string FetchPath = "/unity/games/getscore.aspx";
    public const string StorePath = "/unity/games/savescore.aspx";

    /// <summary>
    /// The board's answer holds every record of the last weeks: room for about 150,000 of them. Longer
    /// is a service gone wrong, and counts as a failed fetch. The other answers keep the hub's default.
    /// </summary>
    public const long FetchAnswerLimit = 16 * 1024 * 1024;

    public static string FetchUrl => GamePlatform.current.serviceUrl + FetchPath;

    public static string StoreUrl => GamePlatform.current.serviceUrl + StorePath;

    public static List<KeyValuePair<string, string>> FetchForm(string uid) =>
    [
        new("gameid", GameId),
        new("uid", uid),
    ];

    /// <summary>The fetch with the page form's fields after its own: a service that knows them answers the six views, any other the full list.</summary>
    public static List<KeyValuePair<string, string>> PageForm(string uid, DateTime clock) =>
    [
        .. FetchForm(uid),
        new("page", PageAnswer.Version),
        new("clock", clock.ToString(PageAnswer.ClockFormat, CultureInfo.InvariantCulture)),
        new("views", PageAnswer.ViewNames),
    ];

    public static List<KeyValuePair<string, string>> StoreForm(
        string gameid, string name, string score, string iconid, string star, string uid, DateTime date) =>
    [
        new("gameid", gameid),
        new("name", name),
        new("score", score),
        new("iconid", iconid),
        new("star", star),
        new("uid", uid),
        new("date", DateText(date)),
    ];

    /// <summary>Short date, a space, long time, no zone: whatever the player's culture writes.</summary>
    public static string DateText(DateTime date) => date.ToString("G", CultureInfo.CurrentCulture);
}
