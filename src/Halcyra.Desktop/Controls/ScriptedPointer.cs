using System.Numerics;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// The pointer as a script holds it: where it is in canvas pixels and whether the button is down.
/// While <see cref="Engaged"/> the pointer source takes the button from here instead of the mouse.
/// </summary>
public sealed class ScriptedPointer
{
    /// <summary>Whether the script is holding the pointer.</summary>
    public bool Engaged { get; private set; }

    /// <summary>Canvas position the script put the pointer at.</summary>
    public Vector2 Canvas { get; private set; }

    /// <summary>Whether the script holds the button down.</summary>
    public bool Down { get; private set; }

    /// <summary>Takes the pointer.</summary>
    public void Set(Vector2 canvas, bool down) { Engaged = true; Canvas = canvas; Down = down; }

    /// <summary>Gives the pointer back to the mouse.</summary>
    public void Release() { Engaged = false; Down = false; }
}
