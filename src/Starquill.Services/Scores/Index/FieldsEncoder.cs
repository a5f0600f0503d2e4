using System.Text;

namespace Starquill.Services.Scores;

/// <summary>
/// Writes a record's first seven fields as the fetch answer carries them (the bytes of
/// <see cref="ScoreAnswer.Prefix"/>), without a string or array per record: a board loading millions
/// makes no garbage here. One encoder per board, used under its write gate.
/// </summary>
internal sealed class FieldsEncoder(string country)
{
    readonly byte[] countryField = Encoding.UTF8.GetBytes(ScoreAnswer.Field(country));
    byte[] buffer = new byte[512];

    public ReadOnlySpan<byte> Encode(ScoreEntry entry)
    {
        var most = 64 + Encoding.UTF8.GetMaxByteCount(entry.Name.Length) + Encoding.UTF8.GetMaxByteCount(entry.Uid.Length) + (2 * countryField.Length);
        if (buffer.Length < most)
            buffer = new byte[most];
        var to = buffer.AsSpan();
        var at = 0;
        at += Number(entry.Score, to[at..]);
        at += Text(entry.Name, to[at..]);
        at += Number(entry.Star, to[at..]);
        at += Number(entry.IconId, to[at..]);
        at += Text(entry.Uid, to[at..]);
        at += Raw(countryField, to[at..]);
        at += Raw(countryField, to[at..]);
        return to[..at];
    }

    static int Number(long value, Span<byte> to)
    {
        value.TryFormat(to, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        return Separator(to, written);
    }

    /// <summary>As <see cref="ScoreAnswer.Field"/>: "#" and "," become "_" (both are one byte in UTF-8), and nothing becomes "_".</summary>
    static int Text(string text, Span<byte> to)
    {
        if (text.Length == 0)
        {
            to[0] = (byte)'_';
            return Separator(to, 1);
        }
        var written = Encoding.UTF8.GetBytes(text, to);
        to[..written].Replace((byte)'#', (byte)'_');
        to[..written].Replace((byte)',', (byte)'_');
        return Separator(to, written);
    }

    static int Raw(ReadOnlySpan<byte> field, Span<byte> to)
    {
        field.CopyTo(to);
        return Separator(to, field.Length);
    }

    static int Separator(Span<byte> to, int at)
    {
        to[at] = (byte)'#';
        to[at + 1] = (byte)'#';
        return at + 2;
    }
}
