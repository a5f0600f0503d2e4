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
internal sealed class PageWriter : IDisposable
{
    readonly Writer bytes = new();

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

    public byte[] ToArray() => bytes.Written.ToArray();

    public void Dispose() => bytes.Dispose();

    void Text(string text) => Encoding.ASCII.GetBytes(text, bytes);

    void Number(int value)
    {
        var span = bytes.GetSpan(11);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        bytes.Advance(written);
    }

    /// <summary>A pooled buffer that grows by renting a larger one: a page is a few kilobytes, made thousands of times a second.</summary>
    sealed class Writer : IBufferWriter<byte>, IDisposable
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(8192);
        int used;

        public ReadOnlySpan<byte> Written => buffer.AsSpan(0, used);

        public void Advance(int count) => used += count;

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            Room(sizeHint);
            return buffer.AsMemory(used);
        }

        public Span<byte> GetSpan(int sizeHint = 0)
        {
            Room(sizeHint);
            return buffer.AsSpan(used);
        }

        public void Write(ReadOnlySpan<byte> bytes)
        {
            Room(bytes.Length);
            bytes.CopyTo(buffer.AsSpan(used));
            used += bytes.Length;
        }

        public void Dispose() => ArrayPool<byte>.Shared.Return(buffer);

        void Room(int size)
        {
            if (buffer.Length - used >= Math.Max(size, 1))
                return;
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, used + size));
            buffer.AsSpan(0, used).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = larger;
        }
    }
}
