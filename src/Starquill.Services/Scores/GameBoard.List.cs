namespace Starquill.Services.Scores;

// The full fetch answer, as every version of the game reads it: each record of the window in service order.
internal sealed partial class GameBoard
{
    /// <summary>Answers of more than this are made for each fetch rather than kept.</summary>
    const long KeptAnswerMax = 16 * 1024 * 1024;

    volatile KeptList? kept;

    /// <summary>
    /// Every record of the window in service order, its date written for a reader in zone
    /// <paramref name="zoneKey"/>, without what device <paramref name="uid"/> is not shown. A reader with
    /// nothing left out shares the last answer made for its zone while the board has not changed.
    /// </summary>
    public BoardAnswer Answer(string uid, int zoneKey, DateTimeOffset now)
    {
        var cutoff = Cutoff(now);
        zones.Prepare(cutoff, now.UtcTicks + TimeSpan.TicksPerDay);
        gate.EnterReadLock();
        try
        {
            var leftOut = new HashSet<int>();
            OwnRecords(devices.Find(uid), cutoff, [], leftOut);
            if (leftOut.Count == 0 && kept is { } last && last.Zone == zoneKey && last.Version == version
                && cutoff >= last.Cutoff && cutoff <= last.OldestTicks)
                return last.Answer;

            var writer = new BoardAnswer.Writer();
            var oldest = long.MaxValue;
            var written = 0;
            index.ForEach(r =>
            {
                var ticks = pool.Ticks(r);
                if (ticks < cutoff || leftOut.Contains(r))
                    return;
                if (written++ > 0)
                    writer.Write(ScoreAnswer.Separator);
                writer.Write(pool.Fields(r));
                var uid = devices.Uid(pool.Device(r));
                if (uid.Length == 0)
                    writer.Write("_"u8);
                var room = writer.Room(uid.Length);
                uid.CopyTo(room);
                FieldsEncoder.Clean(room);
                writer.Advance(uid.Length);
                writer.Write("##"u8);
                writer.Write(countries);
                writer.Write("##"u8);
                ScoreAnswer.WriteDate(writer.Room(ScoreAnswer.DateLength), new DateTime(ticks + zones.OffsetAt(zoneKey, ticks)));
                writer.Advance(ScoreAnswer.DateLength);
                oldest = Math.Min(oldest, ticks);
            });
            if (written == 0)
                writer.Write(placeholder);
            var answer = writer.Done();
            if (leftOut.Count == 0 && answer.Length <= KeptAnswerMax)
                kept = new KeptList(zoneKey, version, cutoff, oldest, answer);
            return answer;
        }
        finally
        {
            gate.ExitReadLock();
        }
    }

    /// <summary>The answer stays right until the board changes or its oldest record leaves the window.</summary>
    sealed record KeptList(int Zone, long Version, long Cutoff, long OldestTicks, BoardAnswer Answer);
}
