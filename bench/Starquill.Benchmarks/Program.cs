/*
 * Chooses what one run of the executable does by matching the command line against list patterns,
 * which test both the tool's name and the argument count. A matching tool runs and its case
 * returns the exit code. Anything else is left to BenchmarkDotNet.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Starquill.Benchmarks.Services;
using Starquill.Benchmarks.Soak;

namespace Starquill.Benchmarks;

public static class BenchProgram
{
    public static int Main(string[] args)
    {
        // The soak and the score service's wrk run (bench/score-service.sh: a ceiling server and a seeder) run outside BenchmarkDotNet.
        switch (args)
        {
            case ["soak", ..]:
                return ParserSoak.Run(args);
            case ["score-ceiling", var answerFile, .. var rest]:
                CeilingServer.Run(answerFile, rest);
                return 0;
            case ["score-seed", var url, var records]:
                ScoreSeeder.Run(url, int.Parse(records, CultureInfo.InvariantCulture));
                return 0;
            case ["score-seed-db", var target, var records, .. var first]:
                // The last number is read only when exactly one extra argument follows; none, or
                // several, gives 0.
                ScoreDbSeeder.Run(target, int.Parse(records, CultureInfo.InvariantCulture), first is [var at] ? int.Parse(at, CultureInfo.InvariantCulture) : 0);
                return 0;
            case ["score-page-threads", var records]:
                PageThreads.Run(int.Parse(records, CultureInfo.InvariantCulture));
                return 0;
            case ["score-board-memory", var target]:
                BoardMemory.Run(target);
                return 0;
            case ["score-follow", var storeUrl, var readUrl, .. var trials]:
                ReplicaFollow.Run(storeUrl, readUrl, trials is [var n] ? int.Parse(n, CultureInfo.InvariantCulture) : 20);
                return 0;
            // A tool name with the wrong argument count also lands here: score-seed with only a
            // URL has two elements, not three.
            default:
                BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
                return 0;
        }
    }
}
