using BenchmarkDotNet.Running;
using Starquill.Benchmarks.Soak;

namespace Starquill.Benchmarks;

public static class BenchProgram
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
        {
            return ParserSoak.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
