using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Starquill.Services.Tests.Support;

/// <summary>The standalone score service as its own process (the built program next to the tests), for killing.</summary>
internal sealed class ServiceProcess : IDisposable
{
    readonly Process process;

    ServiceProcess(Process process, string url)
    {
        this.process = process;
        Url = url;
    }

    public string Url { get; }

    /// <summary>Starts it on a free loopback port with its files in <paramref name="dataDir"/>, and waits for its first answer.</summary>
    public static async Task<ServiceProcess> StartAsync(string dataDir, string? store)
    {
        var url = $"http://127.0.0.1:{FreePort()}";
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Starquill.Services.dll"));
        string[] args = ["--urls", url, "--data-dir", dataDir, "--Scores:StoresPerAddressPerMinute", "1000000", "--Logging:LogLevel:Default", "Warning"];
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        if (store is not null)
        {
            info.ArgumentList.Add("--store");
            info.ArgumentList.Add(store);
        }

        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var service = new ServiceProcess(process, url);

        using var probe = new HttpClient { BaseAddress = new Uri(url) };
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                await probe.GetStringAsync("/android/jsads1.aspx");
                return service;
            }
            catch (HttpRequestException) when (waited.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the service gets to finish.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
