using Starquill.Engine;
using Starquill.Host.Ads;
using Starquill.Host.Preferences;

namespace Starquill.Host;

/// <summary>
/// Everything a play session needs before its first frame, built in one place (<see cref="Start"/>):
/// the data folder, the log, stored settings, the platform's seams and a runtime holding the game's
/// scenes. Shared by the window, headless runs and tests; disposing it closes what it opened.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly SqliteSettingsStore _store;
    private readonly DataFolderLock? _lock;
    private AdBoot? _ads;
    private HttpHub? _http;

    private GameBoot(string dataDir, SqliteSettingsStore store, DataFolderLock? folderLock)
    {
        DataDir = dataDir;
        _store = store;
        _lock = folderLock;
    }

    public string DataDir { get; }

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>The host activity the game talks to: local games service, clipboard, splash, exit.</summary>
    public DesktopHostActivity Host { get; private set; } = null!;

    /// <summary>
    /// The stored settings for --print-settings: read only, so it takes no lock, creates no folder
    /// and may run beside a game. A file that cannot be read throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static GameBoot OpenForReading(LaunchOptions options)
    {
        var dir = DataFolder.Locate(options.DataDir, StarquillApp.Name);
        var store = SqliteSettingsStore.OpenReadOnly(Path.Combine(dir, SqliteSettingsStore.FileName));
        Settings.Use(store);
        return new GameBoot(dir, store, null);
    }

    /// <summary>
    /// The data folder, its lock and the settings: the first things a game opens. Throws
    /// <see cref="DataFolderException"/>, having changed nothing, when the folder is a file, cannot
    /// be made, or another game holds it.
    /// </summary>
    public static GameBoot OpenStorage(LaunchOptions options, TimeProvider? clock = null)
    {
        var dir = DataFolder.Resolve(options.DataDir, StarquillApp.Name);
        var folderLock = DataFolderLock.Take(dir, StarquillApp.Name);
        var path = Path.Combine(dir, SqliteSettingsStore.FileName);
        SqliteSettingsStore store;
        if (folderLock.ReadOnly)
        {
            Log.Warn($"data folder {dir} cannot be written: playing on what it holds; changes will not be kept");
            store = SqliteSettingsStore.OpenReadOnlyOrEmpty(path);
        }
        else
        {
            store = SqliteSettingsStore.Open(path, clock);
        }

        Settings.Use(store);
        return new GameBoot(dir, store, folderLock);
    }

    /// <summary>
    /// The composition root: opens storage and the log, builds every seam of the platform (device,
    /// preferences, HTTP, services address, simulated ad networks, analytics, host activity,
    /// browser), installs the platform and the runtime once, and loads the first scene. Nothing
    /// replaces a seam afterwards. The embedded services' port is taken at once and they start on a
    /// worker once <paramref name="servicesAfter"/> completes (at once without it): complete it
    /// before disposing.
    /// </summary>
    public static GameBoot Start(LaunchOptions options, Task? servicesAfter = null)
    {
        var clock = TimeProvider.System;
        var boot = OpenStorage(options, clock);
        try
        {
            Log.OpenFile(Path.Combine(boot.DataDir, StarquillApp.Name.logFile));
            GameStatics.ResetToProcessStart();
            var device = new Device(StarquillApp.Name.name);
            device.Init(boot.DataDir);
            if (options.Network is { } network)
            {
                device.internetReachability = network;
            }

            var preferences = PreferencesFile.Load(boot.DataDir);
            var http = boot._http = new HttpHub(clock: clock, timeout: options.HttpTimeout);

            var runtime = new Runtime(options.Seed);
            Runtime.Install(runtime);
            runtime.FrameStarting += http.Pump;
            GameCatalog.RegisterAll(runtime);
            boot.Runtime = runtime;

            // Ads: services, configuration address, simulated networks, analytics (Ads/AdBoot.cs).
            var ads = boot._ads = AdBoot.Start(runtime, options, boot.DataDir, clock, servicesAfter);
            var host = boot.Host = new DesktopHostActivity(runtime, new LocalGamesService(boot.DataDir));

            GamePlatform.Install(new GamePlatform
            {
                host = host,
                unitAds = ads.networks.unit,
                zoneAds = ads.networks.zone,
                placementAds = ads.networks.placement,
                analytics = ads.analytics,
                currentActivity = ads.activity,
                device = device,
                openLink = options.Headless ? link => Log.Info("browser (headless): " + link) : DesktopBrowser.Open,
                preferences = preferences,
                http = http,
                clock = clock,
                serviceUrl = ads.servicesUrl,
            });

            runtime.StartScene(options.Scene ?? GameCatalog.FirstScene);
            host.CoverFirstScene();
            return boot;
        }
        catch
        {
            // The folder's lock must not outlive a start that failed.
            boot.Dispose();
            throw;
        }
    }

    /// <summary>Base address of the score and ad configuration services (embedded, or --services-url).</summary>
    public string ServicesUrl => _ads!.servicesUrl;

    /// <summary>
    /// For headless hosts, after each frame: waits for the transfers in flight, so a request made in
    /// one frame is seen done in the next and a seed always gives the same run. A service that never
    /// answers holds it up only until the requests' own time limit ends them.
    /// </summary>
    public void AfterFrame() => _http!.WaitForInFlight(_http.Timeout + TimeSpan.FromSeconds(5));

    public void Dispose()
    {
        Runtime?.Dispose();
        _ads?.Dispose();
        _store.Dispose();
        _http?.Dispose();
        GameStatics.ResetToProcessStart();
        _lock?.Dispose();
    }
}
