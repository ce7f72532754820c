using Halcyra.Engine.Input;

namespace Halcyra.Game.Flight;

/// <summary>An on-screen button that holds a named input button ("Jump", "Climb", "Dive") while pressed.</summary>
public sealed class OnScreenButton : TouchControl
{
    /// <summary>The input button held while this control is pressed.</summary>
    public string button = InputButtons.Jump;

    public override void Poll(InputFrame frame)
    {
        if (IsHeld) frame.SetButton(button);
    }
}
