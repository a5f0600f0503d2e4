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
    private AdBoot? _ads;

    private GameBoot(string dataDir, SqliteSettingsStore store)
    {
        DataDir = dataDir;
        _store = store;
    }

    public string DataDir { get; }

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>The host activity the game talks to: local games service, clipboard, splash, exit.</summary>
    public DesktopHostActivity Host { get; private set; } = null!;

    /// <summary>Data folder, log and settings only: for --print-settings.</summary>
    public static GameBoot OpenStorageOnly(LaunchOptions options, TimeProvider? clock = null)
    {
        var dir = DataFolder.Resolve(options.DataDir);
        var store = SqliteSettingsStore.Open(Path.Combine(dir, "settings.db"), clock);
        Settings.Use(store);
        return new GameBoot(dir, store);
    }

    /// <summary>Opens storage, builds the runtime and loads the first scene; <paramref name="platform"/> (tests) replaces the real clock and stand-ins before the boot adds its own seams.</summary>
    public static GameBoot Start(LaunchOptions options, GamePlatform? platform = null)
    {
        platform ??= new GamePlatform();
        var boot = OpenStorageOnly(options, platform.clock);
        Log.OpenFile(boot.DataDir);
        GameStatics.ResetToProcessStart();
        platform.device.Init(boot.DataDir);
        platform.preferences = PreferencesFile.Load(boot.DataDir);
        GamePlatform.Install(platform);

        var runtime = new Runtime(options.Seed);
        runtime.FrameStarting += GamePlatform.current.http.Pump;
        GameCatalog.RegisterAll(runtime);
        boot.Runtime = runtime;

        // Ads: services, configuration address, simulated networks, analytics (Ads/AdBoot.cs).
        boot._ads = AdBoot.Install(runtime, options, boot.DataDir);

        runtime.StartScene(options.Scene ?? GameCatalog.FirstScene);
        boot.Host = DesktopHostActivity.Install(runtime, boot.DataDir, openLinks: !options.Headless);
        return boot;
    }

    /// <summary>Base address of the score and ad configuration services (embedded, or --services-url).</summary>
    public string ServicesUrl => _ads?.servicesUrl ?? GamePlatform.current.serviceUrl;

    /// <summary>
    /// For headless hosts, after each frame: waits for the transfers in flight, so a request made in
    /// one frame is seen done in the next and a seed always gives the same run.
    /// </summary>
    public void AfterFrame() => GamePlatform.current.http.WaitForInFlight(TimeSpan.FromSeconds(30));

    public void Dispose()
    {
        Runtime?.Dispose();
        _ads?.Dispose();
        _store.Dispose();
        GameStatics.ResetToProcessStart();
    }
}
