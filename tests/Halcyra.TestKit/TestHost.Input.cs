using System.Numerics;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.TestKit;

// Input for tests: a scripted source registered on first use, and steps that press keys and buttons
// and click widgets by name through the same paths the real keyboard and mouse take.
public sealed partial class TestHost
{
    ScriptedInput? script;

    /// <summary>The test's scripted input source (registered with the engine on first use).</summary>
    public ScriptedInput Script
    {
        get
        {
            if (script == null)
            {
                script = new ScriptedInput();
                Engine.Input.AddSource(script);
            }
            return script;
        }
    }

    /// <summary>Holds the physical key <paramref name="key"/> through the next <paramref name="frames"/> frames and
    /// runs them; the release is seen in the frame after.</summary>
    public void HoldKey(KeyCode key, int frames)
    {
        Script.HoldKeyFrames(key, frames);
        Frames(frames);
    }

    /// <summary>Holds the axis at <paramref name="value"/> until set again (0 lets it go); runs no frame.</summary>
    public void SetAxis(string name, float value) => Script.SetAxis(name, value);

    /// <summary>Presses the button for one frame and runs that frame (GetButtonDown is true in it).</summary>
    public void PressButton(string name)
    {
        Script.PressButton(name);
        Frame();
    }

    /// <summary>Moves the pointer to canvas pixel (<paramref name="x"/>, <paramref name="y"/>), top-left origin; runs no frame.</summary>
    public void PointerAt(float x, float y) => Script.MovePointer(new Vector2(x, y));

    /// <summary>
    /// Clicks the widget on the active object named <paramref name="objectName"/> with the pointer: presses at
    /// the centre of its rectangle in one frame and releases in the next. False when there is no such
    /// active widget, it is not interactable, or the click did not reach it (something on top took it).
    /// </summary>
    public bool Click(string objectName)
    {
        var widget = Engine.Find(objectName)?.GetComponent<Selectable>();
        if (widget == null || !widget.IsInteractable()) return false;
        long before = Engine.Events.ClickCount;
        Script.PressPointer(widget.GetWorldRect().Center);
        Frame();
        Script.ReleasePointer();
        Frame();
        return Engine.Events.ClickCount > before && Engine.Events.LastClicked == widget;
    }
}
