using Starquill.Engine;

namespace Starquill.Desktop.Tests.Launch;

/// <summary>With no --data-dir and no STARQUILL_DATA_DIR the game keeps its files where XDG puts a user's data on Linux.</summary>
public sealed class DefaultDataFolderTests : IDisposable
{
    private static readonly string Game = ProgramRun.Dll("Starquill.Desktop.dll");

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string?, string> Homes => new()
    {
        // XDG_DATA_HOME ("{root}" is the test's folder), where the game's folder goes under the root
        { "{root}/data", "data/starquill" },
        { null, "home/.local/share/starquill" },
        { "", "home/.local/share/starquill" },
        { "relative/data", "home/.local/share/starquill" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_folder_follows_XDG_data_home_else_the_home_folder(string? xdg, string expected)
    {
        var run = ProgramRun.Run(Game, ["--headless", "--seconds", "2"], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg?.Replace("{root}", _dir.path, StringComparison.Ordinal),
            ["HOME"] = Path.Combine(_dir.path, "home"),
            ["STARQUILL_DATA_DIR"] = null,
        });

        Assert.True(run.Code == 0, run.Output);
        var folder = Path.Combine(_dir.path, expected);
        Assert.True(File.Exists(Path.Combine(folder, SqliteSettingsStore.FileName)), $"no settings in {folder}: {run.Output}");
        // The splash goes after a second, and says so in the log.
        Assert.True(File.Exists(Path.Combine(folder, "starquill.log")), run.Output);
    }
}
