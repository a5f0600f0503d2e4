namespace Starquill.Services.Tests.Support;

/// <summary>The ranking board's reading of a fetch answer: what the game will see, whatever the service meant.</summary>
internal static class BoardReading
{
    /// <summary>Null for the answers the board takes as no list ("NA", empty).</summary>
    public static string[]? RecordTexts(string body)
    {
        if (body.Length == 0 || body == "NA")
            return null;
        return body.Replace("######", ",").Replace("###", "").Split(',');
    }

    public static string[][] Records(string body) =>
        RecordTexts(body)?.Select(record => record.Split("##")).ToArray() ?? [];

    public static bool IsOwn(string recordText, string uid) => recordText.Contains("##" + uid + "##");
}
