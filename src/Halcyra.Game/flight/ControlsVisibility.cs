using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;

namespace Halcyra.Game.Flight;

/// <summary>
/// On the control panel: whether the on-screen stick and buttons are drawn, as the setting says
/// (<see cref="OnScreenControlsMode"/>). Automatic, they show while the pointer is being used on
/// them: a press of the pointer brings them up, and the keyboard or a gamepad puts them away and
/// shows the strip of key hints in their place. Hidden, they are not drawn at all, yet still answer a
/// press where they stand, which is what brings them back.
/// </summary>
public sealed class ControlsVisibility : Component, IStart, IUpdate
{
    /// <summary>A gamepad stick further out than this counts as the gamepad being used.</summary>
    const float StickInUse = 0.35f;

    /// <summary>The strip of key hints, shown while the controls are not, and its text.</summary>
    public SceneObject? hintStrip;
    public Text? hints;

    readonly List<Graphic> graphics = new();
    bool pointerInUse, built;
    bool? shown;
    int hintsVersion = -1;

    /// <summary>Whether the stick and buttons are drawn now.</summary>
    public bool ControlsShown => shown == true;

    public void Start()
    {
        foreach (var control in SceneObject.GetComponentsInChildren<TouchControl>(includeInactive: true))
            foreach (var g in control.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphics.Add(g);
        built = true;
    }

    public void Update()
    {
        if (!built) return;
        var input = Engine.Input;
        if (input.AnyPhysicalKeyHeld || StickMoved(input)) pointerInUse = false;
        // A press on the game, not on a button of the HUD; hidden controls are no hit targets, so a press
        // where they stand counts.
        else if (input.Pointer.Down && !Engine.Events.IsPointerOverUI) pointerInUse = true;
        var mode = GameSettings.Of(Engine).Current.OnScreenControls;
        bool show = mode == OnScreenControlsMode.Always || (mode == OnScreenControlsMode.Automatic && pointerInUse);
        if (show == shown) return;
        shown = show;
        for (int i = 0; i < graphics.Count; i++) graphics[i].Enabled = show;
        if (hints != null && !show && hintsVersion != input.Bindings.Version)
        {
            hintsVersion = input.Bindings.Version;
            hints.Value = KeyHints.For(input.Bindings);
        }
        // No keys to hint (a replay's engine has no bindings): no empty strip either.
        hintStrip?.SetActive(!show && (hints == null || !string.IsNullOrEmpty(hints.Value)));
    }

    static bool StickMoved(InputSystem input)
        => MathF.Abs(input.GetAxis(InputAxes.GamepadLeftX)) > StickInUse || MathF.Abs(input.GetAxis(InputAxes.GamepadLeftY)) > StickInUse;
}
