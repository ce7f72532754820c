using Halcyra.Engine.Input;

namespace Halcyra.Desktop.Controls;

/// <summary>The pointer of a headless run: present only while a script holds it, already in canvas pixels.</summary>
public sealed class HeadlessPointerSource(ScriptedPointer script) : IInputSource
{
    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        if (script.Engaged) frame.SetPointer(script.Canvas, script.Down);
    }
}
