using System.Collections.Concurrent;

namespace Starquill.Services.Scores;

/// <summary>
/// What one state of a board answers: per zone offset in use, the encoded blocks in order; where each
/// record starts in its block (the same in every zone, since every date has the same length); and
/// which records each device with several records is not shown. Replaced whole on every change, and
/// never changed once built, so a reader never sees a mix.
/// </summary>
internal sealed class KeptAnswers(long validUntilTicks, int[][] starts, Dictionary<string, (int Block, int Index)[]> leftOut)
{
    /// <summary>After this the oldest record has left the window and the board must change.</summary>
    public long ValidUntilTicks { get; } = validUntilTicks;

    public ConcurrentDictionary<int, byte[][]> ByZone { get; } = new();

    public int[][] Starts { get; } = starts;

    /// <summary>Records left out of the answer for a device, in order; only devices with any.</summary>
    public Dictionary<string, (int Block, int Index)[]> LeftOut { get; } = leftOut;
}
