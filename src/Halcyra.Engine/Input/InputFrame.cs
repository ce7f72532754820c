using System.Numerics;

namespace Halcyra.Engine.Input;

/// <summary>
/// The raw state that the sources write in one frame: physical keys held, axes and buttons by name,
/// the pointer. Emptied before every poll; what several sources write is combined here (keys and
/// buttons: any source holding them; axes: the value of largest magnitude). A key that went down and
/// up again since the last poll is written as held for this one frame, so a quick tap is never lost.
/// </summary>
public sealed class InputFrame
{
    // Which keys are held, and the same as a list, so emptying and reading cost what is held, not
    // one look at every key code.
    internal readonly bool[] Keys = new bool[KeyCodes.Count];
    readonly KeyCode[] held = new KeyCode[KeyCodes.Count];
    int heldCount;
    KeyCode[] tracked = Array.Empty<KeyCode>();
    int trackedCount;
    internal readonly FrameNames Axes = new(), Buttons = new();

    /// <summary>Real (unscaled) seconds of the frame being polled; scripted sources count time with it.</summary>
    public float DeltaTime { get; internal set; }

    internal bool PointerPresent { get; private set; }
    internal Vector2 PointerPosition { get; private set; }
    internal bool PointerHeld { get; private set; }
    internal float ScrollNotches { get; private set; }

    /// <summary>
    /// The physical keys that mean something this frame: every key the bindings name and every key the
    /// game has asked about. A device that has to ask for each key (the keyboard, a gamepad) asks for
    /// these; its press events (a key that went down since the last poll) it reports whatever they are.
    /// </summary>
    public ReadOnlySpan<KeyCode> TrackedKeys => tracked.AsSpan(0, trackedCount);

    /// <summary>Reports the physical key <paramref name="key"/> as held this frame (also a key pressed and let
    /// go since the last poll: it reads as held for this frame and released in the next).</summary>
    public void SetKey(KeyCode key)
    {
        int k = (int)key;
        if (k <= 0 || k >= Keys.Length || Keys[k]) return;
        Keys[k] = true;
        held[heldCount++] = key;
    }

    /// <summary>The keys held this frame, in the order they were reported.</summary>
    internal ReadOnlySpan<KeyCode> HeldKeys => held.AsSpan(0, heldCount);

    internal void SetTracked(KeyCode[] keys, int count) { tracked = keys; trackedCount = count; }

    /// <summary>Reports <paramref name="key"/> held or not; "not" never cancels another source holding it.</summary>
    public void SetKey(KeyCode key, bool held) { if (held) SetKey(key); }

    /// <summary>
    /// Reports the button <paramref name="name"/> held this frame. A name from the binding table (such as
    /// "Jump") acts as that binding pressed, so an on-screen button and a key drive the same thing.
    /// </summary>
    public void SetButton(string name)
    {
        if (!string.IsNullOrEmpty(name) && !Buttons.Contains(name)) Buttons.Set(name, 1f);
    }

    /// <summary>
    /// Reports an axis value: a game axis (such as "Horizontal" from the on-screen stick) or a raw device
    /// axis (such as <see cref="InputAxes.GamepadLeftX"/>). Non-finite values are ignored; when two
    /// sources write the same axis the one of larger magnitude wins.
    /// </summary>
    public void SetAxis(string name, float value)
    {
        if (string.IsNullOrEmpty(name) || !float.IsFinite(value)) return;
        if (Axes.TryGet(name, out float old) && MathF.Abs(old) >= MathF.Abs(value)) return;
        Axes.Set(name, value);
    }

    /// <summary>
    /// Reports the pointer at <paramref name="canvasPosition"/> (canvas pixels, top-left origin).
    /// When several sources report one, a pressed pointer wins over a hovering one, else the last writer.
    /// </summary>
    public void SetPointer(Vector2 canvasPosition, bool held)
    {
        if (!float.IsFinite(canvasPosition.X) || !float.IsFinite(canvasPosition.Y)) return;
        if (!PointerPresent || held || !PointerHeld) PointerPosition = canvasPosition;
        PointerPresent = true;
        PointerHeld |= held;
    }

    /// <summary>Adds scroll-wheel notches (away from the player positive).</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) ScrollNotches += notches;
    }

    /// <summary>The value written for <paramref name="name"/> this frame, or 0.</summary>
    public float GetAxis(string name) => Axes.TryGet(name, out float v) ? v : 0f;

    /// <summary>Whether a source reported the physical key held this frame.</summary>
    public bool IsKeyHeld(KeyCode key) => (int)key > 0 && (int)key < Keys.Length && Keys[(int)key];

    /// <summary>Whether a source reported the button held this frame.</summary>
    public bool IsButtonHeld(string name) => Buttons.Contains(name);

    internal void Clear(float deltaTime)
    {
        for (int i = 0; i < heldCount; i++) Keys[(int)held[i]] = false;
        heldCount = 0;
        Axes.Clear();
        Buttons.Clear();
        PointerPresent = false;
        PointerHeld = false;
        ScrollNotches = 0f;
        DeltaTime = deltaTime;
    }
}
