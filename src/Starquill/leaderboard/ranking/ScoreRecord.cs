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
    public static string Field(string record, int index) => FieldSpan(record, index).ToString();

    public static ReadOnlySpan<char> FieldSpan(string record, int index)
    {
        var rest = record.AsSpan();
        for (var n = 0; n < index; n++)
        {
            var at = Separator(rest);
            if (at < 0)
            {
                throw new FormatException($"field {index} is missing, the record ends at field {n}");
            }

            rest = rest[(at + FieldSeparator.Length)..];
        }

        var end = Separator(rest);
        return end < 0 ? rest : rest[..end];
    }

    /// <summary>The first "##" from the left; every view looks for field 7 of every record, so this stays a plain scan.</summary>
    private static int Separator(ReadOnlySpan<char> text)
    {
        var from = 0;
        while (true)
        {
            var sign = text[from..].IndexOf('#');
            if (sign < 0)
            {
                return -1;
            }

            var at = from + sign;
            if (at + 1 >= text.Length)
            {
                return -1;
            }

            if (text[at + 1] == '#')
            {
                return at;
            }

            from = at + 2;
        }
    }

    // A record in a log line is cut here: enough to find it in the answer, never a whole hostile one.
    private const int ShownCharacters = 120;

    /// <summary>
    /// A record the board cannot read, as bad data from the service: one line naming its place in
    /// the answer, what is wrong and its text (cut short, line breaks and other controls shown as "?").
    /// </summary>
    public static InvalidDataException Unreadable(int position, int count, string record, Exception why) =>
        Unreadable($"board record {position + 1} of {count}", record, why);

    /// <summary>As the other, for something named otherwise (a page's row).</summary>
    public static InvalidDataException Unreadable(string what, string record, Exception why)
    {
        var cut = record.Length > ShownCharacters ? record[..ShownCharacters] + "…" : record;
        var shown = string.Create(cut.Length, cut, static (to, from) =>
        {
            for (var i = 0; i < from.Length; i++)
            {
                to[i] = char.IsControl(from[i]) ? '?' : from[i];
            }
        });
        return new InvalidDataException($"{what} cannot be read ({why.Message}): \"{shown}\"", why);
    }

    /// <summary>The failures reading a record's fields raises when the service sent something else.</summary>
    public static bool IsUnreadable(Exception e) => e is FormatException or OverflowException or IndexOutOfRangeException;

    /// <summary>What a record of this device holds: its id as a whole field between two separators.</summary>
    public static string OwnMarker(string uid) => FieldSeparator + uid + FieldSeparator;

    public static bool IsOwn(string record, string ownMarker) => record.Contains(ownMarker, StringComparison.Ordinal);
}
