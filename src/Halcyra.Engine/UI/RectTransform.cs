using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. All values are in canvas pixels with the
/// origin at the top-left and y growing DOWNWARDS, like the screen:
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: fractions of the parent's rectangle, (0, 0) its top-left
/// corner and (1, 1) its bottom-right. Equal anchors pin the object to one point; different anchors
/// stretch it with the parent.</item>
/// <item><see cref="Pivot"/>: the point of the object's own rectangle that is placed, (0, 0) top-left, (0.5, 0.5) centre.</item>
/// <item><see cref="AnchoredPosition"/>: offset of the pivot from the anchor point (for stretched anchors, the point
/// between them given by the pivot); +x right, +y down.</item>
/// <item><see cref="SizeDelta"/>: the size, added to the distance between the anchors (so for pinned anchors, the size itself).</item>
/// </list>
/// The object's Transform position, rotation and scale take no part in UI layout.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Anchor of the top-left corner, as a fraction of the parent's rectangle (default centre).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Anchor of the bottom-right corner, as a fraction of the parent's rectangle (default centre).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The placed point of this rectangle, (0, 0) top-left … (1, 1) bottom-right (default centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas pixels (+y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in canvas pixels (default 100 × 100).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>This object's rectangle in canvas pixels (0..1280 × 0..720, top-left origin, y down),
    /// computed from the parents' rectangles now.</summary>
    public UiRect GetWorldRect() => UiLayout.RectOf(SceneObject);

    /// <summary>Pins the object to one anchor point, e.g. (1, 0) for the top-right corner, with the pivot there too.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = anchor;
        AnchoredPosition = position; SizeDelta = size;
    }

    /// <summary>Fills the parent's rectangle, less the given margins in canvas pixels.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>The rectangle inside <paramref name="parent"/>; a negative size is taken as 0 around the pivot.</summary>
    internal UiRect ComputeRect(UiRect parent)
    {
        Vector2 origin = parent.Min, span = parent.Size;
        Vector2 anchorMin = origin + AnchorMin * span;
        Vector2 anchorMax = origin + AnchorMax * span;
        Vector2 size = Vector2.Max(anchorMax - anchorMin + SizeDelta, Vector2.Zero);
        Vector2 pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotAt - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
