using Halcyra.Desktop.App;
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Input;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// Connects the devices to the engine's input system: the binding table from controls.json (written
/// with the defaults on a first run), then the sources of the host, then the game's own (the autopilot).
/// </summary>
public static class InputSetup
{
    /// <summary>Loads controls.json from the data folder into the engine's bindings.</summary>
    public static void LoadBindings(RunSession session)
    {
        string path;
        try { path = session.Folder.PathOf(InputBindings.FileName); }
        catch (ArgumentException e) { session.Log.Warning("controls unavailable: " + e.Message); return; }
        session.Engine.Input.Bindings = InputBindings.Load(path, session.Log);
    }

    /// <summary>Keyboard, gamepad, mouse, the script's keys, and the game's sources.</summary>
    public static void AddWindowSources(RunSession session, GameWindow window, ScriptedPointer pointer, ScriptedInput script)
    {
        var input = session.Engine.Input;
        input.AddSource(new KeyboardSource());
        input.AddSource(new GamepadSource(input));
        var clicks = X11ClickWatcher.TryOpen();
        session.Log.Info(clicks != null ? "input: quick clicks heard from the X server" : "input: no X server to hear quick clicks; the mouse is read once a frame");
        input.AddSource(new WindowPointerSource(window, pointer, clicks));
        input.AddSource(script);
        AddGameSources(session);
    }

    /// <summary>The script's keys and pointer, and the game's sources: no devices headless.</summary>
    public static void AddHeadlessSources(RunSession session, ScriptedPointer pointer, ScriptedInput script)
    {
        var input = session.Engine.Input;
        input.AddSource(new HeadlessPointerSource(pointer));
        input.AddSource(script);
        AddGameSources(session);
    }

    static void AddGameSources(RunSession session)
    {
        foreach (var source in session.Game.ExtraInputSources) session.Engine.Input.AddSource(source);
    }
}
