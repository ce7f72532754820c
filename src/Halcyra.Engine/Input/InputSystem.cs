using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Input;

/// <summary>
/// The touch-controls package: axes, buttons and keys by name and code, and the pointer. At the start
/// of every frame each registered <see cref="IInputSource"/> writes what it holds into one raw
/// <see cref="InputFrame"/> (physical keys, device axes, buttons, the pointer); the
/// <see cref="Bindings"/> then turn physical keys into the game's buttons, axes and logical keys, and
/// pressed/released edges are found by comparing with the previous frame. Edges therefore last
/// exactly one frame, through all of that frame's physics steps and updates. Names that no binding
/// knows read as whatever a source wrote under them (false / 0 when none did).
/// </summary>
public sealed partial class InputSystem : IEngineSystem
{
    readonly List<IInputSource> sources = new();
    readonly List<bool> sourceFailed = new();
    readonly InputFrame frame = new();
    GameEngine? engine;
    InputBindings bindings = InputBindings.CreateDefault();

    /// <summary>The binding table in use; the host loads it from controls.json. Edits take effect next frame.</summary>
    public InputBindings Bindings
    {
        get => bindings;
        set => bindings = value ?? throw new ArgumentNullException(nameof(value));
    }

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>How many players share the devices now: 2 during a race of two (a lone gamepad then
    /// plays for the second player, the keyboard's first player having keys of its own), else 1.</summary>
    public int Players { get; set; } = 1;

    void IEngineSystem.BeforeFrame() => Poll(engine?.Time.UnscaledDeltaTime ?? 0f);

    /// <summary>Registers a source; sources are polled in the order added.</summary>
    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (sources.Contains(source)) return;
        sources.Add(source);
        sourceFailed.Add(false);
    }

    /// <summary>Removes a source; what it held is released in the next frame.</summary>
    public bool RemoveSource(IInputSource source)
    {
        int i = sources.IndexOf(source);
        if (i < 0) return false;
        sources.RemoveAt(i);
        sourceFailed.RemoveAt(i);
        return true;
    }

    /// <summary>The sources, in polling order.</summary>
    public IReadOnlyList<IInputSource> Sources => sources;

    /// <summary>Polls every source and updates all states; the engine calls this at the start of each frame.</summary>
    internal void Poll(float deltaTime)
    {
        // A changed table is taken in before the devices are asked, so they are asked for its keys.
        if (!ReferenceEquals(builtFor, bindings) || builtVersion != bindings.Version) Rebuild();
        frame.Clear(deltaTime);
        for (int i = 0; i < sources.Count; i++)
        {
            try { sources[i].Poll(frame); }
            catch (Exception e)
            {
                // A broken device must not stop the game; say so once, not sixty times a second.
                if (!sourceFailed[i]) engine?.Log.Error($"input source {sources[i].GetType().Name} failed: {e}");
                sourceFailed[i] = true;
            }
        }
        Resolve();
    }

    /// <summary>The axis <paramref name="name"/> in -1..1 ("Horizontal", "Vertical", "Mouse X" …); 0 when unknown.</summary>
    public float GetAxis(string name)
    {
        if (axisIndex.TryGetValue(name, out int i)) return axisValues[i];
        return Math.Clamp(frame.GetAxis(name), -1f, 1f);
    }

    /// <summary>Whether the button <paramref name="name"/> is held this frame.</summary>
    public bool GetButton(string name) => buttonIndex.TryGetValue(name, out int i) && buttonStates[i].Held;

    /// <summary>Whether the button <paramref name="name"/> was pressed in this frame.</summary>
    public bool GetButtonDown(string name) => buttonIndex.TryGetValue(name, out int i) && buttonStates[i].Down;

    /// <summary>Whether the button <paramref name="name"/> was released in this frame.</summary>
    public bool GetButtonUp(string name) => buttonIndex.TryGetValue(name, out int i) && buttonStates[i].Up;

    /// <summary>Whether the logical key is held this frame (a tap key: the frame it is let go). A key nothing
    /// binds is read from the next frame on after it was first asked about.</summary>
    public bool GetKey(KeyCode key)
    {
        if (!Asked(key)) return false;
        return keyHeld.Contains(key) || keyTap.Contains(key);
    }

    /// <summary>Whether the logical key was pressed in this frame.</summary>
    public bool GetKeyDown(KeyCode key)
    {
        if (!Asked(key)) return false;
        return keyTap.Contains(key) || (keyHeld.Contains(key) && !keyHeldBefore.Contains(key));
    }

    /// <summary>Whether the logical key was released in this frame.</summary>
    public bool GetKeyUp(KeyCode key)
    {
        if (!Asked(key)) return false;
        return keyTap.Contains(key) || (!keyHeld.Contains(key) && keyHeldBefore.Contains(key));
    }

    /// <summary>Whether a source reports the physical key held, before any binding (controls screens).</summary>
    public bool GetPhysicalKey(KeyCode key) => Asked(key) && frame.Keys[(int)key];

    /// <summary>
    /// The first physical key pressed in this frame (the lowest code when several were), for a controls
    /// screen waiting for "press a key"; false when none was. The keyboard reports every key it sees go
    /// down, bound or not.
    /// </summary>
    public bool TryGetPhysicalKeyDown(out KeyCode key)
    {
        key = KeyCode.None;
        for (int i = 0; i < physicalDown.Count; i++)
            if (key == KeyCode.None || physicalDown[i] < key) key = physicalDown[i];
        return key != KeyCode.None;
    }

    /// <summary>Whether any source reports a physical key (keyboard, mouse or gamepad button) held this frame.</summary>
    public bool AnyPhysicalKeyHeld => physicalNow.Count > 0;

    /// <summary>The pointer this frame (canvas pixels, top-left origin, y down).</summary>
    public PointerState Pointer => pointer;

    /// <summary>The pointer's position in canvas pixels.</summary>
    public Vector2 PointerPosition => pointer.Position;

    static bool InRange(KeyCode key) => (int)key > 0 && (int)key < KeyCodes.Count;

    // A valid key code, tracked from now on.
    bool Asked(KeyCode key)
    {
        if (!InRange(key)) return false;
        Track(key);
        return true;
    }
}
