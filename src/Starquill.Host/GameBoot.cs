using Starquill.Engine;
using Starquill.Host.Ads;
using Starquill.Host.Preferences;

namespace Starquill.Host;

/// <summary>
/// Everything a play session needs before its first frame: the data folder, the log, stored
/// settings, device facts, HTTP, and a runtime holding the game's scenes. Shared by the window,
/// headless runs and tests; disposing it closes what it opened.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly SqliteSettingsStore _store;
    private readonly DataFolderLock? _lock;
    private AdBoot? _ads;
    private HttpHub? _ownHttp;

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
        var dir = DataFolder.Locate(options.DataDir);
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
        var dir = DataFolder.Resolve(options.DataDir);
        var folderLock = DataFolderLock.Take(dir);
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
    /// Opens storage, builds the runtime and loads the first scene; <paramref name="platform"/>
    /// (tests) replaces the real clock and stand-ins before the boot adds its own seams. The
    /// embedded services' port is taken at once and they start on a worker once
    /// <paramref name="servicesAfter"/> completes (at once without it): complete it before disposing.
    /// </summary>
    public static GameBoot Start(LaunchOptions options, GamePlatform? platform = null, Task? servicesAfter = null)
    {
        platform ??= new GamePlatform();
        var boot = OpenStorage(options, platform.clock);
        try
        {
            Log.OpenFile(boot.DataDir);
            GameStatics.ResetToProcessStart();
            platform.device.Init(boot.DataDir);
            if (options.Network is { } network)
            {
                platform.device.internetReachability = network;
            }

            platform.preferences = PreferencesFile.Load(boot.DataDir);
            if (platform.http.Timeout != options.HttpTimeout)
            {
                // The process's shared hub stays as it is for other platforms; this one gets its own limit.
                platform.http = boot._ownHttp = new HttpHub(clock: platform.clock, timeout: options.HttpTimeout);
            }

            GamePlatform.Install(platform);

            var runtime = new Runtime(options.Seed);
            Runtime.Install(runtime);
            runtime.FrameStarting += GamePlatform.current.http.Pump;
            GameCatalog.RegisterAll(runtime);
            boot.Runtime = runtime;

            // Ads: services, configuration address, simulated networks, analytics (Ads/AdBoot.cs).
            boot._ads = AdBoot.Install(runtime, options, boot.DataDir, servicesAfter);

            runtime.StartScene(options.Scene ?? GameCatalog.FirstScene);
            boot.Host = DesktopHostActivity.Install(runtime, boot.DataDir, openLinks: !options.Headless);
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
    public string ServicesUrl => _ads?.servicesUrl ?? GamePlatform.current.serviceUrl;

    /// <summary>
    /// For headless hosts, after each frame: waits for the transfers in flight, so a request made in
    /// one frame is seen done in the next and a seed always gives the same run. A service that never
    /// answers holds it up only until the requests' own time limit ends them.
    /// </summary>
    public void AfterFrame() => GamePlatform.current.http.WaitForInFlight(GamePlatform.current.http.Timeout + TimeSpan.FromSeconds(5));

    public void Dispose()
    {
        Runtime?.Dispose();
        _ads?.Dispose();
        _store.Dispose();
        _ownHttp?.Dispose();
        GameStatics.ResetToProcessStart();
        _lock?.Dispose();
    }
}
