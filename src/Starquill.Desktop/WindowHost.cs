using Raylib_cs;

namespace Starquill.Desktop;

/// <summary>The window: owns the loop, steps the game with the real frame time and draws it.</summary>
public static class WindowHost
{
    public const int Width = 480;
    public const int Height = 800;

    public static int Run(LaunchOptions options)
    {
        using var boot = GameBoot.Start(options);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Starquill");
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose())
        {
            boot.Runtime.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 30, 255));
            Raylib.DrawText(boot.Runtime.activeScene, 20, 20, 28, Color.RayWhite);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
        return 0;
    }
}
