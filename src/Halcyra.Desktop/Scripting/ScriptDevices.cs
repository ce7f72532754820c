using System.Numerics;
using Halcyra.Desktop.Controls;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;

namespace Halcyra.Desktop.Scripting;

/// <summary>
/// The part of <see cref="IScriptDevices"/> both hosts share: keys and axes go to the engine's
/// scripted input source, the pointer to <see cref="ScriptedPointer"/>, and objects are looked up
/// in the scene.
/// </summary>
public abstract class ScriptDevices : IScriptDevices
{
    /// <summary>Devices for scripts against <paramref name="engine"/>.</summary>
    protected ScriptDevices(GameEngine engine, ScriptedPointer pointer, ScriptedInput input)
    {
        Engine = engine;
        Pointer = pointer;
        Input = input;
    }

    /// <summary>Whether <paramref name="name"/> names a key a script can hold ("Space", "U", "LeftArrow" …).</summary>
    public static bool IsKeyName(string name) => KeyCodes.TryParse(name, out _);

    /// <summary>The engine the script drives.</summary>
    protected GameEngine Engine { get; }

    /// <summary>The pointer the script holds.</summary>
    public ScriptedPointer Pointer { get; }

    /// <summary>The keys and axes the script holds.</summary>
    public ScriptedInput Input { get; }

    /// <inheritdoc />
    public string ActiveScene => Engine.Scenes.ActiveSceneName;

    /// <inheritdoc />
    public bool IsActive(string name) => Engine.Find(name) != null;

    /// <inheritdoc />
    public virtual void SetKey(string key, bool down)
    {
        if (!KeyCodes.TryParse(key, out var code)) return;
        // The runner times the hold itself, so the key is held until it says so.
        if (down) Input.HoldKey(code); else Input.ReleaseKey(code);
    }

    /// <inheritdoc />
    public void SetAxis(string axis, float value)
    {
        if (value == 0f) Input.ReleaseAxis(axis); else Input.SetAxis(axis, value);
    }

    /// <inheritdoc />
    public virtual void SetPointer(Vector2 canvas, bool down) => Pointer.Set(canvas, down);

    /// <inheritdoc />
    public void ReleasePointer() => Pointer.Release();

    /// <inheritdoc />
    public bool TryLocateButton(string name, out Vector2 canvas) => ButtonLocator.TryLocate(Engine, name, out canvas);

    /// <inheritdoc />
    public abstract void RequestScreenshot(string path);
}
