/*
 * Covers the path from configuration to running services. The first tests build configurations
 * from command-line arguments and check the listening address, the limits and the choice of store
 * without starting anything. The next ones start the standalone program in process, or the
 * embedded services directly or in the background, and call them over HTTP. The last ones check
 * what reaches the embedding program's log, using a clock that can be made to fail.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Starquill.Services.Hosting;
using Starquill.Services.Tests.Support;

namespace Starquill.Services.Tests;

/// <summary>How the standalone program finds its folder and address, and the embedded start.</summary>
public class HostingTests
{
    /// <summary>
    /// Arguments, and whether they name a listening address. A general address, a port alone and a
    /// named Kestrel endpoint each count; other options such as the data folder do not.
    /// </summary>
    public static TheoryData<string[], bool> ListenArguments => new()
    {
        { [], false },
        { ["--data-dir", "/tmp/x"], false },
        { ["--urls", "http://0.0.0.0:8080"], true },
        { ["--http_ports", "8080"], true },
        { ["--Kestrel:Endpoints:Web:Url", "http://127.0.0.1:9000"], true },
    };

    [Theory]
    [MemberData(nameof(ListenArguments))]
    public void Only_a_given_address_moves_the_service_off_loopback(string[] args, bool given)
    {
        Assert.Equal(given, StandaloneHosting.ListenAddressGiven(new ConfigurationBuilder().AddCommandLine(args).Build()));
    }

    [Fact]
    public void Settings_come_from_the_command_line()
    {
        var config = new ConfigurationBuilder().AddCommandLine(
            ["--data-dir", "rel/dir", "--Scores:GameIds", "1076, 2001", "--Scores:Country", "Peru", "--Scores:StoresPerDevicePerMinute", "3"]).Build();

        var settings = ServiceSettings.FromConfiguration(config);

        // A relative folder is resolved against the current directory when the settings are read,
        // so a later change of directory does not move the data.
        Assert.Equal(Path.GetFullPath("rel/dir"), settings.DataDir);
        // The list is split at commas and the space after the comma is dropped. Sorting keeps the
        // test independent of the order in which the ids are held.
        Assert.Equal(["1076", "2001"], settings.GameIds.Order());
        Assert.Equal(("Peru", 3), (settings.Country, settings.StoresPerDevicePerMinute));
        // Zero stores a minute is rejected when the settings are read, so it cannot serve as a way
        // to switch storing off.
        Assert.Throws<ServiceSettingsException>(() => ServiceSettings.FromConfiguration(
            new ConfigurationBuilder().AddCommandLine(["--Scores:StoresPerDevicePerMinute", "0"]).Build()));
    }

    /// <summary>
    /// The rows fix the precedence: --store wins over ConnectionStrings:Scores, which wins over the
    /// environment variable. With Host=arg on the command line and Host=env in the variable,
    /// Host=arg is taken. The choice of store does not change the 60 stores per address; only its
    /// own setting does.
    /// </summary>
    public static TheoryData<string[], string?, string?, int> Stores => new()
    {
        // arguments, STARQUILL_SCORE_STORE, connection string taken (null: SQLite), stores per address
        { [], null, null, 60 },
        { ["--store", "Host=db;Database=sq"], null, "Host=db;Database=sq", 60 },
        { [], "Host=env;Database=sq", "Host=env;Database=sq", 60 },
        { ["--store", "Host=arg;Database=sq"], "Host=env;Database=sq", "Host=arg;Database=sq", 60 },
        { ["--ConnectionStrings:Scores", "Host=cs;Database=sq"], "Host=env;Database=sq", "Host=cs;Database=sq", 60 },
        { ["--ConnectionStrings:Scores", "Host=cs;Database=sq", "--store", "Host=arg;Database=sq"], null, "Host=arg;Database=sq", 60 },
        { ["--Scores:StoresPerAddressPerMinute", "500"], null, null, 500 },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_store_is_SQLite_unless_a_PostgreSQL_connection_string_is_given(string[] args, string? variable, string? expected, int perAddress)
    {
        // The environment is passed in as a function, so the test sets no real variable and a
        // variable on the machine running it cannot change the result.
        var settings = ServiceSettings.FromConfiguration(
            new ConfigurationBuilder().AddCommandLine(args).Build(), name => name == ServiceSettings.StoreVariable ? variable : null);

        Assert.Equal((expected, perAddress), (settings.StoreConnection, settings.StoresPerAddressPerMinute));
    }

    /// <summary>
    /// Three ways to be wrong: text that is not made of key=value pairs, a connection string
    /// without a host, and one with a keyword that Npgsql does not know.
    /// </summary>
    [Theory]
    [InlineData("scores.db")]
    [InlineData("Database=sq")]
    [InlineData("Host=db;Colour=blue")]
    public void A_store_that_is_not_a_PostgreSQL_connection_string_stops_the_start(string store)
    {
        var error = Assert.Throws<ServiceSettingsException>(() => ServiceSettings.FromConfiguration(
            new ConfigurationBuilder().AddCommandLine(["--store", store]).Build(), _ => null));

        // The message begins with the option's name, so whoever started the program can see which
        // argument to correct.
        Assert.StartsWith("--store", error.Message);
    }

    [Fact]
    public async Task The_standalone_program_serves_both_services_from_its_data_dir()
    {
        using var dir = new TempFolder("starquill-services-");
        await using var factory = new WebApplicationFactory<Program>()
            .WithWebHostBuilder(web => web.UseSetting(ServiceSettings.DataDirKey, dir.path));
        using var client = factory.CreateClient();

        // One request to each service, ads and scores, shows that the single program serves both
        // from the same address.
        using var banner = await client.PostAsync("/sdk/banner.aspx", new FormUrlEncodedContent(AdForms.Blank()));
        using var fetch = await client.PostAsync(ScoreForms.GetPath, new FormUrlEncodedContent(ScoreForms.Fetch()));

        Assert.Equal("3#4#6", await banner.Content.ReadAsStringAsync());
        Assert.Equal(BoardReading.EmptyBoard, await fetch.Content.ReadAsStringAsync());
        // The data folder was new, so both files were created by the program itself, which also
        // shows that the setting reached both services.
        Assert.True(File.Exists(dir.File("adconfig.json")));
        Assert.True(File.Exists(dir.File("scores.db")));
    }

    [Fact]
    public async Task Embedded_services_listen_on_a_loopback_port_of_their_own()
    {
        using var dir = new TempFolder("starquill-services-");
        // Two instances run side by side, each with its own folder. Their addresses can differ
        // only if each start picks its own port.
        await using var first = await EmbeddedServices.StartAsync(dir.File("a"));
        await using var second = await EmbeddedServices.StartAsync(dir.File("b"));

        Assert.StartsWith("http://127.0.0.1:", first.BaseUrl);
        Assert.NotEqual(first.BaseUrl, second.BaseUrl);
        using var client = new HttpClient();
        Assert.Equal("OK", await client.GetStringAsync(first.BaseUrl + "/android/jsads1.aspx"));
    }

    [Fact]
    public async Task Services_started_in_the_background_answer_requests_sent_before_they_are_up()
    {
        using var dir = new TempFolder("starquill-services-");
        // The address is handed back before the services are up, together with a task that
        // completes when they are.
        var (baseUrl, started) = EmbeddedServices.StartInBackground(dir.path);

        // Sent at once: the request waits in the port's queue until the services take it.
        using var client = new HttpClient { BaseAddress = new Uri(baseUrl) };
        // Neither request is awaited before both are sent, and the started task is awaited only
        // after the answers, so the test does not wait for the start before using the port.
        var probe = client.GetStringAsync("/android/jsads1.aspx");
        var fetch = client.PostAsync(ScoreForms.GetPath, new FormUrlEncodedContent(ScoreForms.Fetch()));
        Assert.Equal("OK", await probe);
        Assert.True((await fetch).IsSuccessStatusCode);

        // Taking the services from the task also hands over their disposal, which happens at the
        // end of the test.
        await using var services = await started;
        Assert.Equal(baseUrl, services.BaseUrl);
    }

    [Fact]
    public async Task Services_that_cannot_start_in_the_background_refuse_the_waiting_requests()
    {
        using var dir = new TempFolder("starquill-services-");
        // A file where the data folder should be.
        File.WriteAllText(dir.File("taken"), "");
        var (baseUrl, started) = EmbeddedServices.StartInBackground(dir.File("taken"));

        // The timeout limits the wait if the port were left open with nobody answering. A timeout
        // raises TaskCanceledException, which the exact check for HttpRequestException below does
        // not accept, so a hang fails the test.
        using var client = new HttpClient { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(30) };
        var probe = client.GetAsync("/android/jsads1.aspx");
        // The type of the start error is left open, but the error must reach whoever awaits the
        // task. Awaiting it first means the start has failed before the waiting request is judged.
        await Assert.ThrowsAnyAsync<Exception>(() => started);
        await Assert.ThrowsAsync<HttpRequestException>(() => probe);
    }

    [Fact]
    public async Task Embedded_services_pass_on_nothing_below_a_warning()
    {
        using var dir = new TempFolder("starquill-services-");
        var log = new CapturingLogger();
        // The services are disposed at the end of this block, so messages from their shutdown are
        // in the log when it is checked.
        await using (var services = await EmbeddedServices.StartAsync(dir.path, log))
        {
            using var client = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };
            await client.PostAsync(ScoreForms.SavePath, new FormUrlEncodedContent(ScoreForms.Store()));
            // The score "x" is not a number, so a refused store is covered as well as an accepted
            // one and a fetch.
            await client.PostAsync(ScoreForms.SavePath, new FormUrlEncodedContent(ScoreForms.Store(score: "x")));
            await client.PostAsync(ScoreForms.GetPath, new FormUrlEncodedContent(ScoreForms.Fetch()));
        }

        Assert.DoesNotContain(log.Entries, entry => entry.Level < LogLevel.Warning);
    }

    [Fact]
    public async Task Embedded_services_hand_their_errors_to_the_embedding_log_as_lines()
    {
        using var dir = new TempFolder("starquill-services-");
        var lines = new ConcurrentQueue<string>();
        var clock = new BrokenClock();
        // The clock comes in through the settings, so the services' view of time can be broken
        // from the test while they run.
        var settings = new ServiceSettings { DataDir = dir.path, Clock = clock };
        await using (var services = await EmbeddedServices.StartAsync(settings, new LogLineProvider(lines.Enqueue), CancellationToken.None))
        {
            // Set only after the start, which needs a working clock. From here on a store that
            // asks for the time throws inside the request.
            clock.Broken = true;
            using var client = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };
            using var store = await client.PostAsync(ScoreForms.SavePath, new FormUrlEncodedContent(ScoreForms.Store()));
            Assert.Equal(HttpStatusCode.InternalServerError, store.StatusCode);
            // The failure stays within its own request: another path on the same server still
            // answers.
            Assert.Equal("OK", await client.GetStringAsync("/android/jsads1.aspx"));
        }

        // One failed request gives exactly one entry, with the exception's text inside it rather
        // than in an entry of its own.
        var line = Assert.Single(lines);
        Assert.StartsWith("services: Error Microsoft.AspNetCore.Server.Kestrel: ", line);
        Assert.Contains("InvalidOperationException: the clock stopped", line);
    }

    [Theory]
    [InlineData(LogLevel.Debug, false)]
    [InlineData(LogLevel.Information, false)]
    [InlineData(LogLevel.Warning, true)]
    [InlineData(LogLevel.Critical, true)]
    public void Only_warnings_and_worse_become_lines(LogLevel level, bool written)
    {
        var lines = new List<string>();
        // The provider is used directly, without a host, so the result depends on its own level
        // check and not on filters in a logging setup.
        new LogLineProvider(lines.Add).CreateLogger("Scores").Log(level, "slow store: {Ms} ms", 812);

        // At Warning the line is "services: Warning Scores: slow store: 812 ms", with the
        // template's value filled in. At Debug and Information the list stays empty.
        Assert.Equal(written ? [$"services: {level} Scores: slow store: 812 ms"] : [], lines);
    }

    /// <summary>Good for the start (the board loads its window), then stops when told.</summary>
    sealed class BrokenClock : TimeProvider
    {
        public bool Broken { get; set; }

        /// <summary>
        /// System here is the inherited TimeProvider.System, the real clock, and not the namespace.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Broken ? throw new InvalidOperationException("the clock stopped") : System.GetUtcNow();
    }
}
