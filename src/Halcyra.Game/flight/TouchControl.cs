using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Flight;

/// <summary>
/// Base of the on-screen controls: a control worked by the pointer inside its own rectangle. It
/// catches the pointer when it goes down inside the rectangle and keeps it until it is let go,
/// wherever it moves meanwhile, and feeds the input system as a source while it is shown: a
/// hidden control panel therefore holds nothing. The pointer is read in the frame update and
/// reported at the next frame's poll.
/// </summary>
public abstract class TouchControl : Component, IInputSource, IUpdate, IEnableHandler, IDisableHandler
{
    bool held;

    /// <summary>The pointer went down on this control and is still held.</summary>
    public bool IsHeld => held;

    public void OnEnable() => Engine.Input.AddSource(this);

    public void OnDisable()
    {
        Engine.Input.RemoveSource(this);
        if (held) { held = false; Released(); }
    }

    public void Update()
    {
        var pointer = Engine.Input.Pointer;
        // The rectangle is worked out through the layout only when the pointer is down or held:
        // most frames nobody touches the controls.
        if (!held)
        {
            if (!pointer.Down) return;
            var at = RectOf(this);
            if (!at.Contains(pointer.Position)) return;
            held = true;
            Pressed(at, pointer.Position);
        }
        if (!pointer.Held || !pointer.Present)
        {
            held = false;
            Released();
            return;
        }
        Dragged(RectOf(this), pointer.Position);
    }

    /// <summary>This control's rectangle in canvas pixels.</summary>
    static UiRect RectOf(Component c) => c.GetComponent<RectTransform>()?.GetWorldRect() ?? default;

    public abstract void Poll(InputFrame frame);

    /// <summary>The pointer went down inside the control.</summary>
    protected virtual void Pressed(UiRect rect, Vector2 position) { }

    /// <summary>The pointer is held (called every frame while held, also the first).</summary>
    protected virtual void Dragged(UiRect rect, Vector2 position) { }

    /// <summary>The pointer was let go (or the control was hidden).</summary>
    protected virtual void Released() { }
}
