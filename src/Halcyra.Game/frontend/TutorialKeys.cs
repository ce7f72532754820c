using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Frontend;

/// <summary>
/// Lets the keyboard and a gamepad turn the tutorial's pages: Enter, Space, the right arrow or the
/// gamepad's A press its "Next" button. The tutorial opens in the middle of a race, where the menus'
/// own key navigation is off (the keys fly the bird), so it listens for these itself from the
/// moment it shows. A key counts only while a step's text is up: a quick double press cannot
/// skip a step unread during the short pause between two steps.
/// </summary>
public sealed class TutorialKeys : Component, IStart, IUpdate, IDisableHandler
{
    public Tutorial? Tutorial;

    /// <summary>The "Next" button, so a press that the menus' navigation already gives it is not counted twice.</summary>
    public Button? NextButton;

    /// <summary>Told which button the keys press, so it can ring it as the keyboard's (the scene's focus ring).</summary>
    public Action<Selectable?>? ShowKeyTarget;

    /// <summary>The keys that turn a page.</summary>
    public static readonly KeyCode[] NextKeys =
        { KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.RightArrow, KeyCode.JoystickButton0 };

    public void Start() => ShowKeyTarget?.Invoke(NextButton);

    public void OnDisable() => ShowKeyTarget?.Invoke(null);

    public void Update()
    {
        var t = Tutorial;
        if (t == null || t.IsDestroyed || t.InfoPnl == null || !t.InfoPnl.ActiveInHierarchy) return;
        var events = Engine.Events;
        if (events.KeyboardNavigation && NextButton != null && events.Focused == NextButton) return;
        var input = Engine.Input;
        for (int i = 0; i < NextKeys.Length; i++)
            if (input.GetKeyDown(NextKeys[i])) { t.Next(); return; }
    }
}
