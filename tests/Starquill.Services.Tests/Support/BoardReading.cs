namespace Starquill.Services.Tests.Support;

/// <summary>The ranking board's reading of a fetch answer: what the game will see, whatever the service meant.</summary>
internal static class BoardReading
{
    /// <summary>What a known game with no records answers: one record dated in no period, so the board says "No Record Found".</summary>
    public const string EmptyBoard = "0##No records yet##1##1##-##World##World##no date";

    /// <summary>Null for the answers the board takes as no list ("NA", empty).</summary>
    public static string[]? RecordTexts(string body)
    {
        if (body.Length == 0 || body == "NA")
            return null;
        return body.Replace("######", ",").Replace("###", "").Split(',');
    }

    /// <summary>The records the board can place in a period: none for the empty board's placeholder.</summary>
    public static string[][] Records(string body) =>
        body == EmptyBoard ? [] : RecordTexts(body)?.Select(record => record.Split("##")).ToArray() ?? [];

    public static bool IsOwn(string recordText, string uid) => recordText.Contains("##" + uid + "##");
}
