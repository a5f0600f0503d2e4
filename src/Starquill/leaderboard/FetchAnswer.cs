namespace Starquill;

/// <summary>Turns the fetch answer's body into record texts, one per record, in the service's order.</summary>
public static class FetchAnswer
{
    public const string RecordSeparator = "######";

    /// <summary>An answer that carries no list: missing, empty or "NA".</summary>
    public static bool CarriesNoList(string? body) => body == null || body == "NA" || body.Length == 0;

    /// <summary>
    /// Record separators become commas, leftover "###" go, and the text splits at every comma,
    /// empty pieces kept; so a comma inside a name splits its record in two, as the board always has.
    /// </summary>
    public static string[] Records(string body) =>
        body.Replace(RecordSeparator, ",", StringComparison.Ordinal)
            .Replace("###", "", StringComparison.Ordinal)
            .Split(',');
}
