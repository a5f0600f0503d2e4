using System.Globalization;
using System.Text;

namespace Starquill.Services.Scores;

/// <summary>
/// The fetch answer: records joined by "######", each eight fields joined by "##":
/// score, name, star, icon, device id, country, country, date-time. Everything but the date is the
/// same for every reader, so a record keeps its first seven fields encoded once (<see cref="Prefix"/>).
/// </summary>
internal static class ScoreAnswer
{
    public const string None = "NA";
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Every date in the answer is written in <see cref="DateFormat"/>, so it is this long.</summary>
    public const int DateLength = 19;

    public static ReadOnlySpan<byte> Separator => "######"u8;

    /// <summary>Covers the board's longest period (a month) with room for clocks in other zones.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromDays(35);

    /// <summary>The first seven fields and the "##" before the date, in UTF-8.</summary>
    public static byte[] Prefix(ScoreEntry entry, string country)
    {
        var countryField = Field(country);
        var text = new StringBuilder(64)
            .Append(entry.Score.ToString(CultureInfo.InvariantCulture)).Append("##")
            .Append(Field(entry.Name)).Append("##")
            .Append(entry.Star.ToString(CultureInfo.InvariantCulture)).Append("##")
            .Append(entry.IconId.ToString(CultureInfo.InvariantCulture)).Append("##")
            .Append(Field(entry.Uid)).Append("##")
            .Append(countryField).Append("##")
            .Append(countryField).Append("##")
            .ToString();
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// What a known game with no records answers. "NA" would read as a failed fetch ("Please try again
    /// later."); one record whose date the board cannot read falls in no period, so the board says
    /// "No Record Found". Every field is non-empty, so the record still splits into eight.
    /// </summary>
    public static byte[] Placeholder(string country)
    {
        var countryField = Field(country);
        return Encoding.UTF8.GetBytes($"0##No records yet##1##1##-##{countryField}##{countryField}##no date");
    }

    /// <summary>Writes <paramref name="local"/> as <see cref="DateFormat"/> into the first 19 bytes.</summary>
    public static void WriteDate(Span<byte> to, DateTime local)
    {
        Two(to, 0, local.Month);
        to[2] = (byte)'/';
        Two(to, 3, local.Day);
        to[5] = (byte)'/';
        Two(to, 6, local.Year / 100);
        Two(to, 8, local.Year % 100);
        to[10] = (byte)' ';
        Two(to, 11, local.Hour);
        to[13] = (byte)':';
        Two(to, 14, local.Minute);
        to[16] = (byte)':';
        Two(to, 17, local.Second);
    }

    /// <summary>
    /// The board splits on "," and "##" before it reads a field, so one "#", "," or empty field would
    /// break the answer for every player. Each such character becomes "_", and an empty field "_".
    /// </summary>
    public static string Field(string text)
    {
        if (text.Length == 0)
            return "_";
        if (text.AsSpan().IndexOfAny('#', ',') < 0)
            return text;
        return text.Replace('#', '_').Replace(',', '_');
    }

    static void Two(Span<byte> to, int at, int value)
    {
        to[at] = (byte)('0' + (value / 10));
        to[at + 1] = (byte)('0' + (value % 10));
    }
}
