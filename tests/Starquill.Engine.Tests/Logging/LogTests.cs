namespace Starquill.Engine.Tests;

[Collection(PlatformStatics.Name)]
public sealed class LogTests : IDisposable
{
    readonly TempFolder temp = new("starquill-log-");

    string folder => temp.path;
    readonly List<string> captured = [];

    public LogTests()
    {
        Log.ToStdErr = false;
        Log.Sink = captured.Add;
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.Sink = null;
        Log.ToStdErr = true;
        temp.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_sink_and_are_appended_to_the_log_file()
    {
        File.WriteAllText(Path.Combine(folder, "starquill.log"), "from last launch\n");
        Log.OpenFile(folder);

        Log.Debug("pausespeed-0.1");
        Log.Debug("background1brfore (0, 12)");

        Assert.Equal(["pausespeed-0.1", "background1brfore (0, 12)"], captured);
        Log.CloseFile();
        Assert.Equal(["from last launch", "pausespeed-0.1", "background1brfore (0, 12)"],
            File.ReadAllLines(Path.Combine(folder, "starquill.log")));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        Log.Sink = null;
        Log.OpenFile(folder);

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 200; i++)
                Log.Debug($"thread {thread} line {i} " + new string('x', 100));
        });

        Log.CloseFile();
        var lines = File.ReadAllLines(Path.Combine(folder, "starquill.log"));
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^thread \d line \d+ x{100}$", line));
        Assert.Equal(1600, lines.Distinct().Count());
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_never_throws()
    {
        // A folder where the file should be makes every open fail.
        Directory.CreateDirectory(Path.Combine(folder, "starquill.log"));
        Log.OpenFile(folder);

        Log.Debug("still logged");

        Assert.Equal(["still logged"], captured);
    }
}
