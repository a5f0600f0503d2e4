/*
 * Runs the built service program as a separate process and judges it from outside, by exit code,
 * output and the files it leaves. Starts expected to fail go through ProgramRun.Run, which returns
 * once the program has ended, and then through OneLine, which checks the code and hands back the
 * single error line for the test to search. Starts expected to succeed go through ServiceProcess,
 * are sent real requests, and are stopped before their log lines are read. Each test that touches
 * files makes its own temporary folder; the PostgreSQL cluster is shared through the collection.
 */
using System.Net;
using System.Net.Sockets;
using Starquill.Services.Scores;
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>
/// The standalone program's start: a bad option says which in one line and exits 2, an environment it
/// cannot run in exits 1 naming the file or address, never with a stack trace; a good start logs one
/// line saying what it serves from where.
/// </summary>
[Collection(PostgresCollection.Name)]
public class StandaloneStartTests(PostgresCluster cluster)
{
    static readonly string Service = ProgramRun.Dll("Starquill.Services.dll");

    /// <summary>
    /// Port 0 lets the system pick a free port, and the probe is stopped so that the program can
    /// bind it. Nothing reserves the port afterwards, so ask for the address right before the run
    /// that uses it.
    /// </summary>
    static string FreePortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>
    /// The exit code is checked first, with the whole output as the failure message, so an
    /// unexpected end explains itself. "   at " is how .NET begins a stack frame. Blank lines are
    /// dropped before counting, so a trailing newline does not make a second line.
    /// </summary>
    static string OneLine(ProgramRun.Result run, int code)
    {
        Assert.True(run.Code == code, $"exit {run.Code}: {run.Output}");
        Assert.DoesNotContain("   at ", run.Output);
        return Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Code 2 stands for a mistake visible in the options themselves, code 1 for one met only on
    /// trying the address or the file. The test also relies on the split: rows with code 2 must
    /// leave the data folder empty.
    /// </summary>
    public static TheoryData<string[], int, string> Refused => new()
    {
        // arguments, exit code, words of the line
        { ["--stor", "Host=db"], 2, "unknown option \"--stor\"" },
        { ["--Scores:Contry", "Peru"], 2, "unknown option \"--Scores:Contry\"" },
        { ["stray"], 2, "unexpected argument \"stray\"" },
        { ["--data-dir", ""], 2, "--data-dir needs a value" },
        { ["--urls"], 2, "--urls needs a value" },
        { ["--migrate=yes"], 2, "--migrate takes no value" },
        { ["--migrate", "--backup", "copy.db"], 2, "one at a time" },
        { ["--urls", "notaurl"], 2, "\"notaurl\" is not an address" },
        { ["--urls", "http://127.0.0.1:99999"], 2, "port 99999" },
        { ["--urls", "http://localhost:0"], 2, "localhost" },
        { ["--Scores:GameIds", ","], 2, "Scores:GameIds names no game" },
        { ["--Scores:StoresPerDevicePerMinute", "0"], 2, "Scores:StoresPerDevicePerMinute" },
        { ["--Metrics:Enabled", "maybe"], 2, "Metrics:Enabled" },
        { ["--ForwardedHeaders:KnownProxies", "10.0.0.300"], 2, "\"10.0.0.300\" is not an IP address" },
        { ["--store", "scores.db"], 2, "--store is not a PostgreSQL connection string" },
        // TEST-NET-1: no machine here has it.
        { ["--urls", "http://192.0.2.1:5080"], 1, "cannot listen on http://192.0.2.1:5080" },
        { ["--settings", "/nonexistent/starquill.json"], 1, "/nonexistent/starquill.json" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_option_or_address_is_named_in_one_line(string[] args, int code, string words)
    {
        using var dir = new TempFolder();

        // The row's arguments follow a valid --data-dir, so the row with an empty --data-dir gives
        // that option twice and must still be refused.
        var line = OneLine(ProgramRun.Run(Service, ["--data-dir", dir.path, .. args]), code);

        Assert.Contains(words, line);
        // A bad option is found before anything is opened.
        if (code == 2)
            Assert.Empty(Directory.GetFiles(dir.path));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_starts_nothing(string flag)
    {
        // "--urls notaurl" is refused with code 2 when given without a help flag, so exit 0 with
        // an empty error stream shows that help wins over a bad option.
        var run = ProgramRun.Run(Service, [flag, "--urls", "notaurl"]);

        Assert.Equal((0, ""), (run.Code, run.Stderr));
        foreach (var option in new[] { "--urls", "--data-dir", "--store", "--settings", "--Scores:StoresPerDevicePerMinute", "--Scores:StoresPerAddressPerMinute", "--log-level", "--migrate", "--backup", "/readyz" })
            Assert.Contains(option, run.Stdout);
    }

    [Fact]
    public void A_port_in_use_is_named()
    {
        using var dir = new TempFolder();
        // This listener stays open for the whole run, unlike the probe in FreePortUrl, so the
        // program is certain to meet a port in use.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var url = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

            var line = OneLine(ProgramRun.Run(Service, ["--data-dir", dir.path, "--urls", url]), 1);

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
        // Plain text is no SQLite database, so opening it as the score store has to fail.
        File.WriteAllText(dir.File(ScoreStore.FileName), "an operator's board, damaged");

        var line = OneLine(ProgramRun.Run(Service, ["--data-dir", dir.path, "--urls", FreePortUrl()]), 1);

        Assert.Contains(dir.File(ScoreStore.FileName), line);
        // Unchanged text and no "*.corrupt-*" file together show that the board was neither
        // rewritten nor set aside under such a name.
        Assert.Equal("an operator's board, damaged", File.ReadAllText(dir.File(ScoreStore.FileName)));
        Assert.Empty(Directory.GetFiles(dir.path, "*.corrupt-*"));
    }

    /// <summary>
    /// An unset, empty or relative XDG_DATA_HOME falls back to .local/share under the home folder.
    /// With a root of /tmp/x, "{root}/data" becomes /tmp/x/data and the board is expected in
    /// /tmp/x/data/starquill/services.
    /// </summary>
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

        // No --data-dir is passed here, since it would decide the folder. HOME points into the
        // temporary folder, so the fallback rows stay away from the real home of whoever runs the
        // tests.
        var line = OneLine(ProgramRun.Run(Service, ["--urls", FreePortUrl()], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg?.Replace("{root}", dir.path, StringComparison.Ordinal),
            ["HOME"] = Path.Combine(dir.path, "home"),
        }), 1);

        Assert.Contains(board, line);
    }

    [MountFact]
    public void A_read_only_data_folder_is_named()
    {
        using var dir = new TempFolder();

        // Binding the folder onto itself makes it a mount of its own, which the second command can
        // then turn read-only without touching the file system around it. Unlike permission bits,
        // this also holds for root.
        var line = OneLine(ProgramRun.Run(Service, ["--data-dir", dir.path, "--urls", FreePortUrl()],
            mounts: $"mount --bind '{dir.path}' '{dir.path}'\nmount -o remount,bind,ro '{dir.path}'"), 1);

        Assert.Contains(dir.path, line);
        Assert.Contains("Read-only", line);
    }

    [Fact]
    public async Task Started_from_another_folder_it_reads_its_own_settings_and_says_in_one_line_what_it_serves()
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        // The working folder differs from the program's own, so settings looked up relative to the
        // current folder would not be found.
        using var service = await ServiceProcess.StartAsync(dir.path, store: null, more: [], workingDir: elsewhere.path);
        using var client = new HttpClient { BaseAddress = new Uri(service.Url) };
        // These requests give per-request logging something to write; without them the last check
        // would pass whatever the log level.
        for (var i = 0; i < 20; i++)
            (await client.PostAsync(GetPath, new FormUrlEncodedContent(Fetch()))).Dispose();

        // Stop yields the exit code, so the process has ended by the time its lines are searched.
        Assert.Equal(0, service.Stop());
        var start = Assert.Single(service.Lines, line => line.Contains("Starquill.Services 1.") && line.Contains(" listening on "));
        Assert.Contains(service.Url, start);
        Assert.Contains($"store SQLite {dir.File(ScoreStore.FileName)}", start);
        Assert.Contains("6 stores a minute per device, 1000000 per address", start);
        // appsettings.json beside the program keeps ASP.NET Core's line per request off.
        Assert.DoesNotContain(service.Lines, line => line.Contains("Request starting"));
    }

    [PostgresFact]
    public async Task The_start_line_names_the_PostgreSQL_host_and_database_but_never_the_password()
    {
        using var dir = new TempFolder();
        var database = cluster.NewDatabase();
        // The double underscore in an environment name stands for the colon in a configuration
        // key, here ConnectionStrings:Scores. The cluster uses trust authentication, so the
        // made-up password does not prevent the connection.
        using var service = await ServiceProcess.StartAsync(dir.path, store: null, more: [],
            env: new Dictionary<string, string> { ["ConnectionStrings__Scores"] = database + ";Password=hunter2-secret" });

        Assert.Equal(0, service.Stop());
        var start = Assert.Single(service.Lines, line => line.Contains(" listening on "));
        var name = new Npgsql.NpgsqlConnectionStringBuilder(database).Database;
        Assert.Contains($"store PostgreSQL 127.0.0.1:{cluster.Port}/{name} as postgres", start);
        // Searches the whole log, not just the start line, and for the first part of the password,
        // so a partly printed one is caught too.
        Assert.DoesNotContain(service.Lines, line => line.Contains("hunter2"));
    }

    [Fact]
    public async Task Settings_come_from_the_operators_file_then_the_environment_then_the_command_line()
    {
        using var dir = new TempFolder();
        // Each setting tests a different depth: Country is set in all three sources,
        // StoresPerDevicePerMinute in the file and the environment, GameIds in the file alone.
        File.WriteAllText(dir.File("operator.json"), """{ "Scores": { "Country": "FromFile", "StoresPerDevicePerMinute": 1, "GameIds": "1076,2001" } }""");
        using var service = await ServiceProcess.StartAsync(dir.path, store: null,
            more: ["--settings", dir.File("operator.json"), "--Scores:Country", "FromArgs"],
            env: new Dictionary<string, string> { ["Scores__Country"] = "FromEnv", ["Scores__StoresPerDevicePerMinute"] = "2" });
        using var client = new HttpClient { BaseAddress = new Uri(service.Url) };

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            // Three stores tell the two limits apart: the environment's 2 gives OK, OK, 429, while
            // the file's 1 would refuse the second.
            using var store = await client.PostAsync(SavePath, new FormUrlEncodedContent(Store(gameid: "2001")));
            statuses.Add(store.StatusCode);
        }
        using var fetch = await client.PostAsync(GetPath, new FormUrlEncodedContent(Fetch(gameid: "2001")));

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        // Index 5 of a record holds the country, and the command line's value must have won over
        // the other two.
        Assert.Equal("FromArgs", BoardReading.Records(await fetch.Content.ReadAsStringAsync())[0][5]);
    }
}
