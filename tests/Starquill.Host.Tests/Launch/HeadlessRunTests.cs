/*
 * Plays whole games through HeadlessRun in this process and checks the exit code and the printed
 * text. Run parses the arguments, catches both console streams and hands back what was written;
 * the tests then read the JSON line or compare it as text. Timings strips the measured values,
 * which differ between runs of the same game, so that what remains depends on the seed and the
 * rules. FreshDir gives each run an empty place for its data.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Starquill.Host.Tests.Launch;

public sealed partial class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Kept until Dispose because one test can ask for several folders, and only the path inside
    /// each is handed out.
    /// </summary>
    private readonly List<TempFolder> _dirs = [];

    public void Dispose() => _dirs.ForEach(d => d.Dispose());

    private string FreshDir()
    {
        var d = new TempFolder("starquill-headless-");
        _dirs.Add(d);
        // A data folder the run has to make, as on a first launch.
        return Path.Combine(d.path, "data");
    }

    /// <summary>
    /// The console writers belong to the whole process, so the old ones are put back in the finally
    /// block even when the run throws. Parsing comes before the redirection: a usage error there
    /// reaches the test as an exception, not as text in stderr.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var options = LaunchOptions.Parse(args);
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        using var outText = new StringWriter();
        using var errText = new StringWriter();
        Console.SetOut(outText);
        Console.SetError(errText);
        try
        {
            var code = HeadlessRun.Run(options);
            return (code, outText.ToString(), errText.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            // Set to true outright rather than to its earlier value, so every call leaves the log
            // in the same state.
            Engine.Log.ToStdErr = true;
        }
    }

    /// <summary>
    /// Removes a field's name and number but not the comma beside it, which is why four stripped
    /// fields at the end of the recorded line leave ",,,,". The number may hold only digits and
    /// dots: a minus sign or an exponent would not be fully matched.
    /// </summary>
    [GeneratedRegex("\"(frame_us_p50|frame_us_p99|alloc_bytes_per_frame|zero_alloc_frame_share)\":[0-9.]+")]
    private static partial Regex Timings();

    [Fact]
    public void The_same_seed_plays_the_same_game_and_prints_one_line()
    {
        var a = Run("--headless", "--autoplay", "--seed", "5", "--seconds", "90", "--data-dir", FreshDir());
        // A second new folder, so that nothing the first run saved, such as a best score, can
        // reach this one.
        var b = Run("--headless", "--autoplay", "--seed", "5", "--seconds", "90", "--data-dir", FreshDir());
        Assert.Equal(0, a.code);
        var line = Assert.Single(a.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(Timings().Replace(line, ""), Timings().Replace(b.stdout.Trim(), ""));

        var j = JsonDocument.Parse(line).RootElement;
        Assert.Equal(5, j.GetProperty("seed").GetInt32());
        // The game steps 60 frames a second: 90 seconds make 5400 frames.
        Assert.Equal(5400, j.GetProperty("frames").GetInt32());
        Assert.Equal(90.0, j.GetProperty("game_seconds").GetDouble(), 2);
        Assert.Equal("gamePlay", j.GetProperty("scene").GetString());
        var distance = j.GetProperty("distance_score").GetInt32();
        var coins = j.GetProperty("coins").GetInt32();
        Assert.True(distance > 0 && coins > 0, line);
        // A coin is worth 100 points on top of the distance. In the recorded hour of seed 1 that
        // is 64 + 100 * 264 = 26464.
        Assert.Equal(distance + (100 * coins), j.GetProperty("final_score").GetInt32());
        // The best is taken over the runs played, the last one included, so it may equal the final
        // score but not fall below it.
        Assert.True(j.GetProperty("best_final_score").GetInt32() >= j.GetProperty("final_score").GetInt32());
        Assert.True(j.GetProperty("runs").GetInt32() >= 1);
        foreach (var name in new[] { "crashes", "saves", "hearts_left", "frame_us_p50", "frame_us_p99", "alloc_bytes_per_frame" })
        {
            Assert.True(j.TryGetProperty(name, out _), name);
        }
    }

    /// <summary>
    /// An hour of seed 1 as the run's rules have it. What only shows the run (the rocket's power-up
    /// looks, the pickup names, the HUD's ring and the speed step's cue) must leave this line as it
    /// is; a change to a rule of the run changes it on purpose, and this line with it.
    /// </summary>
    private const string HourOfSeedOne =
        """{"seed":1,"frames":216000,"game_seconds":3600,"runs":5,"best_final_score":258825,"distance_score":64,"coins":264,"final_score":26464,"crashes":2,"saves":2,"hearts_left":0,"scene":"gamePlay",,,,}""";

    [Fact]
    public void An_hour_of_seed_one_plays_the_recorded_game()
    {
        var (code, stdout, _) = Run("--headless", "--autoplay", "--seed", "1", "--seconds", "3600", "--data-dir", FreshDir());
        Assert.Equal(0, code);
        // Compared as text, so the order of the fields and the way numbers are printed count as
        // well as the values.
        Assert.Equal(HourOfSeedOne, Timings().Replace(stdout.Trim(), ""));
    }

    [Fact]
    public void Another_seed_plays_another_game()
    {
        var a = Run("--headless", "--autoplay", "--seed", "5", "--seconds", "40", "--data-dir", FreshDir());
        var b = Run("--headless", "--autoplay", "--seed", "6", "--seconds", "40", "--data-dir", FreshDir());
        // The seed is cut from both lines because it alone would make them differ; the games
        // themselves have to.
        Assert.NotEqual(Timings().Replace(a.stdout, "").Replace("\"seed\":5", ""), Timings().Replace(b.stdout, "").Replace("\"seed\":6", ""));
    }

    [Fact]
    public void An_unknown_scene_is_a_one_line_usage_error()
    {
        var (code, stdout, stderr) = Run("--headless", "--scene", "nowhere", "--seconds", "1", "--data-dir", FreshDir());
        Assert.Equal(2, code);
        // The error goes to stderr only, so a reader of stdout never takes it for a result line.
        Assert.Empty(stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("unknown scene 'nowhere'. usage:", line);
    }

    [Fact]
    public void Without_the_pilot_the_rocket_crashes_and_the_run_ends_on_the_game_over_screen()
    {
        // Straight into the run: without the pilot nobody answers the start-up's consent prompt.
        var (code, stdout, _) = Run("--headless", "--scene", "gamePlay", "--seed", "2", "--seconds", "60", "--data-dir", FreshDir());
        Assert.Equal(0, code);
        var j = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal("gameOver", j.GetProperty("scene").GetString());
        // Nobody starts another run from the game over screen without the pilot, so the count
        // stays at 1 however much of the 60 seconds is left.
        Assert.Equal(1, j.GetProperty("runs").GetInt32());
        Assert.Equal(1, j.GetProperty("crashes").GetInt32());
        Assert.Equal(0, j.GetProperty("saves").GetInt32());
    }
}
