using Halcyra.Engine.Core;

namespace Halcyra.Game.Replays;

/// <summary>
/// A replay that can be wound to any frame. Playing forward steps the recorded frames one by one.
/// A run cannot be stepped backwards, and an engine's whole state (scene objects, routines, physics
/// contacts) cannot be copied, so the one snapshot is the run's start: going back, or far ahead,
/// builds a fresh engine from the recording and re-simulates headless (nothing drawn) to the
/// frame asked for. The simulation is deterministic, so the frame reached is exactly the one
/// playing through reaches. Each wind changes <see cref="Engine"/>: a host that draws watches
/// <see cref="Generation"/>.
/// </summary>
public sealed class ReplayTimeline : IDisposable
{
    readonly Func<GameEngine> makeEngine;
    readonly Replay replay;

    /// <summary>A timeline of <paramref name="replay"/>; <paramref name="makeEngine"/> makes an
    /// engine with the game's scenes registered and nothing loaded (a viewer's quiet engine).</summary>
    public ReplayTimeline(Replay replay, Func<GameEngine> makeEngine)
    {
        this.replay = replay;
        this.makeEngine = makeEngine;
        elapsed = new double[replay.Frames.Count + 1];
        for (int i = 0; i < replay.Frames.Count; i++) elapsed[i + 1] = elapsed[i] + Math.Min(replay.Frames.Delta(i), GameTime.MaxFrameSeconds);
        Open();
    }

    public Replay Replay => replay;

    readonly double[] elapsed;

    /// <summary>Real seconds of the recording up to <paramref name="frame"/> (the clock a viewer shows).</summary>
    public double SecondsAt(int frame) => elapsed[Math.Clamp(frame, 0, elapsed.Length - 1)];

    /// <summary>The engine on view: a new one after every wind back.</summary>
    public GameEngine Engine { get; private set; } = null!;
    public ReplayPlayer Player { get; private set; } = null!;

    /// <summary>Counts the engines made so far (1 at the start).</summary>
    public int Generation { get; private set; }

    /// <summary>Frames played: the frame on view.</summary>
    public int Frame => Player.FramesPlayed;

    /// <summary>Frames in the recording.</summary>
    public int Length => replay.Frames.Count;

    /// <summary>The last frame the host can stop on, once it has begun but not ended (see <see cref="Step"/>).</summary>
    public bool AtEnd => Frame >= Length;

    /// <summary>Plays one recorded frame through (its update and its end); false at the end.</summary>
    public bool Step()
    {
        if (!BeginStep(out float dt)) return false;
        Engine.Frame(dt);
        Engine.EndFrame();
        return true;
    }

    /// <summary>The real seconds of the next frame, for a host that draws between a frame's update
    /// and its end; false at the end.</summary>
    public bool BeginStep(out float seconds) => Player.TryNextFrame(out seconds);

    /// <summary>The first frame of the race itself: the one after its start was pressed (0 for a run
    /// that never started). Before it the recorded player was reading the briefing.</summary>
    public int RaceStartFrame
    {
        get
        {
            foreach (var click in replay.Clicks)
                if (click.Name == ReplayRecorder.StartButtonName) return Math.Min(click.Frame + 1, Length);
            return 0;
        }
    }

    /// <summary>Whether the next frame is one in which game time stands still: the run was paused
    /// (a scale of 0) or a full-screen ad covered it.</summary>
    public bool NextFrameHeld
    {
        get
        {
            if (AtEnd || Frame == 0) return false;
            return Engine.Time.TimeScale == 0f || (replay.Frames.Bits(Frame) & ReplayChannels.OverlayBit) != 0;
        }
    }

    /// <summary>Plays on through at most <paramref name="most"/> frames in which nothing moves (a pause,
    /// an ad): the run's held stretches are kept in the file, frame for frame, but nobody wants to sit
    /// through them again. It stops after the frame that moves again (a resume pressed before a frame
    /// gives that frame its time back). Returns the frames played.</summary>
    public int SkipHeld(int most)
    {
        int n = 0;
        while (n < most && NextFrameHeld)
        {
            double before = Engine.Time.Time;
            if (!Step()) break;
            n++;
            if (Engine.Time.Time != before) break;
        }
        return n;
    }

    /// <summary>Winds to <paramref name="frame"/> (clamped to the recording): forward by playing on,
    /// back by re-simulating from the start.</summary>
    public void SeekTo(int frame)
    {
        frame = Math.Clamp(frame, 0, Length);
        if (frame < Frame) Open();
        while (Frame < frame && Step()) { }
    }

    void Open()
    {
        Engine?.Dispose();
        var engine = makeEngine();
        Player = ReplayPlayer.Begin(engine, replay);
        engine.Scenes.LoadNow(replay.Scene);
        Engine = engine;
        Generation++;
    }

    public void Dispose() => Engine?.Dispose();
}
