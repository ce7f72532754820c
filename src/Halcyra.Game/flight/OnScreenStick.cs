using System.Numerics;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Flight;

/// <summary>
/// An on-screen stick: the pointer's offset from the stick's centre, over the stick's radius, is
/// the "Horizontal" (right positive) and "Vertical" (up positive) axes, limited to the unit circle.
/// The knob follows the pointer and springs back on release.
/// </summary>
public sealed class OnScreenStick : TouchControl
{
    public string horizontalAxis = InputAxes.Horizontal;
    public string verticalAxis = InputAxes.Vertical;

    /// <summary>The knob drawn at the stick's position; optional.</summary>
    public RectTransform? knob;

    Vector2 value;

    /// <summary>The stick's position: x right, y up, within the unit circle.</summary>
    public Vector2 Value => value;

    public override void Poll(InputFrame frame)
    {
        if (!IsHeld) return;
        frame.SetAxis(horizontalAxis, value.X);
        frame.SetAxis(verticalAxis, value.Y);
    }

    protected override void Dragged(UiRect rect, Vector2 position)
    {
        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // Canvas y grows downwards; the stick's up is positive.
        var v = new Vector2(position.X - rect.Center.X, rect.Center.Y - position.Y) / radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        value = v;
        if (knob != null) knob.AnchoredPosition = new Vector2(v.X, -v.Y) * radius;
    }

    protected override void Released()
    {
        value = Vector2.Zero;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }
}
