using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Starquill.Services.AdConfig;
using Starquill.Services.Hosting;
using Starquill.Services.Scores;

namespace Starquill.Services;

/// <summary>
/// Both services inside the game's own process, on a free loopback port. Quiet: nothing goes to the
/// console, and only warnings and errors reach the logger the caller passes, if any. A bad file of
/// one service never stops the other (see <see cref="ServiceData"/>).
/// Start with <see cref="StartAsync(string, CancellationToken)"/>; dispose to stop.
/// </summary>
public sealed class EmbeddedServices : IAsyncDisposable
{
    readonly WebApplication app;
    int disposed;

    EmbeddedServices(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Base address of both services, "http://127.0.0.1:PORT" with no trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Starts both services keeping their files in <paramref name="dataDir"/> (created if missing).</summary>
    public static Task<EmbeddedServices> StartAsync(string dataDir, CancellationToken ct = default) =>
        StartAsync(dataDir, warnings: null, ct);

    /// <summary>As <see cref="StartAsync(string, CancellationToken)"/>, sending warnings and errors to <paramref name="warnings"/>.</summary>
    public static Task<EmbeddedServices> StartAsync(string dataDir, ILoggerProvider? warnings, CancellationToken ct = default) =>
        StartAsync(new ServiceSettings { DataDir = Path.GetFullPath(dataDir), Embedded = true }, warnings, ct);

    internal static async Task<EmbeddedServices> StartAsync(ServiceSettings settings, ILoggerProvider? warnings, CancellationToken ct)
    {
        Directory.CreateDirectory(settings.DataDir);
        // The empty builder reads no environment or settings files: the game's own environment must not move the services.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(EmbeddedServices).Assembly.GetName().Name,
            ContentRootPath = settings.DataDir,
        });
        builder.Services.AddStarquillServices(settings);
        builder.Services.AddSingleton<IHostLifetime, GameOwnedLifetime>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Services.AddRoutingCore();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        if (warnings is not null)
            builder.Logging.AddProvider(warnings);

        var app = builder.Build();
        try
        {
            app.MapAdConfig();
            // A score database that could not be opened leaves the leaderboard off; the ads still run.
            if (app.Services.GetRequiredService<ServiceData>().Scores is not null)
                app.MapScores();
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedServices(app, address.TrimEnd('/'));
    }

    /// <summary>Stops taking requests, lets those in progress finish, and closes the score database. Safe to call twice.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
