using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// The pointer to the next gate (or the finish line): while the target is on screen a small marker
/// hangs over it; when it is off screen or behind, an arrow at the screen's edge points the way to
/// turn. When the target lies behind the bird the edge arrow gives way to a U-turn cue at the
/// bottom of the screen, on the side to turn to, saying so in words. Runs after the follow camera
/// has moved, so the pointer sits on this frame's picture.
/// </summary>
public sealed class EdgeArrow : Component, ILateUpdate, IPresentationOnly
{
    public CourseView? View;
    public Image? Arrow;

    /// <summary>Canvas pixels kept clear between the arrow and the screen's edge.</summary>
    public float Margin = 56f;

    /// <summary>Canvas pixels the marker hangs above the top of an on-screen gate.</summary>
    public float MarkerLift = 28f;

    /// <summary>The "behind" cue: a panel at the bottom with the U-turn arrow and a line of text.</summary>
    public SceneObject? Behind;
    public Image? BehindIcon;
    public Text? BehindText;

    /// <summary>Canvas pixels from the screen's centre to the behind cue's, sideways (the side follows
    /// the turn) and down: low, above the key hints, or in the middle while the on-screen stick and
    /// buttons take the lower corners (the way ahead matters little with the gate behind).</summary>
    public float BehindSideways = 330f, BehindLow = 210f, BehindOverControls = 30f;

    /// <summary>The race's on-screen controls, which the cue keeps clear of while they show.</summary>
    public Flight.ControlsVisibility? Controls;

    /// <summary>Angles off the camera's heading (degrees, level) at which a target counts as behind,
    /// and at which it counts as ahead again: apart, so the cue does not flicker at the border.</summary>
    public const float BehindFrom = 105f, BehindUntil = 85f;

    public const string GateBehindLeft = "Gate behind: turn left", GateBehindRight = "Gate behind: turn right",
        FinishBehindLeft = "Finish behind: turn left", FinishBehindRight = "Finish behind: turn right",
        GateLoopLeft = "Loop back left, then through the gate", GateLoopRight = "Loop back right, then through the gate",
        FinishLoopLeft = "Loop back left, then over the line", FinishLoopRight = "Loop back right, then over the line",
        GateLoopAheadLeft = "Fly to the marker, then turn left into the gate", GateLoopAheadRight = "Fly to the marker, then turn right into the gate",
        FinishLoopAheadLeft = "Fly to the marker, then turn left for the line", FinishLoopAheadRight = "Fly to the marker, then turn right for the line";

    /// <summary>In a race of two: the camera of this player's half and the half itself (the arrow
    /// moves within it). Null: the camera on view and the whole screen.</summary>
    public Camera? ViewCamera;
    public RectTransform? Area;

    RectTransform? rect, behindRect;
    bool behind;
    int turnSide = 1;

    /// <summary>Whether the behind cue is up now.</summary>
    public bool ShowsBehind => behind && Behind != null && Behind.ActiveSelf;

    public void LateUpdate()
    {
        var v = View;
        var cam = ViewCamera != null ? (ViewCamera.IsActiveAndEnabled ? ViewCamera : null) : Camera.FindActive(Engine);
        bool racing = v != null && v.Racing && cam != null && Arrow != null;
        if (racing) behind = IsBehind(cam!, v!.NextTarget, behind, ref turnSide);
        // On a loop back the cue stays up while the marker leads to the approach point, saying what comes after it.
        bool cue = racing && (behind || v!.Looping) && Behind != null;
        if (Behind != null && Behind.ActiveSelf != cue) Behind.SetActive(cue);
        bool show = racing && !behind;
        if (Arrow != null && Arrow.SceneObject.ActiveSelf != show) Arrow.SceneObject.SetActive(show);
        if (cue) ShowBehind(v!.NextGate >= 0, v.Looping, behind ? turnSide : v.LoopSide, behind);
        if (!show) return;
        // The marker hangs over the top of the gate's hoop, not in its opening.
        var size = AreaSize;
        var p = Point(cam!, v!.NextTarget + Vector3.UnitY * CourseArt.HalfHeight, size.X, size.Y, Margin, MarkerLift, out float angle);
        rect ??= Arrow!.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = p;
        Arrow!.Sprite = CourseArt.Shared.ArrowFor(angle);
    }

    void ShowBehind(bool gate, bool loop, int turnSide, bool behind)
    {
        behindRect ??= Behind!.GetComponent<RectTransform>();
        bool controls = Controls != null && Controls.ControlsShown;
        if (behindRect != null)
        {
            // Within a half the cue stays low in that half, as far to the side as it has room for.
            var size = AreaSize;
            float low = Area == null ? BehindLow : size.Y * 0.5f - 60f;
            float side = Area == null ? BehindSideways : MathF.Max(0f, MathF.Min(BehindSideways, size.X * 0.5f - 190f));
            behindRect.AnchoredPosition = controls ? new Vector2(0f, BehindOverControls) : new Vector2(turnSide * side, low);
        }
        var art = CourseArt.Shared;
        if (BehindIcon != null) BehindIcon.Sprite = turnSide < 0 ? art.UTurnLeft : art.UTurnRight;
        if (BehindText != null) BehindText.Value = behind ? BehindLine(gate, loop, turnSide) : LoopAheadLine(gate, turnSide);
    }

    /// <summary>What the behind cue says: which way to turn for the gate or the finish, or, on a loop
    /// back to the point before it, that the loop comes first.</summary>
    public static string BehindLine(bool gate, bool loop, int turnSide) => (gate, loop, turnSide < 0) switch
    {
        (true, false, true) => GateBehindLeft, (true, false, false) => GateBehindRight,
        (false, false, true) => FinishBehindLeft, (false, false, false) => FinishBehindRight,
        (true, true, true) => GateLoopLeft, (true, true, false) => GateLoopRight,
        (false, true, true) => FinishLoopLeft, _ => FinishLoopRight,
    };

    /// <summary>What the cue says on a loop back while the marker ahead leads to the approach point:
    /// the turn in (<paramref name="turnSide"/>) that follows it.</summary>
    public static string LoopAheadLine(bool gate, int turnSide) => gate
        ? (turnSide < 0 ? GateLoopAheadLeft : GateLoopAheadRight)
        : (turnSide < 0 ? FinishLoopAheadLeft : FinishLoopAheadRight);

    Vector2 AreaSize
    {
        get
        {
            if (Area == null) return new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            var r = Area.GetWorldRect();
            return new Vector2(MathF.Max(1f, r.Width), MathF.Max(1f, r.Height));
        }
    }

    /// <summary>
    /// Whether <paramref name="target"/> lies behind the camera, in its own frame and leaving up and down aside: past
    /// <see cref="BehindFrom"/> degrees off it, or, when it was behind already, still past
    /// <see cref="BehindUntil"/>. <paramref name="side"/> becomes the way to turn (-1 left,
    /// 1 right); straight behind it keeps the way it had.
    /// </summary>
    public static bool IsBehind(Camera cam, Vector3 target, bool wasBehind, ref int side)
    {
        var local = Vector3.Transform(target, cam.ViewMatrix);
        // The camera looks down its own +z, with x to its right.
        float ahead = local.Z, across = local.X;
        if (ahead * ahead + across * across < 1e-6f) return wasBehind;
        float off = MathF.Atan2(MathF.Abs(across), ahead) * (180f / MathF.PI);
        if (MathF.Abs(across) > 0.05f * MathF.Abs(ahead)) side = across < 0f ? -1 : 1;
        return off > (wasBehind ? BehindUntil : BehindFrom);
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
