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

    /// <summary>Whether R asks to watch the run again from its start.</summary>
    public bool AllowsRestart { get; init; }

    /// <summary>R was pressed (when restarts are allowed) in the last <see cref="FramesDue"/>.</summary>
    public bool RestartAsked { get; private set; }

    /// <summary>True once the run is over or Esc was pressed.</summary>
    public bool Ended { get; private set; }

    /// <summary>Reads the viewer's keys and works out how many recorded frames are due after
    /// <paramref name="realSeconds"/> of real time.</summary>
    public int FramesDue(double realSeconds)
    {
        // Presses are read from raylib's queue, not from the key states: a tap pressed and let go
        // between two frames counts, and nothing is left queued for the game to hear afterwards.
        RestartAsked = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key == KeyboardKey.Space) Paused = !Paused;
            else if (key >= KeyboardKey.One && key < KeyboardKey.One + Speeds.Length) Speed = Speeds[key - KeyboardKey.One];
            else if (key == KeyboardKey.Escape) Ended = true;
            else if (key == KeyboardKey.R && AllowsRestart) RestartAsked = true;
        }
        if (RestartAsked) return 0;
        if (player.Finished) Ended = true;
        if (Paused || Ended) return 0;
        // One recorded frame stands for one drawn frame at normal speed (the recording's own pace).
        owed = Math.Min(owed + Speed, 4);
        int due = (int)owed;
        owed -= due;
        return due;
    }

    /// <summary>The key line shown under the picture.</summary>
    public string Caption => $"{(Paused ? "Paused" : Speed + "×")}      Space pause   ·   1 / 2 / 3 speed   ·   Esc end";

    // What the overlay shows is made again only when it changes (the speed, the pause, a new second), never every frame.
    byte[]? shown, badge, clock;
    bool shownPaused;
    float shownSpeed;
    int shownSecond = -1;
    System.Numerics.Vector2 shownSize, badgeSize, clockSize;
    double[]? secondsAt;

    const int CaptionSize = 22, BadgeSize = 24, ClockSize = 20;
    static readonly Color Strip = new(0, 0, 0, 170), Gold = new(255, 204, 51, 255), Live = new(235, 64, 52, 255);

    /// <summary>
    /// Draws the viewer's overlay in the game's font: at the top a "REPLAY" badge with the level it
    /// shows, so the picture never passes for a live race; low in the middle a bar of how far the run
    /// has played with its clock, and under it the keys, where the key hints stand in a race.
    /// </summary>
    public void DrawCaption(SceneRenderer renderer, string extra)
    {
        if (shown == null || shownPaused != Paused || shownSpeed != Speed)
        {
            (shownPaused, shownSpeed) = (Paused, Speed);
            shown = System.Text.Encoding.UTF8.GetBytes(Caption + extra + "\0");
            shownSize = renderer.MeasureOverlayText(shown, CaptionSize);
        }
        var replay = player.Replay;
        if (badge == null)
        {
            string mode = replay.Mode == 1 ? "Show" : "Race";
            badge = System.Text.Encoding.UTF8.GetBytes($"REPLAY   ·   {mode} level {replay.Level}\0");
            badgeSize = renderer.MeasureOverlayText(badge, BadgeSize);
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float scale = h / 720f;

        // The badge, with a red light as on a recording.
        var top = new Rectangle((w - badgeSize.X) / 2 - 40, 14 * scale, badgeSize.X + 62, badgeSize.Y + 14);
        Raylib.DrawRectangleRounded(top, 0.5f, 8, Strip);
        Raylib.DrawCircle((int)(top.X + 22), (int)(top.Y + top.Height / 2), 7, Paused ? Gold : Live);
        renderer.DrawOverlayText(badge, new System.Numerics.Vector2(top.X + 40, top.Y + 7), BadgeSize, Color.RayWhite);

        // The key line.
        float height = shownSize.Y + 16;
        var strip = new Rectangle((w - shownSize.X) / 2 - 18, h * (1f - 46f / 720f) - height, shownSize.X + 36, height);
        Raylib.DrawRectangleRounded(strip, 0.5f, 8, Strip);
        renderer.DrawOverlayText(shown, new System.Numerics.Vector2(strip.X + 18, strip.Y + 8), CaptionSize, Color.RayWhite);

        // How far the run has played: a bar and the clock beside it.
        int frames = replay.Frames.Count;
        secondsAt ??= RunningSeconds(replay);
        int played = Math.Clamp(player.FramesPlayed, 0, frames);
        int second = (int)secondsAt[played];
        if (clock == null || second != shownSecond)
        {
            shownSecond = second;
            int total = (int)secondsAt[frames];
            clock = System.Text.Encoding.UTF8.GetBytes($"{second / 60}:{second % 60:00} / {total / 60}:{total % 60:00}\0");
            clockSize = renderer.MeasureOverlayText(clock, ClockSize);
        }
        float barWidth = 520 * scale, barY = strip.Y - 22 * scale;
        var panel = new Rectangle((w - barWidth) / 2 - 16, barY - clockSize.Y / 2 - 6, barWidth + clockSize.X + 48, clockSize.Y + 12);
        Raylib.DrawRectangleRounded(panel, 0.5f, 8, Strip);
        var track = new Rectangle((w - barWidth) / 2, barY - 4, barWidth, 8);
        Raylib.DrawRectangleRounded(track, 1f, 6, new Color(255, 255, 255, 60));
        if (frames > 0 && played > 0) Raylib.DrawRectangleRounded(track with { Width = barWidth * played / frames }, 1f, 6, Gold);
        renderer.DrawOverlayText(clock, new System.Numerics.Vector2(track.X + barWidth + 16, barY - clockSize.Y / 2), ClockSize, Color.RayWhite);
    }

    // The run's clock at the start of each recorded frame (and at its end), worked out once.
    static double[] RunningSeconds(Replay replay)
    {
        int n = replay.Frames.Count;
        var at = new double[n + 1];
        for (int i = 0; i < n; i++) at[i + 1] = at[i] + replay.Frames.Delta(i);
        return at;
    }
}
