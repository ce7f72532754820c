using Halcyra.Engine.Core;

namespace Halcyra.Engine.Input;

/// <summary>
/// The binding table: named buttons and axes and the physical keys and device axes behind them.
/// Sources report physical keys; the table turns them into the game's buttons, axes and logical
/// keys. A logical key code that a button drives (U by "Climb", N by "Dive", Escape by "Back")
/// follows only that button's keys, so binding R to climb makes GetKey(KeyCode.U) true while R is
/// held, and U itself stops climbing unless it is still in the list. Every other key code reads
/// its own physical key. Kept in controls.json in the data folder (see <see cref="Load"/>).
/// </summary>
public sealed partial class InputBindings
{
    readonly List<ButtonBinding> buttons = new();
    readonly List<AxisBinding> axes = new();

    /// <summary>An empty table; see <see cref="CreateDefault"/> for the game's controls.</summary>
    public InputBindings() { }

    /// <summary>The buttons, in file order.</summary>
    public IReadOnlyList<ButtonBinding> Buttons => buttons;

    /// <summary>The axes, in file order.</summary>
    public IReadOnlyList<AxisBinding> Axes => axes;

    /// <summary>Goes up by one on every change, so the input system knows to rebuild its lookups.</summary>
    public int Version { get; private set; }

    /// <summary>The file this table was loaded from, where <see cref="Save(Log)"/> writes (null: made in code).</summary>
    public string? FilePath { get; private set; }

    /// <summary>The button named <paramref name="name"/>, or null.</summary>
    public ButtonBinding? FindButton(string name)
    {
        int i = IndexOfButton(name);
        return i < 0 ? null : buttons[i];
    }

    /// <summary>The axis named <paramref name="name"/>, or null.</summary>
    public AxisBinding? FindAxis(string name)
    {
        int i = IndexOfAxis(name);
        return i < 0 ? null : axes[i];
    }

    /// <summary>Adds a button, or replaces the one of the same name.</summary>
    public void Set(ButtonBinding button)
    {
        ArgumentNullException.ThrowIfNull(button);
        int i = IndexOfButton(button.Name);
        if (i < 0) buttons.Add(button); else buttons[i] = button;
        Version++;
    }

    /// <summary>Adds an axis, or replaces the one of the same name.</summary>
    public void Set(AxisBinding axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        int i = IndexOfAxis(axis.Name);
        if (i < 0) axes.Add(axis); else axes[i] = axis;
        Version++;
    }

    /// <summary>Makes <paramref name="keys"/> the only keys of the button <paramref name="buttonName"/>;
    /// false when there is no such button.</summary>
    public bool Rebind(string buttonName, params KeyCode[] keys)
    {
        int i = IndexOfButton(buttonName);
        if (i < 0) return false;
        buttons[i] = buttons[i].WithKeys(keys);
        Version++;
        return true;
    }

    /// <summary>Makes <paramref name="negative"/> and <paramref name="positive"/> the keys of the axis
    /// <paramref name="axisName"/>, keeping its device axes; false when there is no such axis.</summary>
    public bool RebindAxis(string axisName, KeyCode[] negative, KeyCode[] positive)
    {
        int i = IndexOfAxis(axisName);
        if (i < 0) return false;
        axes[i] = axes[i].WithKeys(negative, positive);
        Version++;
        return true;
    }

    /// <summary>Puts back the game's default controls (the file is untouched until <see cref="Save(Log)"/>).</summary>
    public void ResetToDefaults()
    {
        buttons.Clear();
        axes.Clear();
        FillDefaults(this);
        Version++;
    }

    /// <summary>The game's default controls.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        FillDefaults(b);
        return b;
    }

    internal int IndexOfButton(string name)
    {
        for (int i = 0; i < buttons.Count; i++) if (buttons[i].Name == name) return i;
        return -1;
    }

    internal int IndexOfAxis(string name)
    {
        for (int i = 0; i < axes.Count; i++) if (axes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Adds every default button and axis that the table lacks; returns their names for the log.</summary>
    List<string> AddMissingDefaults()
    {
        var added = new List<string>();
        var defaults = CreateDefault();
        foreach (var b in defaults.buttons) if (IndexOfButton(b.Name) < 0) { buttons.Add(b); added.Add(b.Name); }
        foreach (var a in defaults.axes) if (IndexOfAxis(a.Name) < 0) { axes.Add(a); added.Add(a.Name); }
        if (added.Count > 0) Version++;
        return added;
    }
}
