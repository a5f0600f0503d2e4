using Microsoft.AspNetCore.Hosting;

namespace Starquill.Services.Hosting;

/// <summary>The standalone service's defaults: loopback only unless told where to listen, files in the data folder.</summary>
internal static class StandaloneHosting
{
    // The game's built-in service address points here, so a standalone run needs no --services-url.
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static WebApplicationBuilder AddStandaloneServices(this WebApplicationBuilder builder)
    {
        if (!ListenAddressGiven(builder.Configuration))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.Services.AddStarquillServices(ServiceSettings.FromConfiguration(builder.Configuration));
        // A failed start is told in one line by StartFailure; the host's own report is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        return builder;
    }

    /// <summary>The one line that says why the service could not start, or null for a fault of the program itself.</summary>
    public static string? StartFailure(Exception e) => e switch
    {
        ServiceDataException or ServiceSettingsException => e.Message,
        // Kestrel's bind failure names the address: "Failed to bind to address http://…: address already in use."
        IOException { InnerException: Microsoft.AspNetCore.Connections.AddressInUseException or System.Net.Sockets.SocketException } => e.Message,
        IOException or UnauthorizedAccessException => $"cannot start: {e.Message}",
        _ => null,
    };

    /// <summary>Any of the ways ASP.NET Core takes an address: --urls, ASPNETCORE_URLS, the port settings, Kestrel endpoints.</summary>
    public static bool ListenAddressGiven(IConfiguration config) =>
        !string.IsNullOrWhiteSpace(config[WebHostDefaults.ServerUrlsKey])
        || !string.IsNullOrWhiteSpace(config[WebHostDefaults.HttpPortsKey])
        || !string.IsNullOrWhiteSpace(config[WebHostDefaults.HttpsPortsKey])
        || config.GetSection("Kestrel:Endpoints").GetChildren().Any();
}
