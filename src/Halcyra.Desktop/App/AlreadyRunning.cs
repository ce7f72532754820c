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
                int y = 28;
                for (int i = 0; i < lines.Length; i++)
                {
                    int size = i == 0 ? 24 : 20;
                    Raylib.DrawText(Fit(lines[i], size), 28, y, size, i == 0 ? Color.White : new Color(200, 210, 225, 255));
                    y += size + (i == 1 ? 22 : 10);
                }
                Raylib.DrawText("Press any key to close.", 28, Height - 34, 16, new Color(150, 160, 180, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A long folder path keeps its end, which is the part that tells folders apart.
    static string Fit(string text, int size)
    {
        while (text.Length > 4 && Raylib.MeasureText(text, size) > Width - 56) text = "..." + text[4..];
        return text;
    }
}
