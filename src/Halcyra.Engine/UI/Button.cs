using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// A push button: a press and a release over it, while it is interactable, run its <see cref="OnClick"/>
/// listeners. Buttons are named after the action they run, so scripts and tests can press them by name.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>What a click runs. A cloned button gets its own copy of the list.</summary>
    public UIEvent OnClick { get; private set; } = new();

    internal override void PerformClick() => OnClick.Invoke();

    internal override void EngineCloned(Component source, CloneMap map)
    {
        base.EngineCloned(source, map);
        OnClick = ((Button)source).OnClick.CloneFor(map);
    }
}
