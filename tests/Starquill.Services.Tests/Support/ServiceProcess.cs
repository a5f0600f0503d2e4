using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Starquill.Services.Tests.Support;

/// <summary>
/// The standalone score service as its own process (the built program next to the tests), for killing,
/// stopping and reading what it logs. With <c>mounts</c> it runs in a private mount namespace whose
/// shell lines make the disks it sees; <see cref="InItsMounts"/> runs more lines there.
/// </summary>
internal sealed class ServiceProcess : IDisposable
{
    readonly Process process;
    readonly ConcurrentQueue<string> lines = new();

    ServiceProcess(Process process, string url)
    {
        this.process = process;
        Url = url;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Url { get; }

    /// <summary>Everything it printed so far, a line each.</summary>
    public IReadOnlyCollection<string> Lines => lines;

    public string Output => string.Join('\n', lines);

    /// <summary>Starts it on a free loopback port with its files in <paramref name="dataDir"/>, and waits for its first answer.</summary>
    public static async Task<ServiceProcess> StartAsync(string dataDir, string? store, IEnumerable<string>? more = null, string? mounts = null,
        IReadOnlyDictionary<string, string>? env = null, string? workingDir = null)
    {
        var url = $"http://127.0.0.1:{FreePort()}";
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(mounts is null ? dotnet : "unshare")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDir ?? "",
        };
        foreach (var (key, value) in env ?? new Dictionary<string, string>())
            info.Environment[key] = value;
        if (mounts is not null)
        {
            // The shell makes the mounts, then becomes the service: the process id stays the service's.
            foreach (var arg in new[] { "-m", "--propagation", "private", "sh", "-ec", mounts + "\nexec \"$0\" \"$@\"", dotnet })
                info.ArgumentList.Add(arg);
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Starquill.Services.dll"));
        string[] args = ["--urls", url, "--data-dir", dataDir, "--Scores:StoresPerAddressPerMinute", "1000000"];
        foreach (var arg in args.Concat(more ?? ["--log-level", "Warning"]))
            info.ArgumentList.Add(arg);
        if (store is not null)
        {
            info.ArgumentList.Add("--store");
            info.ArgumentList.Add(store);
        }

        var service = new ServiceProcess(Process.Start(info)!, url);
        using var probe = new HttpClient { BaseAddress = new Uri(url) };
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                await probe.GetStringAsync("/android/jsads1.aspx");
                return service;
            }
            catch (HttpRequestException) when (waited.Elapsed < TimeSpan.FromSeconds(30) && !service.process.HasExited)
            {
                await Task.Delay(100);
            }
            catch (HttpRequestException e)
            {
                service.Dispose();
                throw new InvalidOperationException($"the service did not start: {service.Output}", e);
            }
        }
    }

    /// <summary>Runs shell lines inside the service's mount namespace; returns what they printed.</summary>
    public string InItsMounts(string shell)
    {
        var info = new ProcessStartInfo("nsenter") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-t", process.Id.ToString(CultureInfo.InvariantCulture), "-m", "sh", "-c", shell })
            info.ArgumentList.Add(arg);
        using var run = Process.Start(info)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var error = run.StandardError.ReadToEnd();
        run.WaitForExit();
        return output.Result + error;
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the service gets to finish.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>SIGTERM, as systemd stops it; returns the exit code.</summary>
    public int Stop()
    {
        Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!process.WaitForExit(30_000))
            Kill();
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }

    void Keep(string? line)
    {
        if (line is not null)
            lines.Enqueue(line);
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
