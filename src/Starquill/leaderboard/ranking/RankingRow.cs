namespace Starquill;

/// <summary>
/// What one strip shows of a record: score, name, star and icon as sent, and the two country texts;
/// and where it came from (its place in the full list, or -1 for a page's row), to name it when it
/// cannot be shown.
/// </summary>
public sealed record RankingRow(string Score, string Name, string Star, string Icon, string Country, string LongCountry, int Position = -1)
{
    /// <summary>The row of a full-list record (fields 0 to 3, 5 and 6); the record has all eight fields.</summary>
    public static RankingRow FromRecord(string record, int position = -1)
    {
        var fields = ScoreRecord.Fields(record);
        return new RankingRow(fields[0], fields[1], fields[2], fields[3], fields[5], fields[6], position);
    }

    public override string ToString() => string.Join(ScoreRecord.FieldSeparator, Score, Name, Star, Icon, Country, LongCountry);
}
