using System.Numerics;
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;
using Raylib_cs;

namespace Halcyra.Desktop.Theatre;

/// <summary>
/// The theatre's keys: Space pauses, Left / Right step one frame (Shift: five seconds), Home or R
/// rewinds, End goes to the end, Up / Down or 1-5 choose the speed (¼, ½, 1, 2, 4×), C changes the
/// camera (W A S D, Q E and the right mouse button fly the free one), H shows or hides the HUD,
/// F12 or P saves the picture to the data folder, G races the run's ghost, Esc goes back.
/// </summary>
public sealed class ReplayKeys
{
    public enum Action { None, End, RaceGhost }

    /// <summary>Frames a Shift step jumps (five seconds of 60 frames).</summary>
    public const int JumpFrames = 300;

    /// <summary>Free camera speed in units a second, and turn in radians a pixel of mouse.</summary>
    const float FlySpeed = 18f, TurnPerPixel = 0.004f;

    readonly string dataRoot;
    readonly Log log;
    bool pictureAsked;
    string? pictureNote;
    double noteUntil;

    public ReplayKeys(string dataRoot, Log log)
    {
        this.dataRoot = dataRoot;
        this.log = log;
    }

    public ReplayPace Pace { get; } = new();
    public ReplayCameras Cameras { get; } = new();
    public bool HudOn { get; private set; } = true;

    /// <summary>Whether G races the run's ghost (the game is there to race it in).</summary>
    public bool CanRaceGhost { get; init; }

    /// <summary>Reads the keys of this frame and applies those that move the run or the view.</summary>
    public Action Read(ReplayTimeline timeline, double realSeconds)
    {
        // On the key's release: back in the game, a key still held would read as a fresh press
        // (Esc would go on to leave the screen the viewer was opened from). raylib's queue of presses
        // is emptied here each frame, so no press made in the viewer is left for the game's keyboard
        // to read, and a tap pressed and let go between two frames (no release seen) still counts.
        bool escTapped = false, gTapped = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k == (int)KeyboardKey.Escape) escTapped = !Raylib.IsKeyDown(KeyboardKey.Escape);
            else if (k == (int)KeyboardKey.G) gTapped = !Raylib.IsKeyDown(KeyboardKey.G);
        }
        if (Raylib.IsKeyReleased(KeyboardKey.Escape) || escTapped) return Action.End;
        if (CanRaceGhost && (Raylib.IsKeyReleased(KeyboardKey.G) || gTapped)) return Action.RaceGhost;
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Pace.Paused = !Pace.Paused;
        if (Pressed(KeyboardKey.Right)) { Pace.Paused = true; timeline.SeekTo(timeline.Frame + (shift ? JumpFrames : 1)); }
        if (Pressed(KeyboardKey.Left)) { Pace.Paused = true; timeline.SeekTo(timeline.Frame - (shift ? JumpFrames : 1)); }
        if (Raylib.IsKeyPressed(KeyboardKey.Home) || Raylib.IsKeyPressed(KeyboardKey.R)) timeline.SeekTo(0);
        if (Raylib.IsKeyPressed(KeyboardKey.End)) timeline.SeekTo(timeline.Length);
        if (Raylib.IsKeyPressed(KeyboardKey.Up)) Pace.Faster();
        if (Raylib.IsKeyPressed(KeyboardKey.Down)) Pace.Slower();
        for (int i = 0; i < ReplayPace.Speeds.Length; i++) if (Raylib.IsKeyPressed(KeyboardKey.One + i)) Pace.Choose(i);
        if (Raylib.IsKeyPressed(KeyboardKey.C)) Cameras.Cycle();
        if (Raylib.IsKeyPressed(KeyboardKey.H)) HudOn = !HudOn;
        if (Raylib.IsKeyPressed(KeyboardKey.F12) || Raylib.IsKeyPressed(KeyboardKey.P)) pictureAsked = true;
        FlyFreeCamera((float)Math.Min(realSeconds, 0.1));
        return Action.None;
    }

    // A held arrow repeats as the system repeats keys, so a long press walks frame by frame.
    static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    void FlyFreeCamera(float dt)
    {
        if (Cameras.Mode != ReplayCameraMode.Free) return;
        var move = new Vector3(Axis(KeyboardKey.D, KeyboardKey.A), Axis(KeyboardKey.E, KeyboardKey.Q), Axis(KeyboardKey.W, KeyboardKey.S)) * FlySpeed * dt;
        var turn = Vector2.Zero;
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var d = Raylib.GetMouseDelta();
            turn = new Vector2(d.X, -d.Y) * TurnPerPixel;
        }
        Cameras.Fly(move, turn);
    }

    static float Axis(KeyboardKey plus, KeyboardKey minus) => (Raylib.IsKeyDown(plus) ? 1f : 0f) - (Raylib.IsKeyDown(minus) ? 1f : 0f);

    /// <summary>When the picture key was pressed, asks <paramref name="save"/> to keep the next picture
    /// (the game's 1280×720 view, without the viewer's strips) as "screenshots/replay-….png" in the data
    /// folder; the host writes it atomically and logs a failure.</summary>
    public void SavePictureIfAsked(Action<string> save)
    {
        if (!pictureAsked) return;
        pictureAsked = false;
        string folder = Path.Combine(dataRoot, "screenshots");
        string name = "replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png";
        try
        {
            Directory.CreateDirectory(folder);
            save(Path.Combine(folder, name));
            log.Info($"replay: picture to screenshots/{name}");
            Note("Picture saved: screenshots/" + name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"replay: the picture could not be saved: {e.Message}");
            Note("The picture could not be saved");
        }
    }

    void Note(string text)
    {
        pictureNote = text;
        noteUntil = Raylib.GetTime() + 3;
    }

    readonly CaptionText caption = new();

    /// <summary>The caption over the timeline: state, time and the keys.</summary>
    public void DrawCaption(SceneRenderer renderer, ReplayTimeline timeline)
    {
        string? note = Raylib.GetTime() < noteUntil ? pictureNote : null;
        caption.Draw(renderer, CanRaceGhost, Pace.Paused, Pace.SpeedText, Cameras.ModeText, HudOn, timeline.SecondsAt(timeline.Frame), timeline.SecondsAt(timeline.Length), timeline.Replay, note);
    }
}
