using Raylib_cs;

// Opens the game's window (1280×720, vsync, resizable), presents one cleared frame and says so on
// standard output the moment the buffers are swapped; the start-up benchmark times launch to that line.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(120, 170, 230, 255));
Raylib.EndDrawing();
Console.Out.WriteLine("first frame presented");
Console.Out.Flush();
Raylib.CloseWindow();
