using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Input;
using Raylib_cs;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// The mouse as the single touch, in canvas pixels: the window position goes back through the
/// letterbox. While a script holds the pointer, the cursor is where the script put it (it really
/// moves the system cursor) and the button is the script's.
/// </summary>
public sealed class WindowPointerSource(GameWindow window, ScriptedPointer script) : IInputSource
{
    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        var canvas = window.Letterbox.WindowToCanvas(Raylib.GetMousePosition());
        bool held = script.Engaged ? script.Down : Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.SetPointer(canvas, held);
        frame.AddScroll(Raylib.GetMouseWheelMove());
    }
}
