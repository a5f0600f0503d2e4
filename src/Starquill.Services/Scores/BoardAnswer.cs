using System.Buffers;

namespace Starquill.Services.Scores;

/// <summary>
/// A fetch answer made once, as a row of chunks, and written out as it is: the same answer may go to
/// many readers at once (see GameBoard.List.cs), so nothing about it changes after it is made.
/// </summary>
internal sealed class BoardAnswer : IResult
{
    const int ChunkBytes = 64 * 1024;
    const int FlushBytes = 256 * 1024;

    readonly List<byte[]> chunks;
    readonly int lastLength;

    BoardAnswer(List<byte[]> chunks, int lastLength, long length)
    {
        this.chunks = chunks;
        this.lastLength = lastLength;
        Length = length;
    }

    public long Length { get; }

    public static BoardAnswer Fixed(byte[] bytes) => new([bytes], bytes.Length, bytes.Length);

    /// <summary>The answer as the device reads it, for tests and benchmarks.</summary>
    public byte[] ToArray()
    {
        var copy = new byte[Length];
        var at = 0;
        foreach (var part in Parts())
        {
            part.Span.CopyTo(copy.AsSpan(at));
            at += part.Length;
        }
        return copy;
    }

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "text/plain; charset=utf-8";
        response.ContentLength = Length;

        // Chunks are gathered in the response pipe and flushed every so often, not after each: a board
        // of a few thousand records goes out in one flush, a larger one holds a connection's buffer to
        // a quarter megabyte.
        var writer = response.BodyWriter;
        var unflushed = 0;
        foreach (var part in Parts())
        {
            writer.Write(part.Span);
            unflushed += part.Length;
            if (unflushed >= FlushBytes)
            {
                unflushed = 0;
                await writer.FlushAsync(httpContext.RequestAborted);
            }
        }
        await writer.FlushAsync(httpContext.RequestAborted);
    }

    IEnumerable<ReadOnlyMemory<byte>> Parts()
    {
        for (var i = 0; i < chunks.Count; i++)
            yield return chunks[i].AsMemory(0, i == chunks.Count - 1 ? lastLength : chunks[i].Length);
    }

    /// <summary>Makes an answer piece by piece.</summary>
    public sealed class Writer
    {
        readonly List<byte[]> chunks = [];
        byte[] current = new byte[ChunkBytes];
        int used;
        long length;

        public void Write(ReadOnlySpan<byte> bytes)
        {
            while (bytes.Length > 0)
            {
                if (used == current.Length)
                    Next();
                var n = Math.Min(bytes.Length, current.Length - used);
                bytes[..n].CopyTo(current.AsSpan(used));
                used += n;
                length += n;
                bytes = bytes[n..];
            }
        }

        /// <summary>Room for <paramref name="size"/> bytes in one piece, taken by <see cref="Advance"/>.</summary>
        public Span<byte> Room(int size)
        {
            if (current.Length - used < size)
                Next();
            return current.AsSpan(used, size);
        }

        public void Advance(int size)
        {
            used += size;
            length += size;
        }

        public BoardAnswer Done()
        {
            chunks.Add(current);
            return new BoardAnswer(chunks, used, length);
        }

        void Next()
        {
            chunks.Add(used == current.Length ? current : current[..used]);
            current = new byte[ChunkBytes];
            used = 0;
        }
    }
}
