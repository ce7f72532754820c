using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// Makes a full-screen ad modal to the keyboard and the gamepad: while it is up the keys reach only
/// the ad (the focus cannot wander to the buttons it covers), its close or skip button takes the
/// focus as soon as it shows, and Esc, Enter or the pad's B press that button then (the focus's own
/// Enter is left to this component while a cover is up). The press is carried out at the end of the frame, after every frame update, so the key that closed the ad is
/// not read once more by the game it uncovers (Esc pausing the race, Enter turning a page).
/// </summary>
public sealed class AdKeys : Component, IStart, IUpdate, ILateUpdate, IDestroyHandler
{
    /// <summary>The button the keys press (close or skip); hidden until the ad lets it be used.</summary>
    public Button? Target;

    // Escape is the device's back key, which Esc and the pad's B both drive as a tap on release: read
    // there, the press closes the ad and its release has nothing left to back out of.
    static readonly KeyCode[] Keys = { KeyCode.Escape, KeyCode.Return, KeyCode.KeypadEnter };
    Selectable? covered;
    bool asked;

    public void Start()
    {
        var events = Engine.Events;
        // The menu's focus goes back where it was when the ad has gone.
        covered = events.Focused;
        events.ModalRoot = SceneObject;
        events.Focus(null);
    }

    public void Update()
    {
        var target = Target;
        var events = Engine.Events;
        // Until the ad can be closed the keys have nothing to do in it (its link is for the pointer).
        if (target == null || !target.SceneObject.ActiveInHierarchy || !target.IsInteractable())
        {
            if (events.Focused != null) events.Focus(null);
            return;
        }
        if (events.Focused != target) events.Focus(target);
        var input = Engine.Input;
        for (int i = 0; i < Keys.Length; i++)
            if (input.GetKeyDown(Keys[i])) { asked = true; return; }
    }

    public void LateUpdate()
    {
        if (!asked) return;
        asked = false;
        if (Target != null && !Target.IsDestroyed) Engine.Events.Click(Target);
    }

    public void OnDestroy()
    {
        var events = Engine.Events;
        if (events.ModalRoot != SceneObject) return;
        events.ModalRoot = null;
        events.Focus(covered);
    }
}
