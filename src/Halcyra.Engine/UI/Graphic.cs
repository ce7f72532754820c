using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.UI;

/// <summary>
/// Something the UI draws in its object's rectangle (an image, a text label). A graphic that is a
/// raycast target catches the pointer: it can be clicked through to the widget it belongs to, and
/// it hides whatever lies under it from the pointer.
/// </summary>
public abstract class Graphic : Component
{
    // Set when a widget names this graphic as its target, so the tint is found from either side.
    internal Selectable? tintedBy;

    /// <summary>The graphic's own colour (a tint over the sprite, the colour of the text).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour before the widget's tint: <see cref="Color"/>, unless the graphic works out its own.</summary>
    protected virtual Color BaseColor => Color;

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The colour to draw: <see cref="Color"/> times the state tint of the widget (button, toggle,
    /// slider) that has this graphic as its target. The canvas group's alpha is applied on top of this.</summary>
    public Color DrawColor
    {
        get
        {
            var s = Widget;
            return s != null ? BaseColor * s.CurrentTint : BaseColor;
        }
    }

    /// <summary>The widget whose state tints this graphic (its button face, say), or null: the backend draws
    /// hover, press and disabled looks from that widget's <see cref="Selectable.State"/>.</summary>
    public Selectable? Widget
    {
        get
        {
            var s = tintedBy != null && !tintedBy.IsDestroyed && tintedBy.TargetGraphic == this ? tintedBy : OwnWidget();
            return s != null && s.IsActiveAndEnabled ? s : null;
        }
    }

    /// <summary>This graphic's rectangle in canvas pixels (top-left origin, y down).</summary>
    public UiRect GetWorldRect() => UiLayout.RectOf(SceneObject);

    Selectable? OwnWidget()
    {
        var s = SceneObject.GetComponent<Selectable>();
        return s != null && s.TargetGraphic == this ? s : null;
    }
}
