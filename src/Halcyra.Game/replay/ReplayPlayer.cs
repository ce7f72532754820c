using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Replays;

/// <summary>
/// Plays a <see cref="Replay"/> back on a fresh engine. When the recorded scene is built it puts
/// the clocks and the random source back where the recording found them and takes the live input
/// sources off (the player's keys, pad and pointer, the autopilot); from then on it is the only
/// source, and it writes the recorded axes, buttons and keys under their own names through an empty
/// binding table, so the game reads exactly what it read. The host asks it for each frame's real
/// time (<see cref="TryNextFrame"/>), and the recorded clicks are pressed by name at their frames.
/// Nothing is recorded meanwhile.
/// </summary>
public sealed class ReplayPlayer : IEngineSystem, IInputSource
{
    /// <summary>The race request's origin for a run played from a replay.</summary>
    public const string Origin = "replay";

    readonly Replay replay;
    readonly List<IInputSource> takenOff = new();
    GameEngine engine = null!;
    InputBindings? playerBindings;
    int next, nextClick;
    bool started, missingReported;

    ReplayPlayer(Replay replay) => this.replay = replay;

    /// <summary>The run being played.</summary>
    public Replay Replay => replay;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => next;

    /// <summary>True once every recorded frame was handed out.</summary>
    public bool Finished => started && next >= replay.Frames.Count;

    /// <summary>Clicks whose button was not there when its frame came (the run went another way).</summary>
    public int MissedClicks { get; private set; }

    /// <summary>The player on <paramref name="engine"/>, or null.</summary>
    public static ReplayPlayer? Of(GameEngine engine) => engine.GetSystem<ReplayPlayer>();

    /// <summary>Whether a replay plays on <paramref name="engine"/> (no ads, no rewards, nothing saved).</summary>
    public static bool IsPlaying(GameEngine engine) => Of(engine) != null;

    /// <summary>
    /// Readies <paramref name="engine"/> to play <paramref name="replay"/>: the preferences the run
    /// started from (the engine should keep them in memory only), no recording. The host then loads
    /// <see cref="Replay.Scene"/> and steps the engine with <see cref="TryNextFrame"/>.
    /// </summary>
    public static ReplayPlayer Begin(GameEngine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (Of(engine) != null) throw new InvalidOperationException("a replay already plays on this engine");
        ReplayRecorder.Of(engine).Enabled = false;
        foreach (var (k, v) in replay.PrefInts) engine.Prefs.SetInt(k, v);
        foreach (var (k, v) in replay.PrefStrings) engine.Prefs.SetString(k, v);
        // The run's own race, as it was asked for: its level, mode and bird.
        var request = Race.RaceRequest.For((Race.RaceMode)replay.Mode, replay.Level, replay.Bird, replay.Seed, Origin) with
        {
            GameSpeedPercent = 100,
            TimeTrial = replay.TimeTrial,
        };
        // A race of two plays both players again, the second on the bird it flew.
        if (replay.TwoPlayers)
        {
            replay.PrefInts.TryGetValue(Progress.PreferenceKeys.SetTexture2, out int second);
            request = request with { Players = new[] { request.Players[0], new Race.RacePlayer(second) }, Ghosts = Array.Empty<Race.GhostChoice>() };
        }
        Race.RaceRequests.Of(engine).Submit(request);
        var player = engine.AddSystem(new ReplayPlayer(replay));
        engine.Log.Info($"replay: {replay.Scene} level {replay.Level}, {replay.Frames.Count} frames, recorded by {replay.GameVersion}");
        return player;
    }

    void IEngineSystem.Attach(GameEngine e)
    {
        engine = e;
        e.Scenes.SceneBuilding += OnSceneBuilding;
    }

    void OnSceneBuilding(string scene)
    {
        if (started || scene != replay.Scene) return;
        started = true;
        engine.Time.Restore(replay.Clock);
        engine.Random.State = replay.RandomState;
        var input = engine.Input;
        for (int i = input.Sources.Count - 1; i >= 0; i--)
        {
            var s = input.Sources[i];
            if (ReferenceEquals(s, this)) continue;
            takenOff.Add(s);
            input.RemoveSource(s);
        }
        input.AddSource(this);
        playerBindings = input.Bindings;
        input.Bindings = new InputBindings();
    }

    /// <summary>The real seconds of the next recorded frame; false when the run is over.</summary>
    public bool TryNextFrame(out float seconds)
    {
        if (!started || next >= replay.Frames.Count) { seconds = 0f; return false; }
        PressClicks(next, beforeFrame: true);
        // Game time stood still where an ad covered the recorded run; here nothing shows, so the
        // replay holds it still itself.
        engine.Time.OverlayPaused = (replay.Frames.Bits(next) & ReplayChannels.OverlayBit) != 0 || ClosesTheCover(next);
        seconds = replay.Frames.Delta(next++);
        return true;
    }

