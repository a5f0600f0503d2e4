/*
 * Turns the command-line arguments into a read-only set of launch choices. Parse walks the
 * arguments once, left to right, filling in an object that starts with the defaults; its local
 * functions fetch and check the value after an option, and combinations are checked once the walk
 * is over. The first bad argument ends parsing with a UsageException, so a caller never receives a
 * half-filled object. After parsing, only DrawSeedUnlessGiven can still change the result, so it
 * has to run before Seed is read.
 */
using System.Globalization;
using Starquill.Engine;

namespace Starquill.Host;

/// <summary>The command line, parsed once. A bad argument is an <see cref="UsageException"/>.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Starquill.Desktop [--data-dir DIR] [--scene NAME] [--seed N] [--autoplay] " +
        "[--headless --seconds S] [--screenshot PATH --frames N] [--bench-frames N] " +
        "[--services-url URL] [--http-timeout S] [--ad-sim FILE] [--network online|offline] [--print-settings]";

    /// <summary>What --help prints: the usage line and a line on each option.</summary>
    public const string Help =
        Usage + "\n\n" +
        "  --data-dir DIR       where settings, scores and logs are kept\n" +
        "  --scene NAME         start in this scene (startUp, homeScreen, gamePlay, gameOver, rankingBoard)\n" +
        "  --seed N             the seed of the run's random draws\n" +
        "  --autoplay           let the autopilot play\n" +
        "  --headless           run without a window for --seconds S and print one JSON line\n" +
        "  --screenshot PATH    draw --frames N frames, save the last as a PNG and exit\n" +
        "  --bench-frames N     time N frames of autoplay and print one JSON line\n" +
        "  --services-url URL   the score and ad configuration services (default: built in)\n" +
        "  --http-timeout S     seconds before a request to the services is given up (default 15)\n" +
        "  --ad-sim FILE        fill and latency of the simulated ad networks\n" +
        "  --network MODE       take the network as online or offline instead of asking this machine\n" +
        "  --print-settings     print the stored settings as JSON and exit\n" +
        "  --help, --version    print this help or the version and exit\n\n" +
        "In the window: arrow keys or A/D steer, Esc goes back, M mutes, F11 or Alt+Enter toggles fullscreen.";

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    public string? DataDir { get; private set; }

    public string? Scene { get; private set; }

    public int Seed { get; private set; } = 1;

    /// <summary>
    /// Kept apart from Seed because the value alone cannot tell: "--seed 1" equals the default, yet
    /// must not be replaced by a random draw.
    /// </summary>
    public bool SeedGiven { get; private set; }

    public bool Autoplay { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Parse accepts only values above 0 and up to 1e7; 60 holds when --seconds is absent.
    /// </summary>
    public double Seconds { get; private set; } = 60;

    public string? ScreenshotPath { get; private set; }

    public int Frames { get; private set; } = 120;

    /// <summary>
    /// 0 means no benchmark was asked for; the option itself accepts nothing below 1, so the two
    /// cases cannot be confused.
    /// </summary>
    public int BenchFrames { get; private set; }

    public string? ServicesUrl { get; private set; }

    public string? AdSimFile { get; private set; }

    public bool PrintSettings { get; private set; }

    /// <summary>
    /// --network: the reachability the game reads instead of this machine's (whose only interface
    /// may be loopback, with the embedded services and simulated networks working all the same).
    /// </summary>
    public NetworkReachability? Network { get; private set; }

    /// <summary>
    /// A window's launch plays a new game each time: without --seed it draws a fresh seed. Headless
    /// runs keep theirs so a seed always gives the same line.
    /// </summary>
    public void DrawSeedUnlessGiven(Func<int>? draw = null)
    {
        if (!SeedGiven)
        {
            // Random.Shared.Next gives a non-negative int, whereas --seed also takes negative
            // ones. SeedGiven stays false, so a second call would draw again.
            Seed = (draw ?? (() => Random.Shared.Next()))();
        }
    }

    /// <summary>How long one HTTP request may take before it counts as failed.</summary>
    public TimeSpan HttpTimeout { get; private set; } = Engine.HttpHub.DefaultTimeout;

    /// <summary>
    /// A repeated option overwrites the earlier one. Asking for help does not stop the walk, so a
    /// bad argument after --help still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                // A following "--" word counts as the next option, so "--data-dir --autoplay"
                // reports a missing value instead of naming a folder "--autoplay". A single dash
                // passes, which lets "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{a} needs a value");
                }

                // An empty folder or file name would otherwise read as "not given" (the default folder) or fail deep in the start.
                if (args[i + 1].Length == 0)
                {
                    throw new UsageException($"{a} needs a value, not an empty one");
                }

                // Moves the loop's own index onto the value, so the loop's increment then lands on
                // the next option. With "--seed 7 --autoplay", i goes from 0 to 1 here and then to
                // 2; call this just once per option.
                return args[++i];
            }

            int Int(int min)
            {
                var v = Value();
                // A number too large for an int fails TryParse and gets the same usage error as
                // text or a fraction.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                {
                    throw new UsageException($"{a} needs a whole number of at least {min}, not '{v}'");
                }

                return n;
            }

            // Names match exactly, case included, and a value must be its own argument: "--seed=7"
            // ends in the default branch as unknown.
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--seed": o.Seed = Int(int.MinValue); o.SeedGiven = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--headless": o.Headless = true; break;
                case "--seconds":
                    var s = Value();
                    // The range is written as a negated test so that NaN, for which every
                    // comparison is false, is refused too. Exponents are accepted: "1e3" gives
                    // 1000 seconds.
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0 && secs <= 1e7))
                    {
                        throw new UsageException($"--seconds needs a positive number, not '{s}'");
                    }

                    o.Seconds = secs;
                    break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--frames": o.Frames = Int(1); break;
                case "--bench-frames": o.BenchFrames = Int(1); break;
                case "--services-url":
                    var url = Value();
                    if (!WebAddress.IsHttp(url))
                    {
                        throw new UsageException($"--services-url needs an http or https address, not '{url}'");
                    }

                    o.ServicesUrl = url.TrimEnd('/');
                    break;
                case "--http-timeout":
                    var t = Value();
                    // Timers count whole milliseconds: a shorter limit would round to none at all.
                    if (!double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var limit) || !(limit >= 0.001 && limit <= 3600))
                    {
                        throw new UsageException($"--http-timeout needs a number of seconds from 0.001 to 3600, not '{t}'");
                    }

                    o.HttpTimeout = TimeSpan.FromSeconds(limit);
                    break;
                case "--ad-sim": o.AdSimFile = Value(); break;
                case "--network":
                    var mode = Value();
                    // Without the option Network stays null, which is distinct from both modes.
                    o.Network = mode switch
                    {
                        "online" => NetworkReachability.ReachableViaLocalAreaNetwork,
                        "offline" => NetworkReachability.NotReachable,
                        _ => throw new UsageException($"--network needs online or offline, not '{mode}'"),
                    };
                    break;
                case "--print-settings": o.PrintSettings = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                default: throw new UsageException($"unknown argument '{a}'");
            }
        }

        // Checked after the loop because options may come in any order.
        if (o.Headless && (o.ScreenshotPath != null || o.BenchFrames > 0))
        {
            throw new UsageException("--headless cannot be combined with --screenshot or --bench-frames");
        }

        return o;
    }
}

/// <summary>
/// A type of its own lets a caller tell a mistyped command line from other failures and show the
/// message to the user.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
