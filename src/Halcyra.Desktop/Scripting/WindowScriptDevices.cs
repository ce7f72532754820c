using System.Numerics;
using Halcyra.Desktop.Controls;
using Halcyra.Engine.Input;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Raylib_cs;

namespace Halcyra.Desktop.Scripting;

/// <summary>
/// Script devices of a window: the pointer is moved for real (the system cursor goes to the window
/// position the canvas point is drawn at, and the pointer source maps it back through the
/// letterbox), and screenshots are taken from the drawn picture.
/// </summary>
public sealed class WindowScriptDevices(GameEngine engine, ScriptedPointer pointer, ScriptedInput input, GameWindow window, FrameTarget target,
    DesktopSettings settings)
    : ScriptDevices(engine, pointer, input)
{
    readonly List<string> requested = new();

    /// <inheritdoc />
    public override void SetPointer(Vector2 canvas, bool down)
    {
        base.SetPointer(canvas, down);
        Vector2 at = window.Letterbox.CanvasToWindow(canvas);
        Raylib.SetMousePosition((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
    }

    /// <inheritdoc />
    public override void RequestScreenshot(string path) => requested.Add(path);

    /// <summary>F11 is the window's own key: a script pressing it flips the full-screen setting, as the
    /// keyboard does, and the window follows the setting in its next frame.</summary>
    public override void SetKey(string key, bool down)
    {
        if (KeyCodes.TryParse(key, out var code) && code == KeyCode.F11)
        {
            if (down) settings.FullScreen = !settings.FullScreen;
            return;
        }
        base.SetKey(key, down);
    }

    /// <summary>Saves the screenshots asked for this frame; call after the picture was drawn.</summary>
    public void SaveRequestedScreenshots()
    {
        for (int i = 0; i < requested.Count; i++) Save(requested[i]);
        requested.Clear();
    }

    /// <summary>Saves the picture to <paramref name="path"/>; a failure is logged, not thrown.</summary>
    public void Save(string path)
    {
        try
        {
            target.SavePng(path);
            Engine.Log.Info($"screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Log.Error($"screenshot {path} failed: {e.Message}");
        }
    }
}
