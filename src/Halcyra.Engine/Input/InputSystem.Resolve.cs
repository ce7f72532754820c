using System.Numerics;

namespace Halcyra.Engine.Input;

// Turning one raw frame into the game's view: physical keys → buttons → logical keys; keys and
// device axes → axes; the pointer with its edges and movement. Nothing here allocates once every
// name has been seen, and the key work goes over the keys held, not over every key code.
public sealed partial class InputSystem
{
    readonly List<ButtonState> buttonStates = new();
    readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    readonly List<AxisBinding> axisBindings = new();
    float[] axisValues = Array.Empty<float>();
    readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);

    KeySet physicalBefore = new(), physicalNow = new();
    readonly KeySet physicalDown = new();
    KeySet keyHeld = new(), keyHeldBefore = new();
    readonly KeySet keyTap = new();
    // Logical keys that a button drives: they no longer follow the physical key of the same code.
    readonly bool[] keyDriven = new bool[KeyCodes.Count];
    // The physical keys the sources are asked for: the bindings' keys and any key the game asked about.
    readonly KeySet tracked = new();

    InputBindings? builtFor;
    int builtVersion = -1;

    PointerState pointer;
    Vector2 lastPointerPosition;

    void Resolve()
    {
        if (!ReferenceEquals(builtFor, bindings) || builtVersion != bindings.Version) Rebuild();
        ResolvePointer();
        ResolveButtons();
        ResolveKeys();
        ResolveAxes();
        ResolvePhysicalEdges();
    }

    // Edges are kept for the whole frame: "before" becomes this frame's keys for the next one.
    void ResolvePhysicalEdges()
    {
        (physicalBefore, physicalNow) = (physicalNow, physicalBefore);
        physicalNow.Clear();
        physicalDown.Clear();
        var held = frame.HeldKeys;
        for (int i = 0; i < held.Length; i++)
        {
            physicalNow.Add(held[i]);
            if (!physicalBefore.Contains(held[i])) physicalDown.Add(held[i]);
        }
    }

    /// <summary>Asks the sources for <paramref name="key"/> from the next poll on.</summary>
    void Track(KeyCode key)
    {
        if (tracked.Contains(key)) return;
        tracked.Add(key);
        frame.SetTracked(tracked.Items, tracked.Count);
    }

    void ResolvePointer()
    {
        bool present = frame.PointerPresent;
        Vector2 position = present ? frame.PointerPosition : lastPointerPosition;
        Vector2 delta = present && pointer.Present ? position - lastPointerPosition : Vector2.Zero;
        bool held = present && frame.PointerHeld;
        pointer = new PointerState(present, position, delta, held, held && !pointer.Held, !held && pointer.Held);
        lastPointerPosition = position;
        // Raw axes for "Mouse X", "Mouse Y" and "Mouse ScrollWheel" to bind.
        frame.SetAxis(InputAxes.PointerDeltaX, delta.X);
        frame.SetAxis(InputAxes.PointerDeltaY, delta.Y);
        frame.SetAxis(InputAxes.Scroll, frame.ScrollNotches);
    }

    void ResolveButtons()
    {
        for (int i = 0; i < buttonStates.Count; i++)
        {
            var s = buttonStates[i];
            s.Before = s.Now;
            s.Now = frame.Buttons.Contains(s.Name) || (s.Binding != null && AnyHeld(s.Binding.KeyArray));
        }
        // A name a source wrote that nothing knows yet gets a state of its own (once; it stays).
        if (frame.Buttons.Count == 0) return;
        for (int i = 0; i < frame.Buttons.Count; i++)
        {
            string name = frame.Buttons.NameAt(i);
            if (buttonIndex.ContainsKey(name)) continue;
            buttonIndex[name] = buttonStates.Count;
            buttonStates.Add(new ButtonState(name, null) { Now = true });
        }
    }

    void ResolveKeys()
    {
        (keyHeld, keyHeldBefore) = (keyHeldBefore, keyHeld);
        keyHeld.Clear();
        keyTap.Clear();
        var held = frame.HeldKeys;
        for (int i = 0; i < held.Length; i++) if (!keyDriven[(int)held[i]]) keyHeld.Add(held[i]);
        for (int i = 0; i < buttonStates.Count; i++)
        {
            var s = buttonStates[i];
            var b = s.Binding;
            if (b == null || b.Key == KeyCode.None) continue;
            if (b.Tap) { if (s.Held) keyTap.Add(b.Key); }
            else if (s.Now) keyHeld.Add(b.Key);
        }
    }

    void ResolveAxes()
    {
        for (int i = 0; i < axisBindings.Count; i++)
        {
            var a = axisBindings[i];
            float best = 0f;
            float keys = (AnyHeld(a.PositiveArray) ? 1f : 0f) - (AnyHeld(a.NegativeArray) ? 1f : 0f);
            Keep(ref best, keys);
            var srcs = a.SourceArray;
            for (int j = 0; j < srcs.Length; j++) Keep(ref best, a.ApplyDeadZone(frame.GetAxis(srcs[j].Axis) * srcs[j].Scale));
            Keep(ref best, frame.GetAxis(a.Name));
            axisValues[i] = Math.Clamp(best, -1f, 1f);
        }
    }

    static void Keep(ref float best, float candidate)
    {
        if (MathF.Abs(candidate) > MathF.Abs(best)) best = candidate;
    }

    bool AnyHeld(KeyCode[] keys)
    {
        var physical = frame.Keys;
        for (int i = 0; i < keys.Length; i++) if (physical[(int)keys[i]]) return true;
        return false;
    }

    /// <summary>Rebuilds the lookups after the table changed, keeping the held state of buttons that stay,
    /// so a rebind never fakes a press or a release.</summary>
    void Rebuild()
    {
        var old = new Dictionary<string, ButtonState>(StringComparer.Ordinal);
        foreach (var s in buttonStates) old[s.Name] = s;
        buttonStates.Clear();
        buttonIndex.Clear();
        Array.Clear(keyDriven);
        foreach (var b in bindings.Buttons)
        {
            var s = new ButtonState(b.Name, b);
            if (old.Remove(b.Name, out var previous)) { s.Before = previous.Before; s.Now = previous.Now; }
            buttonIndex[b.Name] = buttonStates.Count;
            buttonStates.Add(s);
            if (b.Key != KeyCode.None) keyDriven[(int)b.Key] = true;
            foreach (var k in b.KeyArray) Track(k);
        }
        foreach (var s in old.Values)
        {
            if (s.Binding != null) continue; // a button the table dropped
            buttonIndex[s.Name] = buttonStates.Count;
            buttonStates.Add(s);
        }
        axisBindings.Clear();
        axisIndex.Clear();
        foreach (var a in bindings.Axes)
        {
            axisIndex[a.Name] = axisBindings.Count;
            axisBindings.Add(a);
            foreach (var k in a.NegativeArray) Track(k);
            foreach (var k in a.PositiveArray) Track(k);
        }
        axisValues = new float[axisBindings.Count];
        builtFor = bindings;
        builtVersion = bindings.Version;
    }
}
