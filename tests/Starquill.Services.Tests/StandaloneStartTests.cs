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
