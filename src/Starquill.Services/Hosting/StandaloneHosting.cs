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
        return builder;
    }

    /// <summary>Any of the ways ASP.NET Core takes an address: --urls, ASPNETCORE_URLS, the port settings, Kestrel endpoints.</summary>
    public static bool ListenAddressGiven(IConfiguration config) =>
        !string.IsNullOrWhiteSpace(config[WebHostDefaults.ServerUrlsKey])
        || !string.IsNullOrWhiteSpace(config[WebHostDefaults.HttpPortsKey])
        || !string.IsNullOrWhiteSpace(config[WebHostDefaults.HttpsPortsKey])
        || config.GetSection("Kestrel:Endpoints").GetChildren().Any();
}
