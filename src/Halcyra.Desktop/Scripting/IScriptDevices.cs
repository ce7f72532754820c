using System.Numerics;

namespace Halcyra.Desktop.Scripting;

/// <summary>
/// What a script drives and looks at. The window host and the headless host each supply one, so
/// the same script runs through the real pointer and key paths of either.
/// </summary>
public interface IScriptDevices
{
    /// <summary>Holds or releases the key named <paramref name="key"/>.</summary>
    void SetKey(string key, bool down);

    /// <summary>Holds the axis <paramref name="axis"/> at <paramref name="value"/> (0 lets it go).</summary>
    void SetAxis(string axis, float value);

    /// <summary>Moves the pointer to a canvas position with the button held or not.</summary>
    void SetPointer(Vector2 canvas, bool down);

    /// <summary>Gives the pointer back to the mouse.</summary>
    void ReleasePointer();

    /// <summary>Centre, in canvas pixels, of the active button object named <paramref name="name"/>; false when there is none.</summary>
    bool TryLocateButton(string name, out Vector2 canvas);

    /// <summary>Whether an active object named <paramref name="name"/> exists.</summary>
    bool IsActive(string name);

    /// <summary>Name of the scene on view.</summary>
    string ActiveScene { get; }

    /// <summary>Saves the picture of the frame about to be drawn (or says why it cannot).</summary>
    void RequestScreenshot(string path);
}
