namespace Starquill;

/// <summary>
/// One record of the fetch answer: fields 0 to 7 joined by "##" (score, name, star, icon, device id,
/// country, country for long names, date). Pieces are cut left to right without overlaps, empty ones kept.
/// </summary>
public static class ScoreRecord
{
    public const string FieldSeparator = "##";
    public const int DateField = 7;

    public static string[] Fields(string record) => record.Split(FieldSeparator);

    /// <summary>Field <paramref name="index"/> without splitting the rest; the same piece <see cref="Fields"/> gives.</summary>
    public static string Field(string record, int index)
    {
        var start = 0;
        for (var n = 0; n < index; n++)
        {
            var at = record.IndexOf(FieldSeparator, start, StringComparison.Ordinal);
            if (at < 0)
            {
                throw new FormatException($"record has {n + 1} fields, field {index} is missing: {record}");
            }

            start = at + FieldSeparator.Length;
        }

        var end = record.IndexOf(FieldSeparator, start, StringComparison.Ordinal);
        return end < 0 ? record[start..] : record[start..end];
    }

    /// <summary>What a record of this device holds: its id as a whole field between two separators.</summary>
    public static string OwnMarker(string uid) => FieldSeparator + uid + FieldSeparator;

    public static bool IsOwn(string record, string ownMarker) => record.Contains(ownMarker, StringComparison.Ordinal);
}
