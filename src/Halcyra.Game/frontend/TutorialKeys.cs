using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Frontend;

/// <summary>
/// Lets the keyboard and a gamepad turn the tutorial's pages: Enter (or keypad Enter) and the
/// gamepad's Y press its "Next" button. The tutorial opens in the middle of a race, where the menus'
/// own key navigation is off (the keys fly the bird), so it listens for these itself from the
/// moment it shows. A key that flies the bird never turns a page: Space takes off and the arrows
/// steer, so a new player trying them would skip a page unread; a page key the player has since
/// bound to a flight control (or the pad's A, while it takes off) is skipped too. A key counts only while a step's text is up: a quick double press cannot
/// skip a step unread during the short pause between two steps.
/// </summary>
public sealed class TutorialKeys : Component, IStart, IUpdate, IEnableHandler, IDisableHandler
{
    public Tutorial? Tutorial;

    /// <summary>The "Next" button, so a press that the menus' navigation already gives it is not counted twice.</summary>
    public Button? NextButton;

    /// <summary>Told which button the keys press, so it can ring it as the keyboard's (the scene's focus ring).</summary>
    public Action<Selectable?>? ShowKeyTarget;

    /// <summary>The keys that turn a page.</summary>
    public static readonly KeyCode[] NextKeys =
        { KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton3, KeyCode.JoystickButton0 };

    static readonly string[] FlightButtons = { InputButtons.Jump, InputButtons.Climb, InputButtons.Dive, InputButtons.Pause };
    static readonly string[] FlightAxes = { InputAxes.Horizontal, InputAxes.Vertical };

    public void Start() => ShowKeyTarget?.Invoke(NextButton);

    public void OnDisable() => ShowKeyTarget?.Invoke(null);

    // Shown again after a pause: the keys' button wears the ring again.
    public void OnEnable() => ShowKeyTarget?.Invoke(NextButton);

    public void Update()
    {
        var t = Tutorial;
        if (t == null || t.IsDestroyed || t.InfoPnl == null || !t.InfoPnl.ActiveInHierarchy) return;
        var events = Engine.Events;
        if (events.KeyboardNavigation && NextButton != null && events.Focused == NextButton) return;
        var input = Engine.Input;
        for (int i = 0; i < NextKeys.Length; i++)
            if (input.GetKeyDown(NextKeys[i]) && !FliesTheBird(input.Bindings, NextKeys[i])) { t.Next(); return; }
    }

    /// <summary>Whether <paramref name="key"/> drives a flight control in <paramref name="bindings"/>.</summary>
    public static bool FliesTheBird(InputBindings bindings, KeyCode key)
    {
        foreach (var name in FlightButtons)
            if (bindings.FindButton(name) is { } b && Has(b.Keys, key)) return true;
        foreach (var name in FlightAxes)
            if (bindings.FindAxis(name) is { } a && (Has(a.Negative, key) || Has(a.Positive, key))) return true;
        return false;
    }

    static bool Has(IReadOnlyList<KeyCode> keys, KeyCode key)
    {
        for (int i = 0; i < keys.Count; i++) if (keys[i] == key) return true;
        return false;
    }
}
