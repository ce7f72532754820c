using System.Numerics;

namespace Halcyra.Engine.Input;

/// <summary>
/// The single pointer (the mouse, or the first touch) in canvas pixels: 0..1280 × 0..720, origin at
/// the top-left, y growing downwards, like the UI's rectangles.
/// </summary>
public readonly struct PointerState
{
    internal PointerState(bool present, Vector2 position, Vector2 delta, bool held, bool down, bool up)
    {
        Present = present; Position = position; Delta = delta; Held = held; Down = down; Up = up;
    }

    /// <summary>Whether any source reported a pointer this frame (no mouse and no touch: false).</summary>
    public bool Present { get; }

    /// <summary>Where the pointer is; kept from the last frame that had one when it is not present.</summary>
    public Vector2 Position { get; }

    /// <summary>Movement since the previous frame (zero unless present in both).</summary>
    public Vector2 Delta { get; }

    /// <summary>The button is held (or the finger is down).</summary>
    public bool Held { get; }

    /// <summary>Pressed in this frame.</summary>
    public bool Down { get; }

    /// <summary>Released in this frame.</summary>
    public bool Up { get; }
}
