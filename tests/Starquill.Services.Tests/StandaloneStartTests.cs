using System.Net;
using System.Net.Sockets;
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;

namespace Starquill.Services.Tests;

/// <summary>The standalone program that cannot start says why in one line and exits 1, never with a stack trace.</summary>
public class StandaloneStartTests
{
    static readonly string Service = ProgramRun.Dll("Starquill.Services.dll");

    static string FreePortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    static string OneLine(ProgramRun.Result run)
    {
        Assert.True(run.Code == 1, $"exit {run.Code}: {run.Output}");
        Assert.DoesNotContain("   at ", run.Output);
        return Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_port_in_use_is_named()
    {
        using var dir = new TempFolder();
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var url = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

            var line = OneLine(ProgramRun.Run(Service, ["--data-dir", dir.path, "--urls", url]));

            Assert.Contains(url, line);
            Assert.Contains("address already in use", line);
        }
        finally
        {
            taken.Stop();
        }
    }

    [Fact]
    public void A_damaged_score_database_is_named_and_left_where_it_is()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(ScoreStore.FileName), "an operator's board, damaged");

        var line = OneLine(ProgramRun.Run(Service, ["--data-dir", dir.path, "--urls", FreePortUrl()]));

        Assert.Contains(dir.File(ScoreStore.FileName), line);
        Assert.Equal("an operator's board, damaged", File.ReadAllText(dir.File(ScoreStore.FileName)));
        Assert.Empty(Directory.GetFiles(dir.path, "*.corrupt-*"));
    }

    public static TheoryData<string?, string> DataHomes => new()
    {
        // XDG_DATA_HOME ("{root}" is the test's folder), where the services' folder goes under the root
        { "{root}/data", "data/starquill/services" },
        { null, "home/.local/share/starquill/services" },
        { "", "home/.local/share/starquill/services" },
        { "relative/data", "home/.local/share/starquill/services" },
    };

    /// <summary>A damaged board in the expected folder stops the start naming itself: that is where the service looked.</summary>
    [Theory]
    [MemberData(nameof(DataHomes))]
    public void Without_a_data_dir_the_folder_follows_XDG_data_home_else_the_home_folder(string? xdg, string expected)
    {
        using var dir = new TempFolder();
        var board = Path.Combine(dir.path, expected, ScoreStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(board)!);
        File.WriteAllText(board, "an operator's board, damaged");

        var line = OneLine(ProgramRun.Run(Service, ["--urls", FreePortUrl()], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg?.Replace("{root}", dir.path, StringComparison.Ordinal),
            ["HOME"] = Path.Combine(dir.path, "home"),
        }));

        Assert.Contains(board, line);
    }

    [MountFact]
    public void A_read_only_data_folder_is_named()
    {
        using var dir = new TempFolder();

        var line = OneLine(ProgramRun.Run(Service, ["--data-dir", dir.path, "--urls", FreePortUrl()],
            mounts: $"mount --bind '{dir.path}' '{dir.path}'\nmount -o remount,bind,ro '{dir.path}'"));

        Assert.Contains(dir.path, line);
        Assert.Contains("Read-only", line);
    }
}
