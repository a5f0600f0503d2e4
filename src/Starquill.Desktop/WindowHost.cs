using System.Runtime.InteropServices;
using Raylib_cs;
using Starquill.Desktop.Rendering;
using Starquill.Desktop.Screenshots;
using Starquill.Desktop.Text;
using Starquill.Engine;
using Starquill.Host;
using Starquill.Host.Art;
using Starquill.Host.Autoplay;

namespace Starquill.Desktop;

/// <summary>
/// The window: 480 by 800, resizable with the game letterboxed, 60 frames a second with vsync, the
/// game stepped with the real frame time. Three ways to run it: play until the window closes;
/// --screenshot (N frames, save the last, exit 0); --bench-frames (N frames of autoplay without
/// vsync, one JSON line of frame times).
/// </summary>
public static class WindowHost
{
    public const int Width = 480;
    public const int Height = 800;
    public const string BenchScene = "gamePlay";

    /// <summary>Set to 1, the window prints "first frame drawn" once its first frame is shown.</summary>
    public const string FirstFrameVariable = "STARQUILL_FIRST_FRAME";

    // Frames drawn before a benchmark starts counting: first uses of textures and code paths.
    private const int BenchWarmup = 30;

    public static int Run(LaunchOptions options)
    {
        if (options.Scene != null && !GameCatalog.Has(options.Scene))
        {
            Console.Error.WriteLine($"unknown scene '{options.Scene}'. {LaunchOptions.Usage}");
            return 2;
        }

        // Both are checked before the data folder, settings and services are opened.
        if (options.ScreenshotPath != null && ScreenshotWriter.Check(options.ScreenshotPath) is { } badShot)
        {
            Console.Error.WriteLine(badShot);
            return 1;
        }

        if (X11Display.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        options.DrawSeedUnlessGiven();
        // The boot (settings, services, first scene) and the fonts need no window: they run on
        // their own threads while this one opens the window, which takes as long as either.
        var fonts = Task.Factory.StartNew(FontBook.Prepare, TaskCreationOptions.LongRunning);
        // The services are not needed before the first frame: they start after it, not beside it.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var booting = Task.Factory.StartNew(() => GameBoot.Start(options, servicesAfter: firstFrame.Task), TaskCreationOptions.LongRunning);
        var painting = Task.Run(() =>
        {
            var sprites = new SpriteTextures(SpriteArtBook.Game());
            sprites.PaintAllInBackground(HostViews.SplashSprite);
            return sprites;
        });
        var bench = options.BenchFrames > 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(bench ? ConfigFlags.ResizableWindow : ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Starquill");
        GameBoot boot;
        try
        {
            boot = booting.GetAwaiter().GetResult();
        }
        catch
        {
            // A boot that failed (the data folder held by another game) leaves no window behind.
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            firstFrame.TrySetResult();
            throw;
        }

        try
        {
            return RunInWindow(options, boot, painting.GetAwaiter().GetResult(), fonts, firstFrame);
        }
        finally
        {
            // Disposing waits for the services to have started, so they must be let go first.
            firstFrame.TrySetResult();
            boot.Dispose();
        }
    }

    private static int RunInWindow(LaunchOptions options, GameBoot boot, SpriteTextures sprites, Task<FontBook.Prepared> fonts, TaskCompletionSource firstFrame)
    {
        var bench = options.BenchFrames > 0;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("could not open a window (is there a display?)");
            return 1;
        }

        Log.Debug($"window: seed {options.Seed}");
        var runtime = boot.Runtime;
        if (bench && options.Scene == null && runtime.activeScene != BenchScene)
        {
            runtime.StartScene(BenchScene);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Width / 4, Height / 4);
        Raylib.SetTargetFPS(bench ? 0 : 60);
        try
        {
            using var window = new GameWindow(runtime, sprites, fonts.GetAwaiter().GetResult());
            window.beforeFrame = Pilot(options, runtime, bench);
            window.afterFirstFrame = () => firstFrame.TrySetResult();
            if (bench)
            {
                return Bench(window, runtime, options.BenchFrames);
            }

            if (options.ScreenshotPath != null)
            {
                return Screenshot(window, options.ScreenshotPath, options.Frames);
            }

            // The host's exit, the close button, or a terminate/interrupt signal (logout, Ctrl+C)
            // ends the loop after the frame in hand; settings are already on disk.
            boot.Host.setClipboard = text => Raylib.SetClipboardText(text);
            var signalled = 0;
            void Stop(PosixSignalContext context)
            {
                context.Cancel = true;
                Interlocked.Exchange(ref signalled, 1);
            }

            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            // bench/startup.sh times the launch up to this line.
            var announce = Environment.GetEnvironmentVariable(FirstFrameVariable) == "1";
            while (!Raylib.WindowShouldClose() && !boot.Host.exitRequested && Volatile.Read(ref signalled) == 0)
            {
                window.Frame();
                if (announce)
                {
                    announce = false;
                    Console.WriteLine("first frame drawn");
                }
            }

            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The autoplay pilot, when asked for (benchmarks always fly it).</summary>
    private static Action<Runtime>? Pilot(LaunchOptions options, Runtime runtime, bool bench)
    {
        if (!options.Autoplay && !bench)
        {
            return null;
        }

        var pilot = new AutoPilot(options.Seed);
        pilot.Attach(runtime);
        return pilot.BeforeFrame;
    }

    private static int Screenshot(GameWindow window, string path, int frames)
    {
        for (var i = 1; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            window.Frame();
        }

        try
        {
            window.Frame(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the screenshot {path}: {e.Message}");
            return 1;
        }

        Console.WriteLine(ScreenshotLine(path, frames, window.box.pixelWidth, window.box.pixelHeight, window.outputVolume));
        return 0;
    }

    /// <summary>The screenshot's line: its path and size, and the volume the sounds played at when it was taken.</summary>
    internal static string ScreenshotLine(string path, int frames, int width, int height, float volume) => JsonLine.Write(json =>
    {
        json.WriteString("screenshot", path);
        json.WriteNumber("frames", frames);
        json.WriteNumber("width", width);
        json.WriteNumber("height", height);
        json.WriteNumber("volume", MathF.Round(volume, 2));
    });

    private static int Bench(GameWindow window, Runtime runtime, int frames)
    {
        window.UploadAllSprites();
        for (var i = 0; i < BenchWarmup; i++)
        {
            window.Frame();
        }

        var stats = new FrameStats(frames);
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            window.Frame();
            stats.Add(window.lastDrawMs, window.lastUpdateUs);
        }

        Console.WriteLine(stats.ToJson(runtime.activeScene));
        return 0;
    }
}
