using Microsoft.Extensions.Logging;
using Starquill.Engine;
using Starquill.Services;

namespace Starquill.Host.Ads;

/// <summary>
/// The ad side of a launch, made before the first scene for the boot to put into the platform: the
/// embedded services on a free loopback port (unless --services-url names running ones) as the
/// configuration service's address, the simulated networks with their overlay, the analytics file
/// and the activity. Disposing stops the services.
/// </summary>
public sealed class AdBoot : IDisposable
{
    private readonly Task<EmbeddedServices>? _services;

    private AdBoot(Task<EmbeddedServices>? services, JsonLinesAnalytics analytics, SimulatedAdNetworks networks, string servicesUrl)
    {
        _services = services;
        this.analytics = analytics;
        this.networks = networks;
        this.servicesUrl = servicesUrl;
    }

    /// <summary>Base address of the score and ad configuration services this launch uses.</summary>
    public string servicesUrl { get; }

    public SimulatedAdNetworks networks { get; }

    public JsonLinesAnalytics analytics { get; }

    /// <summary>The engine's current activity of the desktop: the game's package and version.</summary>
    public ICurrentActivity activity { get; } = new DesktopActivity();

    /// <summary>Makes the ad side; the embedded services start once <paramref name="servicesAfter"/> completes (at once without it).</summary>
    public static AdBoot Start(Runtime runtime, LaunchOptions options, string dataDir, TimeProvider clock, Task? servicesAfter = null)
    {
        Task<EmbeddedServices>? services = null;
        var url = options.ServicesUrl;
        if (url == null)
        {
            try
            {
                // The services come up on a worker, the window's after its first frame; the
                // game's first requests wait for them in the port's queue. Their warnings and
                // errors are the game's own: starquill.log and the terminal.
                (url, services) = EmbeddedServices.StartInBackground(dataDir, new LogLineProvider(ServicesLine), servicesAfter);
                services.ContinueWith(
                    t => Log.Warn($"services: the embedded services did not start ({t.Exception!.GetBaseException().Message}); the leaderboard and ads are offline"),
                    CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            }
            catch (Exception e)
            {
                // The game still plays; ads and the leaderboard then fail as offline ones do.
                Log.Warn($"services: the embedded services did not start ({e.Message}); using {GamePlatform.DefaultServiceUrl}");
                url = GamePlatform.DefaultServiceUrl;
            }
        }

        var networks = SimulatedAdNetworks.Create(runtime, AdSimSettings.Load(options.AdSimFile, dataDir, options.Headless), options.Seed);
        var analytics = new JsonLinesAnalytics(dataDir, clock);
        return new AdBoot(services, analytics, networks, url);
    }

    private static void ServicesLine(LogLevel level, string line) =>
        Log.Write(level >= LogLevel.Error ? Log.Level.Error : Log.Level.Warning, line);

    public void Dispose()
    {
        if (_services != null)
        {
            try
            {
                _services.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            catch (Exception) when (_services.IsFaulted)
            {
                // Said when it failed; nothing to stop.
            }
        }

        analytics.Dispose();
    }
}
