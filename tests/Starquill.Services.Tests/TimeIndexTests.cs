/*
 * Generates random boards, plays each one into a TimeIndex and into a plain list of record refs,
 * and requires the two to agree. A single property runs the whole life of an index: fill, remove,
 * move the window, walk everything, then query spans. Both sides share one RecordPool and speak in
 * its refs. The expected answers come from sorting those refs by pool.Key and filtering them by
 * pool.Ticks, so they owe nothing to the index.
 */
using CsCheck;
using Starquill.Services.Scores;

namespace Starquill.Services.Tests;

/// <summary>
/// The index of a board against a plain list: records crowded into one minute and one second (so
/// every level gets trees, and loses them again), spread over the window, ties on score, removals,
/// the window moving on, and spans of time cut at every kind of boundary.
/// </summary>
public class TimeIndexTests
{
    /// <summary>
    /// Midnight UTC, so the day, hour and minute offsets below land on whole calendar units once
    /// added to it.
    /// </summary>
    static readonly long Start = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>
    /// Times, Scores and Removed run parallel, one entry per record. Times, A and B are tick
    /// offsets from Start; Key is a number the test turns into a RankKey.
    /// </summary>
    public sealed record Board(long[] Times, int[] Scores, bool[] Removed, bool Built, int MoveDays, (long A, long B, int Key)[] Queries);

    /// <summary>
    /// The weights add up to 9. The last group, days 70 to 90, outlasts any window move, since
    /// Boards moves it by 30 days at most.
    /// </summary>
    static readonly Gen<long> Time = Gen.Frequency(
        (3, Gen.Long[0, 40 * TimeSpan.TicksPerDay]),
        // A crowded minute and a crowded second.
        (3, Gen.Long[0, TimeSpan.TicksPerMinute].Select(t => (3 * TimeSpan.TicksPerDay) + (5 * TimeSpan.TicksPerHour) + t)),
        (2, Gen.Long[0, TimeSpan.TicksPerSecond].Select(t => (9 * TimeSpan.TicksPerDay) + (17 * TimeSpan.TicksPerMinute) + t)),
        (1, Gen.Long[70 * TimeSpan.TicksPerDay, 90 * TimeSpan.TicksPerDay]));

    /// <summary>
    /// Cuts fall on whole seconds: anywhere, within 2 seconds of a day's start, and around the
    /// crowded minute and second. Day 0 with -2 gives a cut before Start.
    /// </summary>
    static readonly Gen<long> Edge = Gen.OneOf(
        Gen.Long[0, 95 * 24 * 3600].Select(s => s * TimeSpan.TicksPerSecond),
        Gen.Select(Gen.Int[0, 95], Gen.Int[-2, 2], (d, s) => (d * TimeSpan.TicksPerDay) + (s * TimeSpan.TicksPerSecond)),
        Gen.Int[-90, 90].Select(s => (3 * TimeSpan.TicksPerDay) + (5 * TimeSpan.TicksPerHour) + (s * TimeSpan.TicksPerSecond)),
        Gen.Int[-3, 3].Select(s => (9 * TimeSpan.TicksPerDay) + (17 * TimeSpan.TicksPerMinute) + (s * TimeSpan.TicksPerSecond)));

    /// <summary>
    /// One n sizes the three arrays, and 0 gives an empty board. Seven possible scores over up to
    /// 300 records force many ties. Min and Max put each pair of edges in order.
    /// </summary>
    static readonly Gen<Board> Boards =
        from n in Gen.Int[0, 300]
        from times in Time.Array[n]
        from scores in Gen.Int[0, 6].Array[n]
        from removed in Gen.Bool.Array[n]
        from built in Gen.Bool
        from move in Gen.Int[0, 30]
        from queries in Gen.Select(Edge, Edge, Gen.Int[0, 400]).Array[1, 12]
        select new Board(times, scores, removed, built, move, queries.Select(q => (Math.Min(q.Item1, q.Item2), Math.Max(q.Item1, q.Item2), q.Item3)).ToArray());

    [Fact]
    public void Counts_and_walks_match_a_plain_list() =>
        Boards.Sample(board =>
        {
            var pool = new RecordPool();
            var refs = new List<int>();
            for (var i = 0; i < board.Times.Length; i++)
                refs.Add(pool.Add(new RankKey(board.Scores[i], Start + board.Times[i], i + 1), [], 0));

            TimeIndex index;
            if (board.Built)
            {
                // Build is handed the refs already sorted by key, while the other branch inserts
                // them in generated order; all later checks are the same for both.
                index = TimeIndex.Build(pool, Start, [.. refs.OrderBy(r => pool.Key(r))]);
            }
            else
            {
                index = new TimeIndex(pool, Start);
                foreach (var r in refs)
                    index.Insert(r);
            }

            var held = new List<int>();
            for (var i = 0; i < refs.Count; i++)
            {
                if (board.Removed[i])
                    index.Remove(refs[i]);
                else
                    held.Add(refs[i]);
            }

            // The window moves on: everything older than the new start leaves first.
            var low = Start + (board.MoveDays * TimeSpan.TicksPerDay);
            // ToList takes a snapshot, because the loop removes from held while walking.
            foreach (var r in held.Where(r => pool.Ticks(r) < low).ToList())
            {
                index.Remove(r);
                held.Remove(r);
            }
            index.MoveTo(low);
            Assert.Equal(held.Count, index.Count);

            var all = new List<int>();
            index.ForEach(all.Add);
            Assert.Equal(held.OrderBy(r => pool.Key(r)), all);

            foreach (var (a, b, keyAt) in board.Queries)
            {
                // An edge may lie before the moved window, so from is raised to low. With low at
                // day 30 and a span of days 5 to 10, from passes to and the expected result is
                // empty.
                var (from, to) = (Math.Max(Start + a, low), Start + b);
                var parts = new List<IndexPart>();
                index.Parts(from, to, parts);
                var inSpan = held.Where(r => pool.Ticks(r) >= from && pool.Ticks(r) < to).OrderBy(r => pool.Key(r)).ToList();
                // A small keyAt picks a held record's key, which may lie outside the span.
                // Otherwise a key is invented: 150 with 100 held gives score 150 % 7 = 3 at Start
                // plus 150 hours.
                var key = keyAt < held.Count ? pool.Key(held[keyAt]) : new RankKey(keyAt % 7, Start + (keyAt * TimeSpan.TicksPerHour), 0);

                Assert.Equal(inSpan.Count(r => pool.Key(r) < key), index.CountBefore(key, parts));
                Assert.Equal(inSpan.Count, index.CountBefore(RankKey.Last, parts));
                // Takes append: what the list held before stays first, as it was.
                Assert.Equal(inSpan.Where(r => pool.Key(r) >= key).Take(5).Prepend(-1), Taken(into => index.TakeAfter(key, inclusive: true, 5, parts, into)));
                Assert.Equal(inSpan.Where(r => pool.Key(r) > key).Take(5).Prepend(-1), Taken(into => index.TakeAfter(key, inclusive: false, 5, parts, into)));
                // Reverse makes the expected order nearest to the key first, going backwards.
                Assert.Equal(inSpan.Where(r => pool.Key(r) < key).Reverse().Take(5).Prepend(-1), Taken(into => index.TakeBefore(key, 5, parts, into)));
            }
        }, iter: 400);

    static List<int> Taken(Action<List<int>> take)
    {
        List<int> into = [-1];
        take(into);
        return into;
    }
}
