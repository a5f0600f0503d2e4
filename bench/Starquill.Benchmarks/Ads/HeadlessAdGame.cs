using Starquill.Engine;
using Starquill.Host;

namespace Starquill.Benchmarks.Ads;

/// <summary>A headless launch from the start-up scene in a fresh data folder, stepped at 60 frames per game second.</summary>
internal sealed class HeadlessAdGame : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "starquill-bench-ads-" + Guid.NewGuid().ToString("N"));

    public HeadlessAdGame()
    {
        Log.ToStdErr = false;
        boot = GameBoot.Start(LaunchOptions.Parse(["--data-dir", _dir, "--scene", "startUp", "--headless"]));
    }

    public GameBoot boot { get; }

    public Runtime runtime => boot.Runtime;

    public void Frame()
    {
        runtime.Step(Dt);
        boot.AfterFrame();
    }

    /// <summary>Frames until <paramref name="done"/>; how many it took.</summary>
    public int Until(Func<bool> done, int limit = 6000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frame();
            if (done())
            {
                return i;
            }
        }

        throw new TimeoutException($"not done in {limit} frames");
    }

    public void Dispose()
    {
        boot.Dispose();
        Settings.Use(new MemorySettingsStore());
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
