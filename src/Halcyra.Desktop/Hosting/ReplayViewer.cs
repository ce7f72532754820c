using Halcyra.Game.Replays;
using Raylib_cs;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Paces a replay in the window. The recorded frames must run exactly as recorded, so speed is
/// not a time scale: at double speed two recorded frames run per drawn frame, at half speed one
/// every other, and paused none (the picture stays). Space pauses, 1 / 2 / 3 choose half, normal
/// and double speed, Esc ends the replay.
/// </summary>
public sealed class ReplayViewer
{
    static readonly float[] Speeds = [0.5f, 1f, 2f];

    readonly ReplayPlayer player;
    double owed;

    public ReplayViewer(ReplayPlayer player) => this.player = player;

    public float Speed { get; private set; } = 1f;
    public bool Paused { get; private set; }

    /// <summary>True once the run is over or Esc was pressed.</summary>
    public bool Ended { get; private set; }

    /// <summary>Reads the viewer's keys and works out how many recorded frames are due after
    /// <paramref name="realSeconds"/> of real time.</summary>
    public int FramesDue(double realSeconds)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
        for (int i = 0; i < Speeds.Length; i++) if (Raylib.IsKeyPressed(KeyboardKey.One + i)) Speed = Speeds[i];
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || player.Finished) Ended = true;
        if (Paused || Ended) return 0;
        // One recorded frame stands for one drawn frame at normal speed (the recording's own pace).
        owed = Math.Min(owed + Speed, 4);
        int due = (int)owed;
        owed -= due;
        return due;
    }

    /// <summary>The line shown over the picture.</summary>
    public string Caption => $"REPLAY  {(Paused ? "paused" : Speed + "x")}   Space pause  1/2/3 speed  Esc end";

    /// <summary>Draws the caption on a dark strip along the window's bottom edge, clear of the race's own screen.</summary>
    public void DrawCaption(string extra)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, h - 40, w, 40, new Color(0, 0, 0, 170));
        Raylib.DrawText(Caption + extra, 16, h - 30, 20, Color.RayWhite);
    }
}
