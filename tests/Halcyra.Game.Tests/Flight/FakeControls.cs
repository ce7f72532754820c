using Halcyra.Engine.Input;

namespace Halcyra.Game.Tests.Flight;

/// <summary>An input source whose axes, buttons and keys a test sets directly, like a held stick or key.</summary>
sealed class FakeControls : IInputSource
{
    public float Horizontal, Vertical, MouseX, MouseY, Scroll;
    public bool Climb, Dive;

    public void Poll(InputFrame frame)
    {
        if (Horizontal != 0f) frame.SetAxis(InputAxes.Horizontal, Horizontal);
        if (Vertical != 0f) frame.SetAxis(InputAxes.Vertical, Vertical);
        if (MouseX != 0f) frame.SetAxis(InputAxes.MouseX, MouseX);
        if (MouseY != 0f) frame.SetAxis(InputAxes.MouseY, MouseY);
        if (Scroll != 0f) frame.SetAxis(InputAxes.MouseScrollWheel, Scroll);
        if (Climb) frame.SetKey(KeyCode.U);
        if (Dive) frame.SetKey(KeyCode.N);
    }
}
