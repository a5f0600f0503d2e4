namespace Starquill;

/// <summary>Turns the fetch answer's body into record texts, one per record, in the service's order.</summary>
public static class FetchAnswer
{
    public const string RecordSeparator = "######";

    /// <summary>An answer that carries no list: missing, empty or "NA".</summary>
    public static bool CarriesNoList(string? body) => body == null || body == "NA" || body.Length == 0;

    /// <summary>
    /// Every "######" becomes a comma, every "###" left after that goes, and the text splits at every
    /// comma, empty pieces kept; so a comma inside a name splits its record in two, as the board always has.
    /// </summary>
    /// <remarks>
    /// Worked out run by run rather than by copying the whole answer three times: within a run of n
    /// number signs the separators are its first n / 6 sixes and what is left over begins the next
    /// record, and no "###" reaches across a comma, so each record can be cleaned on its own. Only a
    /// record with a run of three or more signs of its own, or with a comma, is copied and cleaned.
    /// </remarks>
    public static string[] Records(string body)
    {
        var records = new List<string>();
        var pieceStart = 0;
        var needsCleaning = false;
        var from = 0;
        while (true)
        {
            var run = body.IndexOf("###", from, StringComparison.Ordinal);
            if (run < 0)
            {
                AddPieces(body, pieceStart, body.Length, needsCleaning, records);
                return [.. records];
            }

            var runEnd = run + 3;
            while (runEnd < body.Length && body[runEnd] == '#')
            {
                runEnd++;
            }

            var length = runEnd - run;
            var separators = length / RecordSeparator.Length;
            if (separators == 0)
            {
                needsCleaning = true;
            }
            else
            {
                AddPieces(body, pieceStart, run, needsCleaning, records);
                for (var between = 1; between < separators; between++)
                {
                    records.Add("");
                }

                pieceStart = run + (separators * RecordSeparator.Length);
                needsCleaning = length % RecordSeparator.Length >= 3;
            }

            from = runEnd;
        }
    }

    private static void AddPieces(string body, int start, int end, bool needsCleaning, List<string> records)
    {
        var piece = body.AsSpan(start, end - start);
        if (!needsCleaning && !piece.Contains(','))
        {
            records.Add(body.Substring(start, end - start));
            return;
        }

        records.AddRange(piece.ToString().Replace("###", "", StringComparison.Ordinal).Split(','));
    }
}
