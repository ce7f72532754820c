using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Input;
using Raylib_cs;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// The mouse as the single touch, in canvas pixels: the window position goes back through the
/// letterbox. While a script holds the pointer, the cursor is where the script put it (it really
/// moves the system cursor) and the button is the script's. A click whose press and release fell
/// between two polls, which raylib's button state cannot show, is heard from the
/// <see cref="X11ClickWatcher"/> and reported as held for one frame, so it still clicks.
/// </summary>
public sealed class WindowPointerSource : IInputSource
{
    readonly GameWindow window;
    readonly ScriptedPointer script;
    readonly X11ClickWatcher? clicks;
    /// <summary>Quick clicks waiting to be played out; more than this many at once are dropped.</summary>
    const int MaxWaitingClicks = 4;

    // Raw presses heard at the last poll that raylib has not shown as a press yet. The watcher's
    // connection can hear a press one poll before raylib's window does, never later.
    int unmatched;
    // Quick clicks heard and not yet played: each is a poll held and a poll let go, so several that
    // came within one frame are still as many clicks.
    int waiting;
    bool tapHeld;

    /// <summary>The pointer of <paramref name="window"/>; <paramref name="clicks"/> (optional) hears quick clicks.</summary>
    internal WindowPointerSource(GameWindow window, ScriptedPointer script, X11ClickWatcher? clicks)
    {
        this.window = window;
        this.script = script;
        this.clicks = clicks;
    }

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        var canvas = window.Letterbox.WindowToCanvas(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool quick = QuickClick(down);
        bool held = script.Engaged ? script.Down : down || quick;
        frame.SetPointer(canvas, held);
        frame.AddScroll(Raylib.GetMouseWheelMove());
    }

    bool QuickClick(bool down)
    {
        if (clicks == null) return false;
        int older = unmatched, fresh = clicks.TakeLeftPresses();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (older > 0) older--;
            else if (fresh > 0) fresh--;
        }
        unmatched = fresh;
        // A press raylib did not show for a whole poll was let go before it could: a quick click.
        if (older > 0 && Raylib.IsCursorOnScreen()) waiting = Math.Min(MaxWaitingClicks, waiting + older);
        if (down) { waiting = 0; tapHeld = false; return false; }
        if (tapHeld) { tapHeld = false; return false; }      // the release half of the last one
        if (waiting == 0) return false;
        waiting--;
        tapHeld = true;
        return true;
    }
}
