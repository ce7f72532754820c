using System.Numerics;

namespace Halcyra.Engine.Input;

/// <summary>
/// An input source driven by code: tests, the input-script player and the autopilot hold keys, set
/// axes, press buttons and move or click the pointer through it. Keys are physical keys, so they go
/// through the binding table like a real keyboard's. Durations count real (unscaled) time, so a
/// script goes on while the game is paused. Register it with <see cref="InputSystem.AddSource"/>.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    enum Kind { Key, Button, Axis }

    struct Hold
    {
        public Kind Kind;
        public KeyCode Key;
        public string Name;
        public float Value;
        public float SecondsLeft; // used when FramesLeft < 0
        public int FramesLeft;
    }

    // A hold whose time left is this close to 0 is over (frame times do not add up exactly).
    const float TimeEpsilon = 1e-4f;

    readonly List<Hold> holds = new();
    bool pointerShown, pointerHeld;
    int pointerPressFrames = -1; // frames left of a click's press; -1 while held until released
    Vector2 pointerPosition;

    /// <summary>Holds the physical key for <paramref name="seconds"/> of real time (infinity: until released).</summary>
    public void HoldKey(KeyCode key, float seconds = float.PositiveInfinity) => Add(Kind.Key, key, "", 0f, seconds, -1);

    /// <summary>Holds the physical key for the next <paramref name="frames"/> frames.</summary>
    public void HoldKeyFrames(KeyCode key, int frames) => Add(Kind.Key, key, "", 0f, 0f, Math.Max(0, frames));

    /// <summary>Holds the physical key for one frame: pressed in the next frame, released in the one after.</summary>
    public void PressKey(KeyCode key) => HoldKeyFrames(key, 1);

    /// <summary>Lets go of the key now, however long it was to be held.</summary>
    public void ReleaseKey(KeyCode key) => RemoveAll(Kind.Key, key, "");

    /// <summary>Holds the axis at <paramref name="value"/> for <paramref name="seconds"/> (infinity: until
    /// released or set again). The value acts as a source writing the axis's name, so the largest
    /// magnitude among all sources wins.</summary>
    public void SetAxis(string name, float value, float seconds = float.PositiveInfinity)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        RemoveAll(Kind.Axis, KeyCode.None, name);
        if (value != 0f) Add(Kind.Axis, KeyCode.None, name, value, seconds, -1);
    }

    /// <summary>Lets the axis return to 0.</summary>
    public void ReleaseAxis(string name) => RemoveAll(Kind.Axis, KeyCode.None, name);

    /// <summary>Holds the button for <paramref name="seconds"/> of real time (infinity: until released).</summary>
    public void HoldButton(string name, float seconds = float.PositiveInfinity)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Add(Kind.Button, KeyCode.None, name, 0f, seconds, -1);
    }

    /// <summary>Holds the button for the next <paramref name="frames"/> frames.</summary>
    public void HoldButtonFrames(string name, int frames)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Add(Kind.Button, KeyCode.None, name, 0f, 0f, Math.Max(0, frames));
    }

    /// <summary>Presses the button for one frame (pressed in the next frame, released in the one after).</summary>
    public void PressButton(string name) => HoldButtonFrames(name, 1);

    /// <summary>Lets go of the button now.</summary>
    public void ReleaseButton(string name) => RemoveAll(Kind.Button, KeyCode.None, name);

    /// <summary>Shows the pointer at <paramref name="canvasPosition"/> (canvas pixels, top-left origin), hovering or
    /// dragging if pressed.</summary>
    public void MovePointer(Vector2 canvasPosition)
    {
        pointerShown = true;
        pointerPosition = canvasPosition;
    }

    /// <summary>Presses the pointer at <paramref name="canvasPosition"/> and keeps it pressed until <see cref="ReleasePointer"/>.</summary>
    public void PressPointer(Vector2 canvasPosition)
    {
        MovePointer(canvasPosition);
        pointerHeld = true;
        pointerPressFrames = -1;
    }

    /// <summary>Releases the pointer where it is.</summary>
    public void ReleasePointer() => pointerHeld = false;

    /// <summary>Clicks at <paramref name="canvasPosition"/>: pressed in the next frame, released in the one after.</summary>
    public void ClickPointer(Vector2 canvasPosition)
    {
        MovePointer(canvasPosition);
        pointerHeld = true;
        pointerPressFrames = 1;
    }

    /// <summary>Takes the pointer away (no mouse, no touch); a press ends with it.</summary>
    public void HidePointer() { pointerShown = false; pointerHeld = false; }

    /// <summary>Releases every key, button, axis and the pointer.</summary>
    public void ReleaseAll() { holds.Clear(); pointerHeld = false; }

    /// <summary>True when nothing is held and the pointer is not pressed.</summary>
    public bool IsIdle => holds.Count == 0 && !pointerHeld;

    void IInputSource.Poll(InputFrame frame)
    {
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            var h = holds[i];
            bool timed = h.FramesLeft < 0;
            if (timed ? h.SecondsLeft <= TimeEpsilon : h.FramesLeft == 0) { holds.RemoveAt(i); continue; }
            switch (h.Kind)
            {
                case Kind.Key: frame.SetKey(h.Key); break;
                case Kind.Button: frame.SetButton(h.Name); break;
                case Kind.Axis: frame.SetAxis(h.Name, h.Value); break;
            }
            if (timed) h.SecondsLeft -= frame.DeltaTime; else h.FramesLeft--;
            holds[i] = h;
        }
        if (!pointerShown) return;
        frame.SetPointer(pointerPosition, pointerHeld);
        if (pointerHeld && pointerPressFrames > 0 && --pointerPressFrames == 0) pointerHeld = false;
    }

    void Add(Kind kind, KeyCode key, string name, float value, float seconds, int frames)
    {
        if (frames < 0 && !(seconds > 0f)) return; // nothing to hold (also NaN)
        holds.Add(new Hold { Kind = kind, Key = key, Name = name, Value = value, SecondsLeft = seconds, FramesLeft = frames });
    }

    void RemoveAll(Kind kind, KeyCode key, string name)
    {
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            var h = holds[i];
            if (h.Kind == kind && h.Key == key && h.Name == name) holds.RemoveAt(i);
        }
    }
}
