using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The controls page of the settings: every player's table of controls, two key slots each, one
/// table on view at a time (the page's Player 1 / Player 2 switch). Click a slot, then press the new
/// key (Backspace empties the slot, Esc cancels); the rules of <see cref="KeyRebind"/> decide, and
/// the hint line says what became of the key. A key both players have is shaded: player 2 has it in
/// a race of two. Bindings are saved to controls.json as they change.
/// </summary>
public sealed class ControlsScreen : Component, IUpdate, IDisableHandler
{
    /// <summary>The tables on the page, each player's.</summary>
    public ControlTable[] Tables = ControlTable.All;

    /// <summary>Each slot's caption, at control × 2 + slot over every table's controls in order.</summary>
    public Text?[] slotLabels = Array.Empty<Text?>();

    /// <summary>Each slot's face, lit while it waits for a key.</summary>
    public Image?[] slotFaces = Array.Empty<Image?>();

    public Text? hint;

    /// <summary>Each table's part of the page, shown one at a time, and the switch's button faces.</summary>
    public SceneObject?[] tableViews = Array.Empty<SceneObject?>();
    public Image?[] switchFaces = Array.Empty<Image?>();

    /// <summary>The table on view.</summary>
    public int ShownTable { get; private set; }

    /// <summary>What the hint line says while nothing is being changed.</summary>
    public const string IdleHint = "Click a key to change it: then press the new key (Backspace clears, Esc cancels)";

    /// <summary>What an empty slot says.</summary>
    public const string NotSet = "Not set";

    RebindTarget[]? controls;
    int waitingControl = -1, waitingSlot;
    long waitStartFrame;
    Color idleFace, waitingFace = new(1f, 0.84f, 0.3f);
    bool faceKnown;

    /// <summary>The face of a key both players have.</summary>
    public static readonly Color SharedFace = new(0.98f, 0.8f, 0.62f);

    // The switch looks like the settings' tabs: the button's own face for the table on view.
    Color? switchOn;
    static readonly Color SwitchOff = new(1f, 1f, 1f, 0.14f);

    // Esc cancelled a key capture: the same press, let go, must not also close the screen, so the
    // back key stays ours until every key is up again.
    bool cancelKeyHeld;

    RebindTarget[] Controls => controls ??= ControlTable.Flatten(Tables);

    /// <summary>Whether the page is waiting for a key.</summary>
    public bool WaitingForKey => waitingControl >= 0;

    /// <summary>The back key cancels a key capture, and only that, while one waits (and until the cancelling press is let go).</summary>
    public bool HoldsBackKey => waitingControl >= 0 || cancelKeyHeld;

    /// <summary>Waits for the next key for slot <paramref name="slot"/> of control <paramref name="control"/> (over every table).</summary>
    public void BeginRebind(int control, int slot)
    {
        if (control < 0 || control >= Controls.Length || slot is < 0 or > 1) return;
        StopWaiting();
        waitingControl = control;
        waitingSlot = slot;
        HoldMenuKeys(true);
        waitStartFrame = Time.FrameCount;
        Refresh();
        Say("Press a key for " + Controls[control].Label + (slot == 1 ? " (other key)" : "") + ": Backspace clears, Esc cancels");
    }

    /// <summary>Puts table <paramref name="table"/> on view (a key capture under way is cancelled).</summary>
    public void ShowTable(int table)
    {
        if (table < 0 || table >= Tables.Length) return;
        StopWaiting();
        ShownTable = table;
        for (int t = 0; t < tableViews.Length; t++) tableViews[t]?.SetActive(t == table);
        for (int t = 0; t < switchFaces.Length; t++)
        {
            if (switchFaces[t] is not { } face) continue;
            switchOn ??= face.Color;
            face.Color = t == table ? switchOn.Value : SwitchOff;
        }
        Refresh();
        Say(IdleHint);
    }

    /// <summary>Brings back the default keys and saves them.</summary>
    public void ResetBindings()
    {
        StopWaiting();
        Engine.Input.Bindings.ResetToDefaults();
        Engine.Input.Bindings.Save(Engine.Log);
        Refresh();
        Say(Tables.Length > 1 ? "Every key of both players is back to its default" : "Every key is back to its default");
    }

    /// <summary>The page closes or shows again: no capture goes on unseen.</summary>
    public void Cancel()
    {
        StopWaiting();
        cancelKeyHeld = false;
        Refresh();
        Say(IdleHint);
    }

    public void Update()
    {
        if (cancelKeyHeld && !Engine.Input.AnyPhysicalKeyHeld && !Engine.Input.GetKey(KeyCode.Escape)) cancelKeyHeld = false;
        // Skip the frame of the click itself; mouse buttons are never taken as the new key.
        if (waitingControl < 0 || Time.FrameCount <= waitStartFrame) return;
        if (!Engine.Input.TryGetPhysicalKeyDown(out var key) || !KeyRebind.IsKeyboard(key)) return;
        var bindings = Engine.Input.Bindings;
        string said;
        RebindResult result;
        if (key == KeyCode.Escape)
        {
            cancelKeyHeld = true;
            result = RebindResult.Bound;
            said = Controls[waitingControl].Label + " keeps its keys";
        }
        else
        {
            result = key == KeyCode.Backspace
                ? KeyRebind.Clear(bindings, Controls, waitingControl, waitingSlot, out said)
                : KeyRebind.Apply(bindings, Controls, waitingControl, waitingSlot, key, out said);
            // A refused key leaves the page waiting for another.
            if (result == RebindResult.Refused) { Say(said); return; }
            bindings.Save(Engine.Log);
        }
        StopWaiting();
        Refresh();
        Say(said);
    }

    /// <summary>The page goes (closed, or its scene unloaded): a capture under way ends and the menu keys come back.</summary>
    public void OnDisable() => StopWaiting();

    void StopWaiting()
    {
        waitingControl = -1;
        HoldMenuKeys(false);
    }

    // While a key is awaited, Enter, Space, the arrows and Tab are keys for the control, not the
    // menu's: the key that is taken must not also press the focused button or move the focus.
    bool? navigationBefore;

    void HoldMenuKeys(bool hold)
    {
        var events = Engine.Events;
        if (hold)
        {
            navigationBefore ??= events.KeyboardNavigation;
            events.KeyboardNavigation = false;
        }
        else if (navigationBefore is { } was)
        {
            events.KeyboardNavigation = was;
            navigationBefore = null;
        }
    }

    /// <summary>Shows every slot's key as the bindings have it now.</summary>
    public void Refresh()
    {
        var bindings = Engine.Input.Bindings;
        for (int c = 0; c < Controls.Length; c++)
        {
            var control = Controls[c];
            var keys = control.KeyboardKeysIn(bindings);
            for (int s = 0; s < 2; s++)
            {
                int i = c * 2 + s;
                bool waiting = c == waitingControl && s == waitingSlot;
                if (i < slotLabels.Length && slotLabels[i] is { } label)
                    label.Value = waiting ? "Press a key" : s < keys.Count ? KeyRebind.KeyName(keys[s]) : control.IsPause && s == 1 ? "Esc" : NotSet;
                if (i < slotFaces.Length && slotFaces[i] is { } face)
                {
                    if (!faceKnown) { idleFace = face.Color; faceKnown = true; }
                    bool shared = s < keys.Count && KeyRebind.IsShared(bindings, Controls, control, keys[s]);
                    face.Color = waiting ? waitingFace : shared ? SharedFace : idleFace;
                }
            }
        }
    }

    void Say(string text)
    {
        if (hint != null) hint.Value = text;
    }
}
