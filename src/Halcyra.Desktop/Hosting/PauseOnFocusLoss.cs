using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Engine.Input;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Losing the window's focus during a race presses pause: when the focus goes, the active,
/// usable button named <see cref="ButtonName"/> (the race's pause button, named after its action)
/// is clicked through the event system, just as a click on it would. Outside a race there is no
/// such button, and nothing happens.
/// </summary>
public static class PauseOnFocusLoss
{
    /// <summary>Name of the button pressed when the focus goes.</summary>
    public const string ButtonName = InputButtons.Pause;

    /// <summary>Presses pause on <paramref name="engine"/> whenever <paramref name="events"/> reports a lost focus.</summary>
    public static void Install(GameEngine engine, IHostEvents events) => events.FocusLost += () => Press(engine);

    /// <summary>Clicks the pause button if one is up and usable; true when it did.</summary>
    public static bool Press(GameEngine engine)
    {
        if (Halcyra.Game.Replays.ReplayPlayer.IsPlaying(engine)) return false; // a replay presses only what was pressed
        var button = engine.Find(ButtonName)?.GetComponent<Selectable>();
        if (button == null || !button.IsInteractable()) return false;
        engine.Log.Info("focus lost: pause pressed");
        return engine.Events.Click(button);
    }
}
