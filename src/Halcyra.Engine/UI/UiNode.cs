using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// One UI object in draw order, as <see cref="EventSystem.CollectDrawList"/> lists them for the
/// renderer: where it lies, how opaque its canvas groups make it, and the graphic to draw there.
/// </summary>
public readonly struct UiNode
{
    internal UiNode(SceneObject obj, Canvas canvas, UiRect rect, float alpha, int depth, Graphic? graphic, bool hitTarget)
    {
        Object = obj; Canvas = canvas; Rect = rect; Alpha = alpha; Depth = depth; Graphic = graphic; HitTarget = hitTarget;
    }

    /// <summary>The scene object.</summary>
    public SceneObject Object { get; }

    /// <summary>The root canvas it belongs to.</summary>
    public Canvas Canvas { get; }

    /// <summary>Its rectangle in canvas pixels (top-left origin, y down).</summary>
    public UiRect Rect { get; }

    /// <summary>Product of the alphas of the canvas groups above it (1 without groups); multiply the draw colour by it.</summary>
    public float Alpha { get; }

    /// <summary>Levels below the canvas object (the canvas itself is 0).</summary>
    public int Depth { get; }

    /// <summary>The first enabled graphic on the object, or null when there is nothing to draw.</summary>
    public Graphic? Graphic { get; }

    /// <summary>Whether the pointer stops here (a raycast-target graphic or a widget, not under a group that lets the pointer through).</summary>
    public bool HitTarget { get; }
}
