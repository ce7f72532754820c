using Halcyra.Desktop.Drawing;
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

    /// <summary>Whether R asks to watch the run again from its start.</summary>
    public bool AllowsRestart { get; init; }

    /// <summary>R was pressed (when restarts are allowed) in the last <see cref="FramesDue"/>.</summary>
    public bool RestartAsked { get; private set; }

    /// <summary>Reads the viewer's keys and works out how many recorded frames are due after
    /// <paramref name="realSeconds"/> of real time.</summary>
    public int FramesDue(double realSeconds)
    {
        RestartAsked = AllowsRestart && Raylib.IsKeyPressed(KeyboardKey.R);
        if (RestartAsked) return 0;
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
    public string Caption => $"Replay   {(Paused ? "paused" : Speed + "×")}      Space pause   ·   1 / 2 / 3 speed   ·   Esc end";

    // The caption is made again only when what it says changes, not every frame.
    byte[]? shown;
    bool shownPaused;
    float shownSpeed;

    const int CaptionSize = 22;

    /// <summary>Draws the caption in the game's font on a dark rounded strip low in the middle of the
    /// window, where the key hints stand in a race (a replay has none), just above its progress bar.</summary>
    public void DrawCaption(SceneRenderer renderer, string extra)
    {
        if (shown == null || shownPaused != Paused || shownSpeed != Speed)
        {
            (shownPaused, shownSpeed) = (Paused, Speed);
            shown = System.Text.Encoding.UTF8.GetBytes(Caption + extra + "\0");
            shownSize = renderer.MeasureOverlayText(shown, CaptionSize);
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float height = shownSize.Y + 16;
        var strip = new Rectangle((w - shownSize.X) / 2 - 18, h * (1f - 46f / 720f) - height, shownSize.X + 36, height);
        Raylib.DrawRectangleRounded(strip, 0.5f, 8, new Color(0, 0, 0, 170));
        renderer.DrawOverlayText(shown, new System.Numerics.Vector2(strip.X + 18, strip.Y + 8), CaptionSize, Color.RayWhite);
    }

    System.Numerics.Vector2 shownSize;
}
