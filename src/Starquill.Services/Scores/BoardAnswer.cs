using System.Buffers;

namespace Starquill.Services.Scores;

/// <summary>
/// A fetch answer written straight from kept blocks, joined by separators. For a device with records
/// left out, the runs of records around them are written as they are, so nothing is encoded again.
/// </summary>
internal sealed class BoardAnswer(byte[][] blocks, int[][] starts, (int Block, int Index)[]? leftOut) : IResult
{
    static readonly byte[] Separator = ScoreAnswer.Separator.ToArray();

    public static BoardAnswer Fixed(byte[] bytes) => new([bytes], [[0, bytes.Length + Separator.Length]], null);

    /// <summary>The answer as the device reads it, for tests and benchmarks.</summary>
    public byte[] ToArray()
    {
        using var copy = new MemoryStream();
        foreach (var part in Parts())
            copy.Write(part.Span);
        return copy.ToArray();
    }

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "text/plain; charset=utf-8";
        long length = 0;
        foreach (var part in Parts())
            length += part.Length;
        response.ContentLength = length;

        // Blocks are small: gather them in the response pipe and flush every so often, not after each.
        // A board of a few thousand records goes out in one flush; a larger one holds a connection's
        // buffer to a quarter megabyte.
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

    const int FlushBytes = 256 * 1024;

    IEnumerable<ReadOnlyMemory<byte>> Parts()
    {
        var first = true;
        var skip = 0;
        for (var b = 0; b < blocks.Length; b++)
        {
            var bytes = blocks[b];
            if (leftOut is null || skip >= leftOut.Length || leftOut[skip].Block != b)
            {
                if (!first)
                    yield return Separator;
                yield return bytes;
                first = false;
                continue;
            }

            var at = starts[b];
            var count = at.Length - 1;
            var index = 0;
            while (index < count)
            {
                if (skip < leftOut.Length && leftOut[skip] == (b, index))
                {
                    skip++;
                    index++;
                    continue;
                }

                var runEnd = skip < leftOut.Length && leftOut[skip].Block == b ? leftOut[skip].Index : count;
                if (!first)
                    yield return Separator;
                yield return bytes.AsMemory(at[index], at[runEnd] - Separator.Length - at[index]);
                first = false;
                index = runEnd;
            }
        }
    }
}
