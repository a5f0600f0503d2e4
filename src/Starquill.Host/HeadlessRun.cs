using System.Diagnostics;
using Starquill.Engine;
using Starquill.Host.Autoplay;

namespace Starquill.Host;

/// <summary>
/// Steps the real game without a window at 60 frames per game second, as fast as the machine
/// allows, optionally flown by the <see cref="AutoPilot"/>, and prints one JSON line about it.
/// With a fresh --data-dir the same seed and arguments print the same line, timings aside.
/// </summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    // Frame times are kept in 0.1 µs bins up to 20 ms, so long runs need no growing list.
    private const int BinsPerMicrosecond = 10;
    private const int Bins = 20_000 * BinsPerMicrosecond;

    public static int Run(LaunchOptions options)
    {
        if (options.Scene != null && !GameCatalog.Has(options.Scene))
        {
            Console.Error.WriteLine($"unknown scene '{options.Scene}'. {LaunchOptions.Usage}");
            return 2;
        }

        using var boot = GameBoot.Start(options);
        var rt = boot.Runtime;
        var pilot = options.Autoplay ? new AutoPilot(options.Seed) : null;
        pilot?.Attach(rt);
        var tally = new RunTally();
        tally.Attach(rt);

        var frames = (long)Math.Round(options.Seconds * 60);
        // The first ten game seconds (or tenth of a short run) warm up the JIT and caches.
        var warmup = Math.Min(600, frames / 10);
        var bins = new int[Bins];
        long steadyFrames = 0, steadyAlloc = 0, zeroAllocFrames = 0;

        for (long i = 0; i < frames; i++)
        {
            pilot?.BeforeFrame(rt);
            var alloc0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            rt.Step(FrameTime);
            var t1 = Stopwatch.GetTimestamp();
            var alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

            // The host plays the frame's sounds and effects; here they are only dropped.
            rt.Sounds.Clear();
            rt.Effects.Clear();
            boot.AfterFrame();
            tally.AfterFrame();

            if (i < warmup)
            {
                continue;
            }

            var bin = (long)((t1 - t0) * 1_000_000.0 * BinsPerMicrosecond / Stopwatch.Frequency);
            bins[Math.Clamp(bin, 0, Bins - 1)]++;
            steadyFrames++;
            steadyAlloc += alloc;
            if (alloc == 0)
            {
                zeroAllocFrames++;
            }
        }

        Console.WriteLine(Line(options, rt, tally, frames, bins, steadyFrames, steadyAlloc, zeroAllocFrames));
        pilot?.Detach();
        tally.Detach();
        return 0;
    }

    private static string Line(LaunchOptions options, Runtime rt, RunTally tally, long frames, int[] bins, long steady, long alloc, long zeroAlloc) =>
        JsonLine.Write(json =>
        {
            json.WriteNumber("seed", options.Seed);
            json.WriteNumber("frames", frames);
            json.WriteFormatted("game_seconds", rt.Time.time, "0.###");
            json.WriteNumber("runs", tally.runs);
            json.WriteNumber("best_final_score", tally.BestIncludingCurrent());
            json.WriteNumber("distance_score", new_generate.current_score);
            json.WriteNumber("coins", player.current_coin);
            json.WriteNumber("final_score", new_generate.FinalScore);
            json.WriteNumber("crashes", tally.crashes);
            json.WriteNumber("saves", tally.saves);
            json.WriteNumber("hearts_left", Settings.ReadInt("TotalHearts"));
            json.WriteString("scene", rt.activeScene);
            json.WriteFormatted("frame_us_p50", Percentile(bins, steady, 0.50), "0.0");
            json.WriteFormatted("frame_us_p99", Percentile(bins, steady, 0.99), "0.0");
            json.WriteFormatted("alloc_bytes_per_frame", steady == 0 ? 0 : (double)alloc / steady, "0.0");
            json.WriteFormatted("zero_alloc_frame_share", steady == 0 ? 1 : (double)zeroAlloc / steady, "0.000");
        });

    private static double Percentile(int[] bins, long count, double q)
    {
        if (count == 0)
        {
            return 0;
        }

        var rank = (long)Math.Ceiling(q * count);
        long seen = 0;
        for (var i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank)
            {
                return (i + 0.5) / BinsPerMicrosecond;
            }
        }

        return (double)bins.Length / BinsPerMicrosecond;
    }
}
