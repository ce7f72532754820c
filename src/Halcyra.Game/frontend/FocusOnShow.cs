using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Frontend;

/// <summary>
/// Gives a panel's main button the keyboard focus each time the panel shows, so Enter (or Space)
/// presses it straight away instead of waiting for a Tab first. It waits for the menus' key
/// navigation to be on (in a race it is off while the keys fly the bird), and leaves alone a
/// focus the player has already put on a control in view.
/// </summary>
public sealed class FocusOnShow : Component, IEnableHandler, IUpdate
{
    /// <summary>The button that takes the focus.</summary>
    public Selectable? Target;

    bool pending;

    public void OnEnable() => pending = true;

    public void Update()
    {
        if (!pending || Target == null || Target.IsDestroyed) return;
        var events = Engine.Events;
        if (!events.KeyboardNavigation || !Target.IsActiveAndEnabled || !Target.IsInteractable()) return;
        // A focus left on a control that has gone from view (the button that opened this panel) is no focus.
        var focused = events.Focused;
        if (focused == null || focused.IsDestroyed || !focused.IsActiveAndEnabled) events.Focus(Target);
        // Under a full-screen ad the focus stays inside the ad: asked again once the ad has gone (the
        // briefing shown under an ad had no focus after it, and Enter did nothing until a click).
        if (events.ModalRoot == null) pending = false;
    }
}
