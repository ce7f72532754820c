using System.Numerics;
using Halcyra.Desktop.Controls;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Scripting;

/// <summary>
/// The part of <see cref="IScriptDevices"/> both hosts share: keys and axes go to the engine's
/// scripted input source, the pointer to <see cref="ScriptedPointer"/>, and objects are looked up
/// in the scene.
/// </summary>
public abstract class ScriptDevices : IScriptDevices
{
    /// <summary>Devices for scripts against <paramref name="engine"/>.</summary>
    protected ScriptDevices(GameEngine engine, ScriptedPointer pointer)
    {
        Engine = engine;
        Pointer = pointer;
    }

    /// <summary>The engine the script drives.</summary>
    protected GameEngine Engine { get; }

    /// <summary>The pointer the script holds.</summary>
    public ScriptedPointer Pointer { get; }

    /// <inheritdoc />
    public string ActiveScene => Engine.Scenes.ActiveSceneName;

    /// <inheritdoc />
    public bool IsActive(string name) => Engine.Find(name) != null;

    /// <inheritdoc />
    public void SetKey(string key, bool down) => ScriptKeys.Set(Engine, key, down);

    /// <inheritdoc />
    public void SetAxis(string axis, float value) => ScriptKeys.SetAxis(Engine, axis, value);

    /// <inheritdoc />
    public virtual void SetPointer(Vector2 canvas, bool down) => Pointer.Set(canvas, down);

    /// <inheritdoc />
    public void ReleasePointer() => Pointer.Release();

    /// <inheritdoc />
    public bool TryLocateButton(string name, out Vector2 canvas) => ButtonLocator.TryLocate(Engine, name, out canvas);

    /// <inheritdoc />
    public abstract void RequestScreenshot(string path);
}
