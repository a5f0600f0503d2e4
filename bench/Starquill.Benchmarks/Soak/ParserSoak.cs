using System.Diagnostics;
using System.Globalization;
using Starquill.Generated;

namespace Starquill.Benchmarks.Soak;

/// <summary>
/// The long soak of the readers of outside input: the generated-input properties the suites run a
/// few thousand times, each run here over 100,000 inputs (or the count given) on every core.
/// Prints one line per reader: inputs, seconds, inputs per second; a failure prints the shrunk input and exits 1.
/// Run: dotnet run -c Release --project bench/Starquill.Benchmarks -- soak [inputs]
/// </summary>
public static class ParserSoak
{
    public static int Run(string[] args)
    {
        var inputs = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        Engine.Log.ToStdErr = false;
        var readers = new (string name, Action<long> check)[]
        {
            ("fetch answer and records", n => GameParsers.FetchAnswers(n)),
            ("page answers", n => GameParsers.PageAnswers(n)),
            ("ad configuration answers", n => GameParsers.AdConfigAnswers(n)),
            ("daily bonus stamps", n => GameParsers.DateStamps(n)),
            ("score store forms", n => ServiceParsers.StoreForms(n)),
            ("adconfig.json", n => ServiceParsers.AdConfigFiles(n)),
            ("ad-sim.json", n => DesktopParsers.AdSimFiles(n)),
            ("games-service.json", n => DesktopParsers.GamesServiceFiles(n)),
        };

        var failed = 0;
        foreach (var (name, check) in readers)
        {
            var clock = Stopwatch.StartNew();
            try
            {
                check(inputs);
                var s = clock.Elapsed.TotalSeconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-26} {inputs,8} inputs  {s,7:0.00} s  {inputs / s,10:0} inputs/s  0 failures"));
            }
            catch (Exception e)
            {
                failed++;
                Console.WriteLine($"{name,-26} FAILED: {e.Message}");
            }
        }

        return failed == 0 ? 0 : 1;
    }
}
