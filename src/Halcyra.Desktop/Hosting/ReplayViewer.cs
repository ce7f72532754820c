using Halcyra.Desktop.Drawing;
using Halcyra.Game.Replays;
using Raylib_cs;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Paces a replay played through the run's own engine in the window (with --frames, --report or a
/// script; a replay just to watch opens the theatre's viewer): Space pauses, 1-5 choose a quarter,
/// half, normal, double or four times the speed (see <see cref="Theatre.ReplayPace"/>), Esc ends.
/// </summary>
public sealed class ReplayViewer
{
    readonly ReplayPlayer player;
    readonly Theatre.ReplayPace pace = new();

    public ReplayViewer(ReplayPlayer player) => this.player = player;

    public float Speed => pace.Speed;
    public bool Paused => pace.Paused;

    /// <summary>True once the run is over or Esc was pressed.</summary>
    public bool Ended { get; private set; }

    /// <summary>Reads the viewer's keys and works out how many recorded frames are due after
    /// <paramref name="realSeconds"/> of real time.</summary>
    public int FramesDue(double realSeconds)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) pace.Paused = !pace.Paused;
        for (int i = 0; i < Theatre.ReplayPace.Speeds.Length; i++) if (Raylib.IsKeyPressed(KeyboardKey.One + i)) pace.Choose(i);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || player.Finished) Ended = true;
        return Ended ? 0 : pace.FramesDue();
    }

    /// <summary>The line shown over the picture.</summary>
    public string Caption => $"Replay   {(Paused ? "paused" : pace.SpeedText)}      Space pause   ·   1-5 speed   ·   Esc end";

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
