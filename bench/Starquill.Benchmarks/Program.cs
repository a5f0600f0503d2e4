using System.Globalization;
using BenchmarkDotNet.Running;
using Starquill.Benchmarks.Services;

namespace Starquill.Benchmarks;

public static class BenchProgram
{
    public static void Main(string[] args)
    {
        // The score service's wrk run (bench/score-service.sh) needs a ceiling server and a seeder beside it.
        switch (args)
        {
            case ["score-ceiling", var answerFile, .. var rest]:
                CeilingServer.Run(answerFile, rest);
                return;
            case ["score-seed", var url, var records]:
                ScoreSeeder.Run(url, int.Parse(records, CultureInfo.InvariantCulture));
                return;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
                return;
        }
    }
}
