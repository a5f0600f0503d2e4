namespace Starquill.Services.Scores;

/// <summary>
/// One game's ranked board in memory: the records of the window in service order, each device's
/// records, and the kept answers. Changes (durable records coming in, old ones leaving) and the first
/// build of an answer after a change take the gate; a fetch of a kept answer takes nothing.
/// </summary>
internal sealed class GameBoard(byte[] placeholder, TimeZoneInfo serviceZone)
{
    readonly Lock gate = new();
    readonly RankedRecords ranked = new();
    readonly Dictionary<string, List<BoardRecord>> byDevice = new(StringComparer.Ordinal);
    readonly HashSet<string> repeatDevices = new(StringComparer.Ordinal);
    long oldestTicks = long.MaxValue;
    volatile KeptAnswers? kept;

    public int Count
    {
        get
        {
            lock (gate)
                return ranked.Count;
        }
    }

    /// <summary>Puts durable records in their places; records already out of the window are left off.</summary>
    public void Add(List<BoardRecord> added, DateTimeOffset now)
    {
        var cutoff = (now - ScoreAnswer.Window).UtcTicks;
        added.RemoveAll(record => record.ReceivedTicks < cutoff);
        if (added.Count == 0)
            return;
        added.Sort(BoardRecord.Ranking);
        lock (gate)
        {
            ranked.Merge(added);
            foreach (var record in added)
            {
                oldestTicks = Math.Min(oldestTicks, record.ReceivedTicks);
                if (!byDevice.TryGetValue(record.Uid, out var own))
                    byDevice[record.Uid] = own = new List<BoardRecord>(1);
                own.Add(record);
                if (own.Count == 2)
                    repeatDevices.Add(record.Uid);
            }
            kept = null;
        }
    }

    /// <summary>
    /// The answer for a reader in zone <paramref name="zoneKey"/>, leaving out what device
    /// <paramref name="uid"/> is not shown. Built at most once per change and zone, however many wait.
    /// </summary>
    public BoardAnswer Answer(string uid, int zoneKey, DateTimeOffset now)
    {
        var answers = kept;
        if (answers is null || now.UtcTicks > answers.ValidUntilTicks || !answers.ByZone.TryGetValue(zoneKey, out var bytes))
        {
            lock (gate)
            {
                if (now.UtcTicks > oldestTicks + ScoreAnswer.Window.Ticks)
                    Expire(now);
                answers = kept ??= Layout();
                bytes = answers.ByZone.GetOrAdd(zoneKey, Encode);
            }
        }
        return new BoardAnswer(bytes, answers.Starts, answers.LeftOut.GetValueOrDefault(uid));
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
        var starts = new int[ranked.Count + 1];
        var at = 0;
        for (var i = 0; i < ranked.Count; i++)
        {
            starts[i] = at;
            at += ranked[i].Length + ScoreAnswer.Separator.Length;
        }
        starts[ranked.Count] = at;

        var leftOut = new Dictionary<string, int[]>(StringComparer.Ordinal);
        foreach (var uid in repeatDevices)
        {
            var own = byDevice[uid];
            var newest = own.Aggregate((a, b) => b.IsNewerThan(a) ? b : a);
            var below = own.Where(record => BoardRecord.Ranking.Compare(record, newest) > 0).Select(ranked.IndexOf).Order().ToArray();
            if (below.Length > 0)
                leftOut[uid] = below;
        }

        var validUntil = ranked.Count == 0 ? long.MaxValue : oldestTicks + ScoreAnswer.Window.Ticks;
        return new KeptAnswers(validUntil, starts, leftOut);
    }

    byte[] Encode(int zoneKey)
    {
        if (ranked.Count == 0)
            return placeholder;

        var bytes = new byte[kept!.Starts[ranked.Count] - ScoreAnswer.Separator.Length];
        var span = bytes.AsSpan();
        var at = 0;
        for (var i = 0; i < ranked.Count; i++)
        {
            if (i > 0)
            {
                ScoreAnswer.Separator.CopyTo(span[at..]);
                at += ScoreAnswer.Separator.Length;
            }
            var record = ranked[i];
            record.Prefix.CopyTo(span[at..]);
            at += record.Prefix.Length;
            ScoreAnswer.WriteDate(span[at..], DeviceZones.Local(record.ReceivedTicks, zoneKey, serviceZone));
            at += ScoreAnswer.DateLength;
        }
        return bytes;
    }
}
