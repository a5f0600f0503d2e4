using System.Text;

namespace Starquill.Services.Scores;

/// <summary>
/// Writes the fields that differ from record to record as the fetch answer carries them: score, name,
/// star and icon, each followed by "##" (the device id and the country are kept once, by the device
/// table and the board). No string or array per record, so a board loading millions makes no garbage
/// here. One encoder per board, used under its write gate.
/// </summary>
internal sealed class FieldsEncoder
{
    byte[] buffer = new byte[512];

    public ReadOnlySpan<byte> Encode(ScoreEntry entry)
    {
        var most = 64 + Encoding.UTF8.GetMaxByteCount(entry.Name.Length);
        if (buffer.Length < most)
            buffer = new byte[most];
        var to = buffer.AsSpan();
        var at = 0;
        at += Number(entry.Score, to[at..]);
        at += Text(entry.Name, to[at..]);
        at += Number(entry.Star, to[at..]);
        at += Number(entry.IconId, to[at..]);
        return to[..at];
    }

    /// <summary>As <see cref="ScoreAnswer.Field"/>, in place on UTF-8 bytes ("#" and "," are one byte each there); returns the length.</summary>
    public static int Clean(Span<byte> field)
    {
        if (field.Length == 0)
            return 0;
        field.Replace((byte)'#', (byte)'_');
        field.Replace((byte)',', (byte)'_');
        return field.Length;
    }

    static int Number(long value, Span<byte> to)
    {
        value.TryFormat(to, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        return Separator(to, written);
    }

    static int Text(string text, Span<byte> to)
    {
        if (text.Length == 0)
        {
            to[0] = (byte)'_';
            return Separator(to, 1);
        }
        var written = Encoding.UTF8.GetBytes(text, to);
        return Separator(to, Clean(to[..written]));
    }

    static int Separator(Span<byte> to, int at)
    {
        to[at] = (byte)'#';
        to[at + 1] = (byte)'#';
        return at + 2;
    }
}
