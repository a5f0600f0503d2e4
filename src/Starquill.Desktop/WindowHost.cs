using System.Diagnostics;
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

    /// <summary>Set to 1, the window prints its start-up marks (<see cref="StartupMarks"/>) as it reaches them.</summary>
    public const string FirstFrameVariable = "STARQUILL_FIRST_FRAME";

    private const string HomeScene = "homeScreen";

    private static readonly TimeSpan SplashPatience = TimeSpan.FromSeconds(10);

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

        var display = X11Display.Check(Environment.GetEnvironmentVariable("DISPLAY"), out var noDisplay);
        if (noDisplay != null)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }

        options.DrawSeedUnlessGiven();
        // The window shows the splash at once and the game comes in behind it. Beside the window's
        // opening run only what is light or needed first, each on its own thread: the splash's few
        // glyphs, the boot (settings, first scene; the services start after the game's first
        // frame) and the list of sprites. The fonts and the sprites' painting, which take whole
        // cores for a few hundred milliseconds, wait for the first frame: the splash covers the
        // game for a second, time enough for both.
        var splashWords = Task.Run(SplashScreen.LayOutWords);
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var booting = Task.Factory.StartNew(() => GameBoot.Start(options, servicesAfter: firstFrame.Task), TaskCreationOptions.LongRunning);
        var painting = Task.Run(() => new SpriteTextures(SpriteArtBook.Game()));
        var fonts = new Lazy<Task<FontBook.Prepared>>(() => Task.Factory.StartNew(FontBook.Prepare, TaskCreationOptions.LongRunning));
        void BringInTheRest()
        {
            // The splash's backdrop first, on a core of its own; the fonts once it is there.
            painting.ContinueWith(static t => t.Result.PaintAllInBackground(HostViews.SplashSprite), TaskContinuationOptions.OnlyOnRanToCompletion);
            painting.ContinueWith(t =>
            {
                t.Result.WaitPainted(HostViews.SplashSprite);
                _ = fonts.Value;
            }, TaskContinuationOptions.OnlyOnRanToCompletion);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.BenchFrames > 0 ? ConfigFlags.ResizableWindow : ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Starquill");
        display?.Dispose();

        // While playing, a terminate or interrupt signal (logout, Ctrl+C) ends the splash or the
        // loop after the frame in hand; screenshots and benchmarks stop as any program does.
        using var stop = options.BenchFrames == 0 && options.ScreenshotPath == null ? new StopSignals() : null;
        var marks = new StartupMarks(Environment.GetEnvironmentVariable(FirstFrameVariable) == "1");
        var splash = new SplashScreen(painting, splashWords);
        if (Raylib.IsWindowReady())
        {
            // A screenshot's frames are the game's; the splash they may show is the whole one (one
            // whose art or font cannot be made holds the shot back a few seconds, not for ever).
            var wholeBy = options.ScreenshotPath != null ? Stopwatch.GetTimestamp() + (long)(SplashPatience.TotalSeconds * Stopwatch.Frequency) : 0;
            ShowSplash(splash, () => booting.IsCompleted && painting.IsCompleted && (splash.complete || Stopwatch.GetTimestamp() >= wholeBy), stop, marks, BringInTheRest);
        }

        GameBoot boot;
        try
        {
            boot = booting.GetAwaiter().GetResult();
        }
        catch
        {
            // A boot that failed (the data folder held by another game) leaves no window behind.
            splash.Dispose();
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            firstFrame.TrySetResult();
            throw;
        }

        try
        {
            return RunInWindow(options, boot, painting.GetAwaiter().GetResult(), fonts.Value, splash, firstFrame, stop, marks);
        }
        finally
        {
            // Disposing waits for the services to have started, so they must be let go first.
            firstFrame.TrySetResult();
            boot.Dispose();
        }
    }

    /// <summary>
    /// Draws the splash, a frame each vsync, until <paramref name="ready"/> holds or the player or a
    /// signal closes the window; <paramref name="afterFirstFrame"/> runs once the first is shown.
    /// </summary>
    private static void ShowSplash(SplashScreen splash, Func<bool> ready, StopSignals? stop, StartupMarks marks, Action afterFirstFrame)
    {
        // Benchmarks run without vsync; the splash needs no more than the screen's rate either way.
        Raylib.SetTargetFPS(60);
        splash.Frame();
        marks.FirstFrame();
        afterFirstFrame();
        while (!ready() && stop?.requested != true && !Raylib.WindowShouldClose())
        {
            splash.Frame();
        }
    }

    private static int RunInWindow(LaunchOptions options, GameBoot boot, SpriteTextures sprites, Task<FontBook.Prepared> fonts, SplashScreen splash, TaskCompletionSource firstFrame, StopSignals? stop, StartupMarks marks)
    {
        var bench = options.BenchFrames > 0;
        if (!Raylib.IsWindowReady())
        {
            splash.Dispose();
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
            using var window = new GameWindow(runtime, sprites, fonts, splash, () => boot.Host.splashShown);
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

            // The host's exit, the close button, or a signal ends the loop after the frame in hand;
            // settings are already on disk.
            boot.Host.setClipboard = text => Raylib.SetClipboardText(text);
            while (!Raylib.WindowShouldClose() && !boot.Host.exitRequested && stop?.requested != true)
            {
                window.Frame();
                marks.GameFrame(runtime.activeScene == HomeScene && !boot.Host.splashShown);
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
