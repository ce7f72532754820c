using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// An on/off switch for a settings screen: a click flips <see cref="IsOn"/> and tells the
/// <see cref="OnValueChanged"/> listeners. Its <see cref="Checkmark"/> graphic is shown only while on.
/// </summary>
public sealed class Toggle : Selectable, IAwake
{
    bool isOn = true;
    Graphic? checkmark;

    /// <summary>Runs with the new state whenever it changes (not for <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The graphic that marks the "on" state (enabled while on).</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    /// <summary>The state; setting a different value tells the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (when a screen shows a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    void IAwake.Awake() => ShowCheckmark();

    internal override void PerformClick() => IsOn = !IsOn;

    void ShowCheckmark()
    {
        if (checkmark != null && !checkmark.IsDestroyed) checkmark.Enabled = isOn;
    }

    internal override void EngineCloned(Component source, CloneMap map)
    {
        base.EngineCloned(source, map);
        OnValueChanged = ((Toggle)source).OnValueChanged.CloneFor(map);
    }
}
