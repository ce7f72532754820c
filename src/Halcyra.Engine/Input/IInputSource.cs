namespace Halcyra.Engine.Input;

/// <summary>
/// A device or stand-in that feeds the input system: the keyboard, a gamepad, the mouse or a touch,
/// the on-screen controls, a script, the autopilot. Once a frame the system hands every source the
/// same empty <see cref="InputFrame"/> and each writes what it holds right now.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes this source's current state into <paramref name="frame"/>. Called on the main thread
    /// at the start of every frame; must not allocate in steady state.</summary>
    void Poll(InputFrame frame);
}
