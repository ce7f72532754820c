using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>Where UI objects lie: rectangles computed from the canvas down, allocation-free.</summary>
internal static class UiLayout
{
    /// <summary>The rectangle of <paramref name="o"/> in canvas pixels. A root canvas covers the screen; an
    /// object without a RectTransform covers its parent's rectangle.</summary>
    public static UiRect RectOf(SceneObject o) => RectOf(o, out _);

    static UiRect RectOf(SceneObject o, out bool underCanvas)
    {
        var parent = o.Transform.Parent;
        bool above = false;
        UiRect parentRect = parent == null ? Canvas.ScreenRect : RectOf(parent.SceneObject, out above);
        bool isCanvas = o.GetComponent<Canvas>() is { Enabled: true };
        underCanvas = above || isCanvas;
        if (isCanvas && !above) return Canvas.ScreenRect;
        return ChildRect(o, parentRect);
    }

    /// <summary>The rectangle of <paramref name="o"/> inside a parent rectangle already known.</summary>
    public static UiRect ChildRect(SceneObject o, UiRect parentRect)
    {
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? parentRect : rt.ComputeRect(parentRect);
    }
}
