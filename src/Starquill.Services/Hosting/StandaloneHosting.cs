using System.Net.Sockets;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using OpenTelemetry.Metrics;
using Starquill.Services.AdConfig;
using Starquill.Services.Scores;

namespace Starquill.Services.Hosting;

/// <summary>
/// The standalone service's pieces around the two services: loopback unless told where to listen,
/// health probes, the optional metrics scrape, forwarded headers from known proxies, and the one
/// start line that says what it serves from where.
/// </summary>
internal static partial class StandaloneHosting
{
    // The game's built-in service address points here, so a standalone run needs no --services-url.
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The service's settings, with the listen addresses checked as well.</summary>
    public static ServiceSettings Settings(IConfiguration config)
    {
        if (config[WebHostDefaults.ServerUrlsKey] is { } urls)
            ListenAddresses.Check(urls);
        return ServiceSettings.FromConfiguration(config);
    }

    public static WebApplicationBuilder AddStandaloneServices(this WebApplicationBuilder builder, ServiceSettings settings)
    {
        if (!ListenAddressGiven(builder.Configuration))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.Services.AddStarquillServices(settings);
        builder.Services.AddHealthChecks().AddCheck<StoreHealthCheck>("store");
        if (settings.MetricsEnabled)
        {
            builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics
                .AddMeter(ServiceMetrics.MeterName, "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel")
                .AddPrometheusExporter());
        }
        if (settings.Proxies.Any)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(options =>
            {
                options.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                options.KnownProxies.Clear();
                options.KnownIPNetworks.Clear();
                foreach (var proxy in settings.Proxies.Proxies)
                    options.KnownProxies.Add(proxy);
                foreach (var network in settings.Proxies.Networks)
                    options.KnownIPNetworks.Add(network);
            });
        }
        // A failed start is told in one line by StartFailure; the host's own report is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        // A probe every few seconds would log each failing answer; the outage itself is logged once by the circuit.
        builder.Logging.AddFilter("Microsoft.Extensions.Diagnostics.HealthChecks.DefaultHealthCheckService", LogLevel.Critical);
        return builder;
    }

    public static WebApplication MapStandalone(this WebApplication app)
    {
        var settings = app.Services.GetRequiredService<ServiceSettings>();
        if (settings.Proxies.Any)
            app.UseForwardedHeaders();
        // Up: the process answers. Ready: the store answers too, within a second.
        app.MapHealthChecks("/healthz", new HealthCheckOptions { Predicate = _ => false, ResponseWriter = HealthAnswer.WriteAsync });
        app.MapHealthChecks("/readyz", new HealthCheckOptions { ResponseWriter = HealthAnswer.WriteAsync });
        if (settings.MetricsEnabled)
            app.MapPrometheusScrapingEndpoint("/metrics");
        app.MapAdConfig();
        app.MapScores();
        app.Lifetime.ApplicationStarted.Register(() => LogStart(app, settings));
        return app;
    }

    static void LogStart(WebApplication app, ServiceSettings settings)
    {
        var addresses = string.Join(", ", app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? []);
        var store = StoreDescription.Of(settings);
        var games = string.Join(",", settings.GameIds.Order(StringComparer.Ordinal));
        var proxies = string.Join(",", settings.Proxies.Proxies.Select(p => p.ToString()).Concat(settings.Proxies.Networks.Select(n => n.ToString())));
        LogStarted(app.Logger, StandaloneProgram.Version, addresses, store, settings.DataDir, games, settings.StoresPerDevicePerMinute,
            settings.StoresPerAddressPerMinute, settings.MetricsEnabled ? "at /metrics" : "off", proxies.Length > 0 ? proxies : "none");
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message =
        "Starquill.Services {Version} listening on {Addresses}; store {Store}; data folder {DataDir}; games {Games}; " +
        "limits {PerDevice} stores a minute per device, {PerAddress} per address; metrics {Metrics}; proxies {Proxies}")]
    private static partial void LogStarted(ILogger log, string version, string addresses, string store, string dataDir, string games,
        int perDevice, int perAddress, string metrics, string proxies);

    /// <summary>The one line that says why the service could not start and its exit code, or null for a fault of the program itself.</summary>
    public static (string Line, int ExitCode)? StartFailure(Exception e, string urls) => e switch
    {
        ServiceSettingsException => ($"Starquill.Services: {e.Message}", 2),
        ServiceDataException => (e.Message, 1),
        // Kestrel's bind failure names the address: "Failed to bind to address http://…: address already in use."
        IOException { InnerException: Microsoft.AspNetCore.Connections.AddressInUseException or SocketException } => (e.Message, 1),
        SocketException { SocketErrorCode: SocketError.AddressNotAvailable } => ($"cannot listen on {urls}: {e.Message} (this machine has no such address)", 1),
        SocketException { SocketErrorCode: SocketError.AccessDenied } => ($"cannot listen on {urls}: {e.Message} (ports below 1024 need the right to bind them)", 1),
        SocketException => ($"cannot listen on {urls}: {e.Message}", 1),
        IOException or UnauthorizedAccessException => ($"cannot start: {e.Message}", 1),
        _ => null,
    };

    /// <summary>Where the service was told to listen, for the line of a failed start.</summary>
    public static string Urls(IConfiguration config) =>
        ListenAddressGiven(config) ? config[WebHostDefaults.ServerUrlsKey] ?? "the configured addresses" : DefaultUrl;

    /// <summary>Any of the ways ASP.NET Core takes an address: --urls, ASPNETCORE_URLS, the port settings, Kestrel endpoints.</summary>
    public static bool ListenAddressGiven(IConfiguration config) =>
        !string.IsNullOrWhiteSpace(config[WebHostDefaults.ServerUrlsKey])
        || !string.IsNullOrWhiteSpace(config[WebHostDefaults.HttpPortsKey])
        || !string.IsNullOrWhiteSpace(config[WebHostDefaults.HttpsPortsKey])
        || config.GetSection("Kestrel:Endpoints").GetChildren().Any();
}
