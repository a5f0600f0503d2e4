using BenchmarkDotNet.Attributes;
using Starquill.Engine;
using Starquill.Host;

namespace Starquill.Benchmarks;

/// <summary>
/// One frame of the game-over screen: labels, best score and, while the run beats the score last
/// offered, the call into the desktop host with the stored best (its games service sees the same
/// score each frame and writes nothing). The baseline frame makes no host call.
/// </summary>
[MemoryDiagnoser]
public class GameOverFrameBench
{
    private string folder = "";
    private Runtime runtime = null!;
    private DesktopHostActivity host = null!;

    [Params(true, false)]
    public bool submitting;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"starquill-bench-{Guid.NewGuid():N}")).FullName;
        GameStatics.ResetToProcessStart();
        Settings.Use(new MemorySettingsStore());
        Settings.WriteString("ScoreId", submitting ? "100" : "100000");
        Settings.WriteInt("Total_Coins", 1205);
        new_generate.current_score = 37;
        player.current_coin = 5;

        runtime = new Runtime(1);
        Runtime.Install(runtime);
        GameCatalog.RegisterAll(runtime);
        host = new DesktopHostActivity(runtime, new LocalGamesService(folder));
        GamePlatform.Install(new GamePlatform { host = host });
        runtime.StartScene("gameOver");
        host.CoverFirstScene();
        host.onSignInButtonClicked();
        for (var i = 0; i < 300; i++)
        {
            runtime.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
