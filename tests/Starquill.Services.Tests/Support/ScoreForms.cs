namespace Starquill.Services.Tests.Support;

/// <summary>The two score requests as the game builds them, field by field in its order.</summary>
internal static class ScoreForms
{
    public const string GetPath = "/unity/games/getscore.aspx";
    public const string SavePath = "/unity/games/savescore.aspx";

    public static List<KeyValuePair<string, string>> Store(
        string name = "Ann", string score = "120", string uid = "dev-1",
        string iconid = "3", string star = "4", string gameid = "1076", string date = "03/10/2026 12:00:00") =>
    [
        new("gameid", gameid),
        new("name", name),
        new("score", score),
        new("iconid", iconid),
        new("star", star),
        new("uid", uid),
        new("date", date),
    ];

    public static List<KeyValuePair<string, string>> Fetch(string uid = "dev-1", string gameid = "1076") =>
        [new("gameid", gameid), new("uid", uid)];

    /// <summary>The page form of the fetch asking for all six views, on a reader's clock standing at <paramref name="clock"/> in UTC.</summary>
    public static List<KeyValuePair<string, string>> PageForm(string uid, DateTimeOffset clock) =>
    [
        .. Fetch(uid),
        new("page", "1"),
        new("clock", clock.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", System.Globalization.CultureInfo.InvariantCulture)),
        new("views", "world-today,world-week,world-month,top-today,top-week,top-month"),
    ];

    /// <summary>The form with one field replaced, or removed when <paramref name="value"/> is null.</summary>
    public static List<KeyValuePair<string, string>> With(this List<KeyValuePair<string, string>> form, string field, string? value)
    {
        var changed = form.Where(f => f.Key != field).ToList();
        if (value is not null)
            changed.Insert(Math.Max(0, form.FindIndex(f => f.Key == field)), new(field, value));
        return changed;
    }

    /// <summary>Posts the form; the status and body of the answer.</summary>
    public static async Task<(int Status, string Body)> SendAsync(this HttpClient client, string path, List<KeyValuePair<string, string>> form)
    {
        using var response = await client.PostAsync(path, new FormUrlEncodedContent(form));
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public static async Task<string> FetchAsync(this RunningServices services, string uid = "dev-1", string gameid = "1076")
    {
        var (status, body) = await services.SendAsync(GetPath, Fetch(uid, gameid));
        Assert.Equal(200, status);
        return body;
    }

    public static async Task StoreAsync(this RunningServices services, List<KeyValuePair<string, string>> form)
    {
        var (status, body) = await services.SendAsync(SavePath, form);
        Assert.True(status == 200, $"store answered {status}: {body}");
    }
}
