namespace Starquill.Services.Scores;

/// <summary>
/// A fetch answer written straight from kept bytes. For a device with records left out, the runs of
/// records around them are written as they are, joined by separators, so nothing is encoded again.
/// </summary>
internal sealed class BoardAnswer(byte[] bytes, int[] starts, int[]? leftOut) : IResult
{
    static readonly byte[] Separator = ScoreAnswer.Separator.ToArray();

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
        if (leftOut is null)
        {
            response.ContentLength = bytes.Length;
            await response.Body.WriteAsync(bytes, httpContext.RequestAborted);
            return;
        }

        var parts = Parts().ToList();
        response.ContentLength = parts.Sum(part => (long)part.Length);
        foreach (var part in parts)
            await response.Body.WriteAsync(part, httpContext.RequestAborted);
    }

    IEnumerable<ReadOnlyMemory<byte>> Parts()
    {
        if (leftOut is null)
        {
            yield return bytes;
            yield break;
        }

        var count = starts.Length - 1;
        var skip = 0;
        var first = true;
        var index = 0;
        while (index < count)
        {
            if (skip < leftOut.Length && leftOut[skip] == index)
            {
                skip++;
                index++;
                continue;
            }

            var runEnd = skip < leftOut.Length ? leftOut[skip] : count;
            if (!first)
                yield return Separator;
            var from = starts[index];
            yield return bytes.AsMemory(from, starts[runEnd] - Separator.Length - from);
            first = false;
            index = runEnd;
        }
    }
}
