using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Everything a play session needs before its first frame: the data folder, the log, stored
/// settings, device facts, HTTP, and a runtime holding the game's scenes. Shared by the window,
/// headless runs and tests; disposing it closes what it opened.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly SqliteSettingsStore _store;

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
    public static GameBoot OpenStorageOnly(LaunchOptions options)
    {
        var dir = DataFolder.Resolve(options.DataDir);
        var store = SqliteSettingsStore.Open(Path.Combine(dir, "settings.db"));
        Settings.Use(store);
        return new GameBoot(dir, store);
    }

    /// <summary>Opens storage, builds the runtime and loads the first scene.</summary>
    public static GameBoot Start(LaunchOptions options)
    {
        var boot = OpenStorageOnly(options);
        Log.OpenFile(boot.DataDir);
        Device.Init(boot.DataDir);
        SharedRunState.ResetToProcessStart();

        var runtime = new Runtime(options.Seed);
        runtime.FrameStarting += Http.Hub.Pump;
        GameCatalog.RegisterAll(runtime);
        boot.Runtime = runtime;
        var first = options.Scene ?? GameCatalog.FirstScene;
        runtime.StartScene(first);
        boot.Host = DesktopHostActivity.Install(runtime, boot.DataDir, openLinks: !options.Headless, showSplash: first == "startUp");
        return boot;
    }

    public void Dispose()
    {
        Runtime?.Dispose();
        _store.Dispose();
    }
}
