/*
 * Checks what Log hands to its sink, its file and standard error, and how it changes files at a
 * size limit. Log is process-wide state, so the constructor silences standard error and points the
 * sink at a list, and Dispose lets go of both after each test. To look at the file, a test opens
 * it in its own temporary folder, logs, calls CloseFile and only then reads it back. Text strips
 * the time and level, so the rest of a line can be compared exactly.
 */
namespace Starquill.Engine.Tests;

[Collection(PlatformStatics.Name)]
public sealed class LogTests : IDisposable
{
    // "2026-03-14T12:00:00.123Z WARN  text": a UTC time, a level, the text.
    const string Lead = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (DEBUG|INFO |WARN |ERROR) ";

    readonly TempFolder temp = new("starquill-log-");
    readonly List<string> captured = [];

    string file => Path.Combine(temp.path, "game.log");

    public LogTests()
    {
        Log.ToStdErr = false;
        Log.Sink = captured.Add;
    }

    public void Dispose()
    {
        // The file is closed before its folder is deleted. Tests that have closed it themselves
        // make this a second call, which must do no harm.
        Log.CloseFile();
        Log.Sink = null;
        Log.ToStdErr = true;
        temp.Dispose();
    }

    /// <summary>
    /// A line without the lead comes back unchanged, so a missing time or level also fails the
    /// comparisons that use this.
    /// </summary>
    static string Text(string line) => System.Text.RegularExpressions.Regex.Replace(line, Lead, "");

    [Fact]
    public void Lines_go_to_the_sink_as_logged_and_are_appended_to_the_file_after_a_time_and_a_level()
    {
        File.WriteAllText(file, "from last launch\n");
        Log.OpenFile(file);

        Log.Debug("pausespeed-0.1");
        Log.Warn("background1brfore (0, 12)");

        // The sink gets the bare text; the time and level are added for the file only.
        Assert.Equal(["pausespeed-0.1", "background1brfore (0, 12)"], captured);
        Log.CloseFile();
        var lines = File.ReadAllLines(file);
        Assert.Equal("from last launch", lines[0]);
        Assert.Matches(Lead + "pausespeed-0.1$", lines[1]);
        Assert.Contains(" DEBUG ", lines[1]);
        Assert.Matches(Lead + @"background1brfore \(0, 12\)$", lines[2]);
        Assert.Contains(" WARN  ", lines[2]);
        // The first 24 characters are the time with its Z. AdjustToUniversal keeps it in UTC, so
        // it can be subtracted from UtcNow on a machine in another time zone.
        var time = DateTime.Parse(lines[2][..24], null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void Every_line_of_a_text_of_many_lines_carries_its_time_and_level()
    {
        Log.OpenFile(file);

        Log.Error("button failed: boom\r\n   at Game.Press()\n   at Engine.Step()");

        Log.CloseFile();
        var lines = File.ReadAllLines(file);
        Assert.Equal(["button failed: boom", "   at Game.Press()", "   at Engine.Step()"], lines.Select(Text));
        Assert.All(lines, l => Assert.Matches(Lead, l));
        // Thirty characters cover the time (24), a space and the padded level (5). One distinct
        // value means the three lines share one time.
        Assert.Single(lines.Select(l => l[..30]).Distinct());
    }

    [Theory]
    [InlineData(Log.Level.Debug, false)]
    [InlineData(Log.Level.Information, false)]
    [InlineData(Log.Level.Warning, true)]
    [InlineData(Log.Level.Error, true)]
    public void Every_line_reaches_the_file_and_only_warnings_and_errors_reach_standard_error(Log.Level level, bool onStdErr)
    {
        var oldErr = Console.Error;
        using var err = new StringWriter();
        Console.SetError(err);
        // The constructor turned this off, so it goes on again here, after Console.Error has been
        // swapped for the writer.
        Log.ToStdErr = true;
        try
        {
            Log.OpenFile(file);
            Log.Write(level, "sound is off");
            Log.CloseFile();
        }
        finally
        {
            Console.SetError(oldErr);
        }

        Assert.Equal(["sound is off"], File.ReadAllLines(file).Select(Text));
        Assert.Equal(onStdErr ? "sound is off" + Environment.NewLine : "", err.ToString());
    }

    [Fact]
    public void Past_its_limit_the_file_becomes_the_one_older_file_and_a_new_one_starts()
    {
        // Room for four lines of 38 bytes: lines 1-4 fill the first file, 5-8 the second, 9 starts a third.
        File.WriteAllText(file + ".1", "two launches ago\n");
        Log.OpenFile(file, maxBytes: 152);

        for (var i = 1; i <= 9; i++)
            Log.Info($"line {i}");

        Log.CloseFile();
        // Each line is 25 characters of time and space, 6 of level and space, 6 of text and a line
        // end, which makes 38; four make 152, so a file exactly at its limit is still kept.
        Assert.Equal(["line 9"], File.ReadAllLines(file).Select(Text));
        Assert.Equal(["line 5", "line 6", "line 7", "line 8"], File.ReadAllLines(file + ".1").Select(Text));
        Assert.Equal([Path.GetFileName(file), Path.GetFileName(file) + ".1"], Directory.GetFiles(temp.path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_file_left_over_its_limit_by_an_earlier_launch_is_set_aside_at_the_first_line()
    {
        File.WriteAllText(file, new string('x', 300) + "\n");
        Log.OpenFile(file, maxBytes: 152);

        Log.Info("fresh");

        Log.CloseFile();
        Assert.Equal(["fresh"], File.ReadAllLines(file).Select(Text));
        Assert.Equal(301, new FileInfo(file + ".1").Length);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        // The list behind the sink is not made for adds from several threads at once.
        Log.Sink = null;
        Log.OpenFile(file);

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 200; i++)
                Log.Debug($"thread {thread} line {i} " + new string('x', 100));
        });

        Log.CloseFile();
        var lines = File.ReadAllLines(file);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, line => Assert.Matches(Lead + @"thread \d line \d+ x{100}$", line));
        // Thread and line number make each text unique, so 8 x 200 = 1600 distinct texts mean that
        // none was lost or doubled.
        Assert.Equal(1600, lines.Select(Text).Distinct().Count());
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_never_throws()
    {
        // A folder where the file should be makes every open fail.
        Directory.CreateDirectory(file);
        Log.OpenFile(file);

        Log.Debug("still logged");

        Assert.Equal(["still logged"], captured);
    }
}
