using System.Collections.Concurrent;

namespace Starquill.Services.Scores;

/// <summary>
/// What one state of a board answers: the encoded list once per zone offset in use, where each record
/// starts in it (the same in every zone, since every date has the same length), and which records each
/// device with several records is not shown. Replaced whole on every change, so a reader never sees a mix.
/// </summary>
internal sealed class KeptAnswers(long validUntilTicks, int[] starts, Dictionary<string, int[]> leftOut)
{
    /// <summary>After this the oldest record has left the window and the board must change.</summary>
    public long ValidUntilTicks { get; } = validUntilTicks;

    public ConcurrentDictionary<int, byte[]> ByZone { get; } = new();

    /// <summary>Byte offset of each record, and one more entry: the answer's length plus a separator.</summary>
    public int[] Starts { get; } = starts;

    /// <summary>Indexes of the records left out of the answer for a device, in order; only devices with any.</summary>
    public Dictionary<string, int[]> LeftOut { get; } = leftOut;
}
