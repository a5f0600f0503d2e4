using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Starquill.Services.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster for the tests that need one: initdb into a temporary folder, started
/// on a free loopback port, stopped and removed at the end. PostgreSQL will not run as root, so under
/// root (as in CI) it runs as the "postgres" user that Debian's package creates.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "starquill-pg-" + Guid.NewGuid().ToString("N"));
    readonly string pgCtl = "";
    readonly string postgres = "";
    readonly string adminConnection = "";
    Process? server;

    public PostgresCluster()
    {
        // Made for the collection even when its tests skip; then there is nothing to start.
        if (SkipReason is not null || BinDir is not { } binaries)
            return;
        Directory.CreateDirectory(folder);
        if (AsRoot)
            Run("chown", "postgres:postgres", folder);

        pgCtl = Path.Combine(binaries, "pg_ctl");
        postgres = Path.Combine(binaries, "postgres");
        RunAsOwner(Path.Combine(binaries, "initdb"), "-D", Data, "-U", "postgres", "--auth=trust", "-E", "UTF8", "--no-sync", "--no-instructions");
        Port = FreePort();
        adminConnection = $"Host=127.0.0.1;Port={Port};Username=postgres;Database=postgres;Pooling=false";
        StartServer();
    }

    string Data => Path.Combine(folder, "data");

    /// <summary>Stops the server at once, as a crash or an operator's restart would; <see cref="StartServer"/> brings it back.</summary>
    public void StopServer()
    {
        // Under root the process is runuser's, so the server is stopped by its own tool.
        try
        {
            RunAsOwner(pgCtl, "stop", "-D", Data, "-m", "immediate", "-w");
        }
        catch (InvalidOperationException)
        {
        }
        if (server is not null && !server.WaitForExit(5000))
            server.Kill(entireProcessTree: true);
        server?.Dispose();
        server = null;
    }

    /// <summary>Starts the server on its port and waits until it takes connections.</summary>
    public void StartServer()
    {
        server = Start(postgres, "-D", Data, "-p", Port.ToString(CultureInfo.InvariantCulture), "-k", folder,
            "-c", "listen_addresses=127.0.0.1", "-c", "max_connections=200");
        WaitUntilReady();
    }

    /// <summary>Runs one statement as the cluster's superuser on <paramref name="database"/> (the admin database if null).</summary>
    public void Execute(string sql, string? database = null)
    {
        var target = database is null ? adminConnection : new NpgsqlConnectionStringBuilder(adminConnection) { Database = database }.ToString();
        using var connection = new NpgsqlConnection(target);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    public int Port { get; }

    /// <summary>Why the PostgreSQL tests skip, or null when they can run.</summary>
    public static string? SkipReason
    {
        get
        {
            if (BinDir is null)
                return Missing;
            if (AsRoot && !File.ReadAllText("/etc/passwd").Contains("\npostgres:"))
                return "running as root and there is no \"postgres\" user to run PostgreSQL as";
            return null;
        }
    }

    const string Missing = "PostgreSQL is not installed (apt-get install postgresql; .ci/run does this)";

    static bool AsRoot => Environment.UserName == "root";

    static string? BinDir
    {
        get
        {
            var dirs = Directory.Exists("/usr/lib/postgresql")
                ? Directory.GetDirectories("/usr/lib/postgresql").Select(dir => Path.Combine(dir, "bin")).OrderDescending()
                : Enumerable.Empty<string>();
            return dirs.FirstOrDefault(dir => File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "postgres")));
        }
    }

    /// <summary>A new empty database on the cluster, for one test; returns its connection string.</summary>
    public string NewDatabase()
    {
        var name = "t_" + Guid.NewGuid().ToString("N");
        using var connection = new NpgsqlConnection(adminConnection);
        connection.Open();
        using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        create.ExecuteNonQuery();
        return $"Host=127.0.0.1;Port={Port};Username=postgres;Database={name}";
    }

    public void Dispose()
    {
        if (pgCtl.Length == 0)
            return;
        StopServer();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    void WaitUntilReady()
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var connection = new NpgsqlConnection(adminConnection);
                connection.Open();
                return;
            }
            catch (Exception e) when (e is NpgsqlException or SocketException && deadline.Elapsed < TimeSpan.FromSeconds(30) && !server!.HasExited)
            {
                Thread.Sleep(100);
            }
        }
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    static Process Start(string program, params string[] args)
    {
        var info = AsRoot ? new ProcessStartInfo("runuser", ["-u", "postgres", "--", program, .. args]) : new ProcessStartInfo(program, args);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    static void RunAsOwner(string program, params string[] args)
    {
        if (AsRoot)
            Run("runuser", ["-u", "postgres", "--", program, .. args]);
        else
            Run(program, args);
    }

    static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {error.Result}");
    }
}

[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCluster>
{
    public const string Name = "postgres";
}

/// <summary>A fact that needs PostgreSQL; skipped, saying why, when it is not installed.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.SkipReason is { } reason)
            Skip = reason;
    }
}
