namespace Halcyra.Engine.Core;

/// <summary>
/// The clocks. Game time advances by real time × <see cref="TimeScale"/>; a scale of 0 stops game
/// time, physics steps and every timed wait. Physics steps run on a fixed-step accumulator.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the simulation accepts; a longer one (a stall, a restore after
    /// minimising) is clamped so the game does not jump.</summary>
    public const float MaxFrameSeconds = 0.25f;

    float timeScale = 1f;
    float frameDelta, unscaledFrameDelta;

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplier from real to game time; 0 freezes the game, 0.1 is slow motion.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>
    /// True while something covers the whole game (a full-screen ad), as a phone stops an app's time
    /// while another takes the screen. Game time stands still as with a scale of 0, but
    /// <see cref="TimeScale"/> is left as the game set it (a resume under the ad stays a resume),
    /// and real time runs on, so the cover's own timers work.
    /// </summary>
    public bool OverlayPaused { get; set; }

    /// <summary>Whether <see cref="OverlayPaused"/> held the current frame's game time: its value when the
    /// frame began. A cover closed by a click inside the frame (which comes before the frame's
    /// systems run) still held that frame.</summary>
    public bool FrameHeldByOverlay { get; private set; }

    /// <summary>The scale game time advances by this frame: <see cref="TimeScale"/>, or 0 under an overlay.</summary>
    public float EffectiveTimeScale => OverlayPaused ? 0f : timeScale;

    /// <summary>Game seconds of the current frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds of the current frame (after clamping).</summary>
    public float UnscaledDeltaTime => unscaledFrameDelta;

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time at the start of the current (or last) physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>True when the host's last frame took longer than <see cref="MaxFrameSeconds"/> and was clamped
    /// (the machine is slow, or the window was held); the host counts such frames.</summary>
    public bool RunningSlowly { get; private set; }

    double accumulator;

    /// <summary>Starts a frame of <paramref name="realDelta"/> real seconds; returns the number of physics steps to run.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        RunningSlowly = realDelta > MaxFrameSeconds;
        if (realDelta > MaxFrameSeconds) realDelta = MaxFrameSeconds;
        unscaledFrameDelta = realDelta;
        FrameHeldByOverlay = OverlayPaused;
        frameDelta = realDelta * EffectiveTimeScale;
        FrameCount++;
        Time += frameDelta;
        UnscaledTime += realDelta;
        accumulator += frameDelta;
        int steps = 0;
        // A small tolerance keeps 1/60 s frames from drifting a step late through rounding.
        while (accumulator + 1e-7 >= FixedDeltaTime && FixedDeltaTime > 0) { accumulator -= FixedDeltaTime; steps++; }
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    /// <summary>The clocks as they stand between two frames, for a recorded run to start from.</summary>
    public ClockState Capture() => new(Time, UnscaledTime, FixedTime, FrameCount, accumulator, timeScale);

    /// <summary>Puts the clocks back to <paramref name="state"/>; between frames only.</summary>
    public void Restore(ClockState state)
    {
        Time = state.Time;
        UnscaledTime = state.UnscaledTime;
        FixedTime = state.FixedTime;
        FrameCount = Math.Max(0, state.FrameCount);
        accumulator = double.IsFinite(state.Accumulator) && state.Accumulator >= 0 ? state.Accumulator : 0;
        TimeScale = state.TimeScale;
    }

    /// <summary>Advances game time by one physics step (called before each step's callbacks).</summary>
    internal void AdvanceStep() { FixedTime += FixedDeltaTime; }
}

/// <summary>The clocks between two frames: what a physics step falls on depends on all of them.</summary>
public readonly record struct ClockState(double Time, double UnscaledTime, double FixedTime, long FrameCount, double Accumulator, float TimeScale);
