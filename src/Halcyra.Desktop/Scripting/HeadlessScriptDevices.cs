using Halcyra.Desktop.Controls;
using Halcyra.Engine.Input;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Scripting;

/// <summary>Script devices of a headless run: the pointer is in canvas pixels already, and there is no picture to save.</summary>
public sealed class HeadlessScriptDevices(GameEngine engine, ScriptedPointer pointer, ScriptedInput input)
    : ScriptDevices(engine, pointer, input)
{
    /// <inheritdoc />
    public override void RequestScreenshot(string path) =>
        Engine.Log.Info($"screenshot {path} skipped: nothing is drawn headless");
}
