namespace Halcyra.Desktop.Controls;

/// <summary>
/// Turns what one poll knows of the left button (raylib's held and pressed state, and the raw presses
/// the X server reported) into the held flag the frame gets, so that every press is one click: a
/// quick click that raylib never showed is played as one poll held and one let go, and two presses
/// never run together. Two presses run together when the frame sees the button held on consecutive
/// polls across them (a tap's held poll followed by a real press, a real release followed straight by
/// a tap), and the UI would count one. Pure state, no window, so every ordering can be checked.
/// </summary>
internal sealed class ClickPlayback
{
    /// <summary>Quick clicks waiting to be played out; more than this many at once are dropped.</summary>
    public const int MaxWaitingClicks = 4;

    // Raw presses heard at the last poll that raylib has not shown as a press yet. The watcher's
    // connection reads the server after raylib's window in the same poll, so it can hear a press one
    // poll before raylib does, never later.
    int unmatched;
    // Quick clicks heard and not yet played.
    int waiting;
    // What the last poll reported: a tap's held half, or the real button held.
    bool tapHeld, realHeld;
    // A real press came while a tap's release had to be shown: it is held from the next poll on.
    bool pressDelayed;

    /// <summary>Clicks heard and not played yet.</summary>
    public int Waiting => waiting;

    /// <summary>The held flag for this poll.</summary>
    /// <param name="down">raylib: the button is down now.</param>
    /// <param name="pressed">raylib: the button went down since the last poll.</param>
    /// <param name="rawPresses">Presses the X server reported since the last poll.</param>
    /// <param name="onScreen">The cursor is over the window (a press elsewhere is not the game's).</param>
    public bool Next(bool down, bool pressed, int rawPresses, bool onScreen)
    {
        int older = unmatched, fresh = rawPresses;
        if (pressed)
        {
            if (older > 0) older--;
            else if (fresh > 0) fresh--;
        }
        unmatched = fresh;
        // A press raylib did not show for a whole poll was let go before it could: a quick click.
        if (older > 0 && onScreen) Queue(older);

        if (tapHeld)
        {
            // The tap's release half, whatever the button does: a press now waits a poll.
            tapHeld = false;
            if (pressed) pressDelayed = true;
            return false;
        }
        if (pressDelayed)
        {
            pressDelayed = false;
            // Still down: the real press, a poll late. Already up again: it is one more quick click.
            if (down) return realHeld = true;
            Queue(1);
        }
        if (down)
        {
            // Clicks heard meanwhile (also a release and press between two polls, which raylib
            // shows as still held) stay queued and are played once the button is up.
            return realHeld = true;
        }
        if (realHeld)
        {
            realHeld = false;   // the real release is shown before any tap that waits
            return false;
        }
        if (waiting == 0) return false;
        waiting--;
        return tapHeld = true;
    }

    void Queue(int clicks) => waiting = Math.Min(MaxWaitingClicks, waiting + clicks);
}
