using Starquill.Engine;
using Starquill.Services;

namespace Starquill.Host.Ads;

/// <summary>
/// The ad side of a launch, before the first scene: the embedded services on a free loopback port
/// (unless --services-url names running ones) as the configuration service's address, the simulated
/// networks with their overlay, the analytics file and the activity. Disposing stops the services.
/// </summary>
public sealed class AdBoot : IDisposable
{
    private readonly EmbeddedServices? _services;
    private readonly JsonLinesAnalytics _analytics;

    private AdBoot(EmbeddedServices? services, JsonLinesAnalytics analytics, SimulatedAdNetworks networks, string servicesUrl)
    {
        _services = services;
        _analytics = analytics;
        this.networks = networks;
        this.servicesUrl = servicesUrl;
    }

    /// <summary>Base address of the score and ad configuration services this launch uses.</summary>
    public string servicesUrl { get; }

    public SimulatedAdNetworks networks { get; }

    public static AdBoot Install(Runtime runtime, LaunchOptions options, string dataDir)
    {
        EmbeddedServices? services = null;
        var url = options.ServicesUrl;
        if (url == null)
        {
            try
            {
                // Their warnings and errors go to starquill.log with the game's own lines.
                services = EmbeddedServices.StartAsync(dataDir, new LogLineProvider(Log.Debug)).GetAwaiter().GetResult();
                url = services.BaseUrl;
            }
            catch (Exception e)
            {
                // The game still plays; ads and the leaderboard then fail as offline ones do.
                Log.Debug($"services: the embedded services did not start ({e.Message}); using {GamePlatform.DefaultServiceUrl}");
                url = GamePlatform.DefaultServiceUrl;
            }
        }

        GamePlatform.current.serviceUrl = url;
        var networks = SimulatedAdNetworks.Install(runtime, AdSimSettings.Load(options.AdSimFile, dataDir, options.Headless), options.Seed);
        var analytics = new JsonLinesAnalytics(dataDir, GamePlatform.current.clock);
        GamePlatform.current.analytics = analytics;
        GamePlatform.current.currentActivity = new DesktopActivity();
        return new AdBoot(services, analytics, networks, url);
    }

    public void Dispose()
    {
        _services?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _analytics.Dispose();
    }
}
