using System.Globalization;
using System.Text;
using Starquill.Services.Scores;

namespace Starquill.Services.Tests;

/// <summary>
/// The in-memory board against the plain rule written out: every record in the window sorted, the
/// reader's records below its newest left out, each date in the reader's zone. Thousands of records,
/// so blocks split, and records come in batches, age out and tie on score.
/// </summary>
public class RankedBoardTests
{
    static readonly DateTimeOffset Now = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(1, 3000, 400)]
    [InlineData(2, 600, 5)]
    [InlineData(3, 1, 1)]
    public void Answers_match_the_rule_written_out(int seed, int records, int devices)
    {
        var random = new Random(seed);
        using var board = new GameBoard("World", TimeZoneInfo.Utc, Now);
        var all = new List<StoredScore>();
        for (var id = 1; id <= records;)
        {
            var batch = new List<StoredScore>();
            for (var n = random.Next(1, 40); n > 0 && id <= records; n--, id++)
            {
                var entry = new ScoreEntry("1076", "d" + random.Next(devices), "p" + id, random.Next(50), 1, 1, "",
                    Now - TimeSpan.FromMinutes(random.Next(40 * 24 * 60)));
                batch.Add(new StoredScore(id, entry));
            }
            board.Add(batch, Now);
            all.AddRange(batch);
            // Fetches between batches keep answers that the next batch must replace.
            Assert.Equal(Expected(all, "d0", 0, Now), Text(board.Answer("d0", 0, Now)));
        }

        foreach (var now in new[] { Now, Now + TimeSpan.FromDays(2), Now + TimeSpan.FromDays(20) })
        {
            foreach (var (reader, zone) in new[] { ("d0", 0), ("d1", 330), ("d2", -600), ("nobody", 0) })
                Assert.Equal(Expected(all, reader, zone, now), Text(board.Answer(reader, zone, now)));
        }
    }

    static string Text(BoardAnswer answer) => Encoding.UTF8.GetString(answer.ToArray());

    static string Expected(List<StoredScore> all, string reader, int zoneMinutes, DateTimeOffset now)
    {
        static RankKey Key(StoredScore r) => new(r.Entry.Score, r.Entry.ReceivedAt.UtcTicks, r.Id);
        var window = all.Where(r => r.Entry.ReceivedAt >= now - ScoreAnswer.Window).OrderBy(Key).ToList();
        if (window.Count == 0)
            return Encoding.UTF8.GetString(ScoreAnswer.Placeholder("World"));
        var own = window.Where(r => r.Entry.Uid == reader).ToList();
        if (own.Count > 0)
        {
            var newest = own.MaxBy(r => (r.Entry.ReceivedAt, r.Id))!;
            window.RemoveAll(r => r.Entry.Uid == reader && Key(r) > Key(newest));
        }
        return string.Join("######", window.Select(r => Encoding.UTF8.GetString(ScoreAnswer.Prefix(r.Entry, "World"))
            + (r.Entry.ReceivedAt.UtcDateTime + TimeSpan.FromMinutes(zoneMinutes)).ToString(ScoreAnswer.DateFormat, CultureInfo.InvariantCulture)));
    }
}
