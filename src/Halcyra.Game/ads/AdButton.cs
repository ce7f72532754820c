using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Ads;

/// <summary>
/// Base of the ad buttons: while enabled, <see cref="OnButtonClick"/> is one of the click listeners of
/// <see cref="button"/> (the button on the component's own object unless the scene sets another).
/// Disabling removes only that listener, so the actions the scene bound to the same button stay.
/// </summary>
public abstract class AdButton : Component, IEnableHandler, IDisableHandler
{
    /// <summary>The button clicked; null takes the one on this object.</summary>
    public Button? button;

    Action? listener;

    public void OnEnable()
    {
        button ??= GetComponent<Button>();
        if (button == null) return;
        listener ??= OnButtonClick;
        button.OnClick.AddListener(listener);
    }

    public void OnDisable()
    {
        if (button != null && listener != null) button.OnClick.RemoveListener(listener);
    }

    public abstract void OnButtonClick();
}
