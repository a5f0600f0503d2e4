namespace Starquill.Services.Scores;

/// <summary>
/// The bytes of every record (its encoded fields, its device id) in large chunks instead of an array
/// each, so a board of millions is a few hundred objects to the collector. Records come and go in
/// roughly the order they were received, so a chunk empties as a whole and is handed back.
/// </summary>
internal sealed class ByteArena
{
    const int ChunkBits = 20;
    const int ChunkSize = 1 << ChunkBits;
    const int FirstChunkSize = 64 * 1024;

    readonly List<byte[]?> chunks = [];
    readonly List<int> live = [];
    readonly Stack<int> spare = new();
    int current = -1;
    int used;
    // A board of a few records should not hold a megabyte: chunks start small and double up to ChunkSize.
    int nextSize = FirstChunkSize;

    /// <summary>Bytes held in chunks, for the figures.</summary>
    public long HeldBytes => chunks.Sum(chunk => (long)(chunk?.Length ?? 0));

    /// <summary>Copies <paramref name="bytes"/> in and returns where they are.</summary>
    public long Add(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ChunkSize)
            throw new ArgumentException("a record's bytes must fit a chunk", nameof(bytes));
        if (current < 0 || used + bytes.Length > chunks[current]!.Length)
            NewChunk();
        var at = ((long)current << ChunkBits) | (uint)used;
        bytes.CopyTo(chunks[current].AsSpan(used));
        used += bytes.Length;
        live[current]++;
        return at;
    }

    public ReadOnlySpan<byte> Get(long at, int length) =>
        chunks[(int)(at >> ChunkBits)].AsSpan((int)(at & (ChunkSize - 1)), length);

    /// <summary>Gives back one allocation; a chunk with none left goes, unless it is still being filled.</summary>
    public void Free(long at)
    {
        var chunk = (int)(at >> ChunkBits);
        if (--live[chunk] == 0 && chunk != current)
        {
            chunks[chunk] = null;
            spare.Push(chunk);
        }
    }

    void NewChunk()
    {
        if (current >= 0 && live[current] == 0)
        {
            // Nothing lives in the one being left: start it over.
            used = 0;
            return;
        }
        var size = nextSize;
        nextSize = Math.Min(ChunkSize, nextSize * 2);
        if (spare.TryPop(out var reused))
        {
            current = reused;
            chunks[current] = new byte[size];
        }
        else
        {
            current = chunks.Count;
            chunks.Add(new byte[size]);
            live.Add(0);
        }
        used = 0;
    }
}
