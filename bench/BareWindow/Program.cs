using Raylib_cs;

// Opens the game's 480×800 window the way the game does, draws one frame, says so and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(480, 800, "Starquill");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("Starquill", 20, 20, 40, Color.Gold);
Raylib.EndDrawing();
Console.WriteLine("first frame drawn");
Raylib.CloseWindow();
