using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>Steps the real game without a window at 60 frames per game second, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using var boot = GameBoot.Start(options);
        var frames = (int)Math.Round(options.Seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            boot.Runtime.Step(FrameTime);
        }

        Console.WriteLine($"{{\"seed\":{options.Seed},\"frames\":{frames},\"scene\":\"{boot.Runtime.activeScene}\"}}");
        return 0;
    }
}
