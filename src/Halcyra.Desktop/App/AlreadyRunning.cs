using Halcyra.Engine.Storage;
using Raylib_cs;

namespace Halcyra.Desktop.App;

/// <summary>
/// Tells the player that another game has the data folder: on the console always, and in a small
/// window of its own when the run was to have one (a player who started the game from a menu sees
/// no console). Nothing is written anywhere.
/// </summary>
static class AlreadyRunning
{
    const int Width = 720, Height = 200;
    const double ShowSeconds = 20;

    public static int Tell(DataFolder folder, LaunchOptions options, TextWriter stderr)
    {
        string message = InstanceLock.AlreadyRunningMessage(folder);
        stderr.WriteLine("halcyra: " + message);
        if (!options.Headless && options.ScreenshotPath == null) Show(folder.Root);
        return InstanceLock.AlreadyRunningExitCode;
    }

    static void Show(string root)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Height, "Halcyra");
        if (!Raylib.IsWindowReady()) return; // no display: the console line is all there is
        // The game's own face when the system has one; nothing is logged or written for it.
        var (regular, bold) = Drawing.FontFiles.Load(new Engine.Core.Log { EchoToConsole = false });
        Font body = regular != null ? Raylib.LoadFontFromMemory(".ttf", regular, 40, null!, 0) : Raylib.GetFontDefault();
        Font heading = bold != null ? Raylib.LoadFontFromMemory(".ttf", bold, 40, null!, 0) : body;
        Raylib.SetTextureFilter(body.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(heading.Texture, TextureFilter.Bilinear);
        try
        {
            Raylib.SetTargetFPS(30);
            var lines = new[]
            {
                "Halcyra is already running with this data folder:",
                root,
                "Close the other game first, or start this one",
                "with --data-dir and another folder.",
            };
            double until = Raylib.GetTime() + ShowSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.GetTime() < until)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 32, 48, 255));
                int y = 26;
                for (int i = 0; i < lines.Length; i++)
                {
                    int size = i == 0 ? 24 : 20;
                    Font font = i == 0 ? heading : body;
                    Raylib.DrawTextEx(font, Fit(font, lines[i], size), new System.Numerics.Vector2(28, y), size, 0.5f, i == 0 ? Color.White : new Color(200, 210, 225, 255));
                    y += size + (i == 1 ? 20 : 8);
                }
                Raylib.DrawTextEx(body, "Press any key to close.", new System.Numerics.Vector2(28, Height - 36), 16, 0.5f, new Color(150, 160, 180, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (regular != null) Raylib.UnloadFont(body);
            if (bold != null) Raylib.UnloadFont(heading);
            Raylib.CloseWindow();
        }
    }

    // A long folder path keeps its end, which is the part that tells folders apart.
    static string Fit(Font font, string text, int size)
    {
        while (text.Length > 4 && Raylib.MeasureTextEx(font, text, size, 0.5f).X > Width - 56) text = "..." + text[4..];
        return text;
    }
}
