namespace Starquill.Services.Scores;

/// <summary>
/// One game's ranked board in memory: the records of the window in service order, each device's
/// records, and the kept answers. Changes (durable records coming in, old ones leaving) and the first
/// build of an answer after a change take the gate; a fetch of a kept answer takes nothing.
/// </summary>
internal sealed class GameBoard(byte[] placeholder, TimeZoneInfo serviceZone)
{
    const long Quarter = 15 * TimeSpan.TicksPerMinute;

    readonly Lock gate = new();
    readonly RankedRecords ranked = new();
    readonly Dictionary<string, List<BoardRecord>> byDevice = new(StringComparer.Ordinal);
    readonly HashSet<string> repeatDevices = new(StringComparer.Ordinal);
    // The service zone's offset, looked up once per quarter hour of receipt (zones change on quarter hours).
    readonly Dictionary<long, long> serviceOffsets = [];
    long oldestTicks = long.MaxValue;
    volatile KeptAnswers? kept;

    /// <summary>Records on the board now, for the metrics.</summary>
    public int Count
    {
        get
        {
            lock (gate)
                return ranked.Count;
        }
    }

    /// <summary>Puts durable records in their places; records already out of the window are left off.</summary>
    public void Add(IEnumerable<BoardRecord> added, DateTimeOffset now)
    {
        var cutoff = (now - ScoreAnswer.Window).UtcTicks;
        lock (gate)
        {
            foreach (var record in added)
            {
                if (record.ReceivedTicks < cutoff)
                    continue;
                ranked.Add(record);
                oldestTicks = Math.Min(oldestTicks, record.ReceivedTicks);
                if (!byDevice.TryGetValue(record.Uid, out var own))
                    byDevice[record.Uid] = own = new List<BoardRecord>(1);
                own.Add(record);
                if (own.Count == 2)
                    repeatDevices.Add(record.Uid);
                kept = null;
            }
        }
    }

    /// <summary>
    /// The answer for a reader in zone <paramref name="zoneKey"/>, leaving out what device
    /// <paramref name="uid"/> is not shown. Built at most once per change and zone, however many wait.
    /// </summary>
    public BoardAnswer Answer(string uid, int zoneKey, DateTimeOffset now)
    {
        var answers = kept;
        if (answers is null || now.UtcTicks > answers.ValidUntilTicks || !answers.ByZone.TryGetValue(zoneKey, out var blocks))
        {
            lock (gate)
            {
                if (now.UtcTicks > oldestTicks + ScoreAnswer.Window.Ticks)
                    Expire(now);
                answers = kept ??= Layout();
                blocks = answers.ByZone.GetOrAdd(zoneKey, Encode);
            }
        }
        return new BoardAnswer(blocks, answers.Starts, answers.LeftOut.GetValueOrDefault(uid));
    }

    void Expire(DateTimeOffset now)
    {
        foreach (var record in ranked.RemoveReceivedBefore((now - ScoreAnswer.Window).UtcTicks))
        {
            var own = byDevice[record.Uid];
            own.Remove(record);
            if (own.Count == 0)
                byDevice.Remove(record.Uid);
            if (own.Count < 2)
                repeatDevices.Remove(record.Uid);
        }
        oldestTicks = ranked.OldestTicks();
        kept = null;
    }

    /// <summary>
    /// Where each record starts, and for each device with several records the ones ranked below its
    /// newest: the board marks a player's row by the last own record, which must be the newest, so a
    /// record both older and lower than the newest is not shown to its own device.
    /// </summary>
    KeptAnswers Layout()
    {
        if (ranked.Count == 0)
            return new KeptAnswers(long.MaxValue, [[0, placeholder.Length + ScoreAnswer.Separator.Length]], []);

        var starts = new int[ranked.Blocks.Count][];
        for (var b = 0; b < starts.Length; b++)
            starts[b] = ranked.Blocks[b].Starts();

        var leftOut = new Dictionary<string, (int Block, int Index)[]>(StringComparer.Ordinal);
        foreach (var uid in repeatDevices)
        {
            var own = byDevice[uid];
            var newest = own[0];
            foreach (var record in own)
            {
                if (record.IsNewerThan(newest))
                    newest = record;
            }
            var below = own.Where(record => BoardRecord.Ranking.Compare(record, newest) > 0).Select(ranked.Find).Order().ToArray();
            if (below.Length > 0)
                leftOut[uid] = below;
        }
        return new KeptAnswers(oldestTicks + ScoreAnswer.Window.Ticks, starts, leftOut);
    }

    byte[][] Encode(int zoneKey)
    {
        if (ranked.Count == 0)
            return [placeholder];
        var blocks = new byte[ranked.Blocks.Count][];
        for (var b = 0; b < blocks.Length; b++)
            blocks[b] = ranked.Blocks[b].Encoded(zoneKey, Local);
        return blocks;
    }

    DateTime Local(long utcTicks, int zoneKey)
    {
        if (zoneKey != DeviceZones.ServiceZone)
            return new DateTime(utcTicks + (zoneKey * TimeSpan.TicksPerMinute));
        var quarter = utcTicks / Quarter;
        if (!serviceOffsets.TryGetValue(quarter, out var offset))
            serviceOffsets[quarter] = offset = serviceZone.GetUtcOffset(new DateTime(quarter * Quarter, DateTimeKind.Utc)).Ticks;
        return new DateTime(utcTicks + offset);
    }
}
