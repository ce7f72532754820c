using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.UI;

/// <summary>
/// A widget the pointer can use: a button, a toggle, a slider. It is hit through its own rectangle
/// or any raycast-target graphic below it, and tints its <see cref="TargetGraphic"/> by state. A
/// widget that is not interactable still catches the pointer (it blocks what lies beneath) but
/// takes no clicks; an inactive one is not there at all.
/// </summary>
public abstract class Selectable : Component
{
    Graphic? targetGraphic;
    // Pointer state, kept up to date by the event system.
    internal bool pointerInside, pointerDown, keyFocus;

    /// <summary>Whether the widget takes clicks. The race switches its pause and resume buttons with this.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The tints for each state.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; when not set, the first graphic on the widget's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic != null && !targetGraphic.IsDestroyed ? targetGraphic : SceneObjectOrNull()?.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            if (value != null) value.tintedBy = this;
        }
    }

    /// <summary>Interactable, enabled, and no canvas group above it switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the widget looks disabled (drained of colour) while it is not interactable. A button
    /// held back only while its panel pops in turns this off: greyed, it read as out of reach to
    /// players, who then took the panel's focused button for a disabled one.
    /// </summary>
    public bool ShowsDisabled { get; set; } = true;

    /// <summary>What the widget shows now.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return ShowsDisabled ? SelectionState.Disabled : SelectionState.Normal;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            return pointerInside || keyFocus ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The tint for the current state; the renderer multiplies the target graphic's colour by it.</summary>
    public Color CurrentTint => Colors.For(State);

    /// <summary>This widget's rectangle in canvas pixels.</summary>
    public UiRect GetWorldRect() => UiLayout.RectOf(SceneObject);

    /// <summary>The pointer went down on this widget (at <paramref name="canvasPosition"/>).</summary>
    internal virtual void OnPointerDown(Vector2 canvasPosition) { }

    /// <summary>The pointer moved while held after going down on this widget.</summary>
    internal virtual void OnDrag(Vector2 canvasPosition) { }

    /// <summary>A press and release over this widget: the click.</summary>
    internal abstract void PerformClick();

    internal override void EngineDisable() { pointerInside = false; pointerDown = false; keyFocus = false; }

    internal override void EngineCloned(Component source, CloneMap map)
    {
        pointerInside = false;
        pointerDown = false;
        // The field was re-pointed into the clone already; the back-link must follow it.
        if (targetGraphic != null) targetGraphic.tintedBy = this;
    }

    SceneObject? SceneObjectOrNull() => owner;
}
