using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// A wait in game time that the player may cut short: the finish sequence's look at the arrival,
/// which a key press turns into the results at once. Made once per level and armed for each wait,
/// so the crossing that ends a race allocates nothing.
/// </summary>
public sealed class SkippableWait : IWaitable
{
    GameTime? time;
    double wake;
    bool skipped;

    /// <summary>Starts a wait of <paramref name="seconds"/> of game time from now.</summary>
    public SkippableWait Arm(GameTime clock, float seconds)
    {
        time = clock;
        wake = clock.Time + seconds;
        skipped = false;
        return this;
    }

    /// <summary>Ends the wait now (nothing when none is running).</summary>
    public void Skip()
    {
        if (time != null) skipped = true;
    }

    /// <summary>Whether the last wait was cut short.</summary>
    public bool WasSkipped => skipped;

    /// <summary>Whether a wait is running and not over.</summary>
    public bool Waiting => time != null && !IsDone;

    // As a timed wait of the same length would: over once game time reaches the wake time.
    public bool IsDone => time == null || skipped || time.Time + 1e-6 >= wake;
}
