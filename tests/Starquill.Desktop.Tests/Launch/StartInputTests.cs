namespace Starquill.Desktop.Tests.Launch;

/// <summary>
/// Start-up inputs that used to end in an unhandled exception: each is one line naming the problem,
/// exit 2 for a bad option and 1 for a bad environment, and no stack trace.
/// </summary>
public sealed class StartInputTests : IDisposable
{
    private static readonly string Game = ProgramRun.Dll("Starquill.Desktop.dll");

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string[], int, string> Cases => new()
    {
        // what the data folder holds, the options after --headless, exit, what the line says
        { "lock-folder", ["--seconds", "1", "--data-dir", "{data}"], 1, "holds a folder named starquill.lock" },
        { "", ["--seconds", "1", "--http-timeout", "1e-9", "--data-dir", "{data}"], 2, "--http-timeout needs a number of seconds from 0.001 to 3600, not '1e-9'" },
        { "", ["--seconds", "1", "--http-timeout", "0.0004", "--data-dir", "{data}"], 2, "--http-timeout needs a number of seconds" },
        { "", ["--seconds", "1", "--ad-sim", "", "--data-dir", "{data}"], 2, "--ad-sim needs a value, not an empty one" },
        { "", ["--seconds", "1", "--data-dir", ""], 2, "--data-dir needs a value, not an empty one" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_start_up_input_is_one_line_and_its_exit_code(string holds, string[] options, int code, string said)
    {
        var data = Path.Combine(_dir.path, "data");
        if (holds == "lock-folder")
        {
            Directory.CreateDirectory(Path.Combine(data, "starquill.lock"));
        }

        // The default data folder lies here, so a run that falls back to it shows.
        var home = Path.Combine(_dir.path, "home");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home, ["STARQUILL_DATA_DIR"] = null };
        var r = ProgramRun.Run(Game, ["--headless", .. options.Select(o => o.Replace("{data}", data))], env);

        Assert.True(r.Code == code, $"exit {r.Code}: {r.Output}");
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.Equal("", r.Stdout);
        Assert.False(Directory.Exists(home), "the default data folder was used");
    }
}
