using Starquill.Services.Hosting;

namespace Starquill.Services.Tests.Support;

/// <summary>Both services on a real Kestrel on 127.0.0.1, in their own data folder, with a client for them.</summary>
internal sealed class RunningServices : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    readonly TempFolder dir;
    readonly bool ownsDir;
    EmbeddedServices services;

    RunningServices(TempFolder dir, bool ownsDir, ServiceSettings settings, EmbeddedServices services)
    {
        this.dir = dir;
        this.ownsDir = ownsDir;
        Settings = settings;
        this.services = services;
        Client = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };
    }

    public HttpClient Client { get; private set; }
    public ServiceSettings Settings { get; }
    public ManualClock Clock => (ManualClock)Settings.Clock;
    public TempFolder Dir => dir;

    /// <summary>Starts on a new folder, or on <paramref name="existing"/> which the caller keeps.</summary>
    public static async Task<RunningServices> StartAsync(Func<ServiceSettings, ServiceSettings>? adjust = null, TempFolder? existing = null)
    {
        var dir = existing ?? new TempFolder("starquill-services-");
        var settings = new ServiceSettings { DataDir = dir.path, Clock = new ManualClock(Start) };
        if (adjust is not null)
            settings = adjust(settings);
        var services = await EmbeddedServices.StartAsync(settings, warnings: null, CancellationToken.None);
        return new RunningServices(dir, existing is null, settings, services);
    }

    /// <summary>Stops the services and starts them again on the same folder, as after a reboot of the game.</summary>
    public async Task RestartAsync()
    {
        Client.Dispose();
        await services.DisposeAsync();
        services = await EmbeddedServices.StartAsync(Settings, warnings: null, CancellationToken.None);
        Client = new HttpClient { BaseAddress = new Uri(services.BaseUrl) };
    }

    /// <summary>Stops the services but keeps the folder, for a look at the files they leave.</summary>
    public async Task StopAsync()
    {
        Client.Dispose();
        await services.DisposeAsync();
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, IEnumerable<KeyValuePair<string, string>> fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields));

    public async Task<(int Status, string Body)> SendAsync(string path, IEnumerable<KeyValuePair<string, string>> fields)
    {
        using var response = await PostFormAsync(path, fields);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        if (ownsDir)
            dir.Dispose();
    }
}
