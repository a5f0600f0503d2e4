using System.Buffers;
using System.Globalization;
using System.Text;

namespace Starquill.Services.Scores;

/// <summary>
/// The page answer, in the record form of the full list (items joined by "######", fields by "##"):
/// "page##1##" and the number of records the reader's full list would hold; then per view asked, in
/// order, its name, whether the "No Record Found" notice shows (1 or 0), the rank of its first row,
/// the rank of the reader's marked row (0 for none) and its number of rows, followed by the rows:
/// score, name, star, icon, country, country for long names. No row carries a device id or a date.
/// </summary>
internal sealed class PageWriter
{
    readonly ArrayBufferWriter<byte> bytes = new(1024);

    public void Start(int records)
    {
        Text("page##");
        Text(PageQuery.Version);
        Text("##");
        Number(records);
    }

    public void View(PageView view, bool notice, int firstRank, int markedRank, List<int> rows, RecordPool pool, ReadOnlySpan<byte> countries)
    {
        bytes.Write(ScoreAnswer.Separator);
        Text(view.Name());
        Text(notice ? "##1##" : "##0##");
        Number(firstRank);
        Text("##");
        Number(markedRank);
        Text("##");
        Number(rows.Count);
        foreach (var r in rows)
        {
            bytes.Write(ScoreAnswer.Separator);
            bytes.Write(pool.Fields(r));
            bytes.Write(countries);
        }
    }

    public byte[] ToArray() => bytes.WrittenSpan.ToArray();

    void Text(string text) => Encoding.ASCII.GetBytes(text, bytes);

    void Number(int value)
    {
        var span = bytes.GetSpan(11);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        bytes.Advance(written);
    }
}
