using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// The pointer to the next gate (or the finish line): while the target is on screen a small marker
/// hangs over it; when it is off screen or behind, an arrow at the screen's edge points the way to
/// turn. Runs after the follow camera has moved, so the pointer sits on this frame's picture.
/// </summary>
public sealed class EdgeArrow : Component, ILateUpdate
{
    public CourseView? View;
    public Image? Arrow;

    /// <summary>Canvas pixels kept clear between the arrow and the screen's edge.</summary>
    public float Margin = 56f;

    /// <summary>Canvas pixels the marker hangs above the top of an on-screen gate.</summary>
    public float MarkerLift = 28f;

    RectTransform? rect;

    public void LateUpdate()
    {
        var v = View;
        var cam = Camera.FindActive(Engine);
        bool show = v != null && v.Racing && cam != null && Arrow != null;
        if (Arrow != null && Arrow.SceneObject.ActiveSelf != show) Arrow.SceneObject.SetActive(show);
        if (!show) return;
        // The marker hangs over the top of the gate's hoop, not in its opening.
        var p = Point(cam!, v!.NextTarget + Vector3.UnitY * CourseArt.HalfHeight, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Margin, MarkerLift, out float angle);
        rect ??= Arrow!.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = p;
        Arrow!.Sprite = CourseArt.Shared.ArrowFor(angle);
    }

    /// <summary>
    /// Where the pointer goes on a <paramref name="width"/> × <paramref name="height"/> screen, as an
    /// offset from its centre (y down), and which way it points (radians, 0 = right, π/2 = up).
    /// </summary>
    public static Vector2 Point(Camera cam, Vector3 target, float width, float height, float margin, float lift, out float angle)
    {
        float aspect = width / height;
        var vp = cam.WorldToViewport(target, aspect);
        float inset = margin / height;
        if (vp.Z > 0f && vp.X > inset && vp.X < 1f - inset && vp.Y > inset && vp.Y < 1f - inset * 2f)
        {
            // On screen: the marker hangs over the target and points down at it.
            angle = -MathF.PI / 2f;
            return new Vector2((vp.X - 0.5f) * width, (0.5f - vp.Y) * height - lift);
        }
        // Off screen: the way to the target across the screen, in the camera's own frame, so a
        // target behind still says which way to turn. Straight behind points down.
        var local = Vector3.Transform(target, cam.ViewMatrix);
        var dir = new Vector2(local.X, local.Y);
        if (vp.Z <= 0f && MathF.Abs(local.X) < 0.05f * MathF.Abs(local.Z)) dir = new Vector2(0f, -1f);
        if (dir.LengthSquared() < 1e-8f) dir = new Vector2(0f, -1f);
        angle = MathF.Atan2(dir.Y, dir.X);
        float hw = width * 0.5f - margin, hh = height * 0.5f - margin;
        float t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue,
                            MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue);
        return new Vector2(dir.X * t, -dir.Y * t);
    }
}
