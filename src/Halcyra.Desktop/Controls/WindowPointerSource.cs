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
    readonly ClickPlayback playback = new();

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
        bool played = QuickClick(down);
        bool held = script.Engaged ? script.Down : played;
        frame.SetPointer(canvas, held);
        frame.AddScroll(Raylib.GetMouseWheelMove());
    }

    bool QuickClick(bool down)
    {
        if (clicks == null) return down;
        return playback.Next(down, Raylib.IsMouseButtonPressed(MouseButton.Left), clicks.TakeLeftPresses(), Raylib.IsCursorOnScreen());
    }
}
