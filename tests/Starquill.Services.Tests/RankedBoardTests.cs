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
        var board = new GameBoard(ScoreAnswer.Placeholder("World"), TimeZoneInfo.Utc);
        var all = new List<BoardRecord>();
        for (var id = 1; id <= records;)
        {
            var batch = new List<BoardRecord>();
            for (var n = random.Next(1, 40); n > 0 && id <= records; n--, id++)
            {
                var entry = new ScoreEntry("1076", "d" + random.Next(devices), "p" + id, random.Next(50), 1, 1, "",
                    Now - TimeSpan.FromMinutes(random.Next(40 * 24 * 60)));
                batch.Add(new BoardRecord(id, entry, ScoreAnswer.Prefix(entry, "World")));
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

    static string Expected(List<BoardRecord> all, string reader, int zoneMinutes, DateTimeOffset now)
    {
        var window = all.Where(r => r.ReceivedTicks >= (now - ScoreAnswer.Window).UtcTicks).Order(BoardRecord.Ranking).ToList();
        if (window.Count == 0)
            return Encoding.UTF8.GetString(ScoreAnswer.Placeholder("World"));
        var own = window.Where(r => r.Uid == reader).ToList();
        if (own.Count > 0)
        {
            var newest = own.MaxBy(r => (r.ReceivedTicks, r.Id))!;
            window.RemoveAll(r => r.Uid == reader && BoardRecord.Ranking.Compare(r, newest) > 0);
        }
        return string.Join("######", window.Select(r => Encoding.UTF8.GetString(r.Prefix)
            + new DateTime(r.ReceivedTicks + (zoneMinutes * TimeSpan.TicksPerMinute)).ToString(ScoreAnswer.DateFormat, CultureInfo.InvariantCulture)));
    }
}
