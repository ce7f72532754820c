/*
 * Feeds an InputFrame from plain fields. Every Poll hands over the full state again, so keys,
 * buttons and scroll repeat until the test clears them.
 */
using System.Numerics;
using Halcyra.Engine.Input;

namespace Halcyra.Engine.Tests.Input;

/// <summary>A device whose state a test sets directly.</summary>
sealed class FakeSource : IInputSource
{
    public readonly HashSet<KeyCode> Keys = new();
    public readonly Dictionary<string, float> Axes = new();
    public readonly HashSet<string> Buttons = new();
    public Vector2? Pointer;
    public bool PointerHeld;
    public float Scroll;
    public bool Throw;

    public void Poll(InputFrame frame)
    {
        // Throws before the frame is touched, so a failed poll adds nothing.
        if (Throw) throw new InvalidOperationException("device unplugged");
        foreach (var k in Keys) frame.SetKey(k);
        foreach (var (name, v) in Axes) frame.SetAxis(name, v);
        foreach (var b in Buttons) frame.SetButton(b);
        // With a null Pointer, PointerHeld has no effect.
        if (Pointer is { } p) frame.SetPointer(p, PointerHeld);
        frame.AddScroll(Scroll);
    }
}