    // A click inside a frame on a button this replay lacks, in a frame a full-screen ad held or right
    // after one, was the ad's own (the replay shows no ad): passed over. Runs recorded before the
    // recorder went by the clock's view of a cover have the frame such a click closed the ad in
    // written as not held (the ad had gone when the frame was written); it was held, and is here.
    bool AdClick(ReplayClick click, out bool frameHeld)
    {
        var f = replay.Frames;
        int k = click.Frame;
        frameHeld = false;
        if (click.BeforeFrame || k >= f.Count || engine.Find(click.Name)?.GetComponent<Selectable>() != null) return false;
        bool held = (f.Bits(k) & ReplayChannels.OverlayBit) != 0, before = k > 0 && (f.Bits(k - 1) & ReplayChannels.OverlayBit) != 0;
        frameHeld = !held && before;
        return held || before;
    }

    // Whether the frame about to run is one an ad's close held (see AdClick).
    bool ClosesTheCover(int frame)
    {
        var clicks = replay.Clicks;
        for (int c = nextClick; c < clicks.Count && clicks[c].Frame <= frame; c++)
            if (clicks[c].Frame == frame && AdClick(clicks[c], out bool held) && held) return true;
        return false;
    }

    /// <summary>Hands the controls back to the live sources and the player's bindings.</summary>
    public void Stop()
    {
        var input = engine.Input;
        input.RemoveSource(this);
        for (int i = takenOff.Count - 1; i >= 0; i--) input.AddSource(takenOff[i]);
        takenOff.Clear();
        if (playerBindings != null) input.Bindings = playerBindings;
        playerBindings = null;
    }

    void IInputSource.Poll(InputFrame frame)
    {
        int i = next - 1;
        var f = replay.Frames;
        if (!started || i < 0 || i >= f.Count) return;
        var axes = ReplayChannels.Axes;
        for (int a = 0; a < axes.Length; a++) frame.SetAxis(axes[a], f.Axis(a, i));
        int bits = f.Bits(i), after = i + 1 < f.Count ? f.Bits(i + 1) : 0;
        var buttons = ReplayChannels.Buttons;
        for (int b = 0; b < buttons.Length; b++)
        {
            if (ReplayChannels.ActsByClicking(buttons[b])) continue;
            // A press must read as a press: held now, and let go just before a press that follows.
            bool down = (bits & ReplayChannels.DownBit(b)) != 0;
            bool held = (bits & ReplayChannels.HeldBit(b)) != 0 && (after & ReplayChannels.DownBit(b)) == 0;
            if (down || held) frame.SetButton(buttons[b]);
        }
        var keys = ReplayChannels.Keys;
        for (int k = 0; k < keys.Length; k++) if ((bits & ReplayChannels.KeyBit(k)) != 0) frame.SetKey(keys[k]);
        if (f.HasSecondPlayer) PlaySecondPlayer(frame, f, i);
    }

    static void PlaySecondPlayer(InputFrame frame, ReplayFrames f, int i)
    {
        var axes = ReplayChannels.SecondAxes;
        for (int a = 0; a < axes.Length; a++) frame.SetAxis(axes[a], f.SecondAxis(a, i));
        int bits = f.SecondBits(i), after = i + 1 < f.Count ? f.SecondBits(i + 1) : 0;
        var buttons = ReplayChannels.SecondButtons;
        for (int b = 0; b < buttons.Length; b++)
        {
            if (ReplayChannels.ActsByClicking(buttons[b])) continue;
            bool down = (bits & ReplayChannels.DownBit(b)) != 0;
            bool held = (bits & ReplayChannels.HeldBit(b)) != 0 && (after & ReplayChannels.DownBit(b)) == 0;
            if (down || held) frame.SetButton(buttons[b]);
        }
    }

    void IEngineSystem.BeforeFrame() => PressClicks(next - 1, beforeFrame: false);

    // Clicks are kept in the order they came; those of a frame that came between frames are
    // pressed before it starts, the rest in its input phase.
    void PressClicks(int frame, bool beforeFrame)
    {
        var clicks = replay.Clicks;
        while (nextClick < clicks.Count && (clicks[nextClick].Frame < frame
            || (clicks[nextClick].Frame == frame && (clicks[nextClick].BeforeFrame || !beforeFrame))))
        {
            var click = clicks[nextClick++];
            // The run ends with the frame its scene was left in: the click that left (next level,
            // retry, home) would take the replay to a screen it has nothing of. It ends on the run's
            // last picture instead, the results in view.
            if (click.Frame >= replay.Frames.Count - 1) continue;
            var widget = engine.Find(click.Name)?.GetComponent<Selectable>();
            if (widget != null && engine.Events.Click(widget)) continue;
            if (widget == null && AdClick(click, out _)) continue;
            MissedClicks++;
            if (missingReported) continue;
            missingReported = true;
            engine.Log.Warning($"replay: button \"{click.Name}\" could not be pressed at frame {click.Frame}; the run may go another way");
        }
    }
}
