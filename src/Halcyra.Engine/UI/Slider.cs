using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing and dragging along the
/// slider's own rectangle (a volume setting, say). The <see cref="FillRect"/> is stretched to the
/// value and the <see cref="HandleRect"/> placed at it by their anchors, so both should be children
/// of objects that span the slider's track.
/// </summary>
public sealed class Slider : Selectable, IAwake
{
    float min, max = 1f, current;

    /// <summary>Runs with the new value whenever it changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Only whole numbers (a setting with steps).</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The part of the track shown filled up to the value, if any.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle placed at the value, if any.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Lowest value (the value is clamped again when it changes).</summary>
    public float Min { get => min; set { min = Finite(value); SetValue(current, true); } }

    /// <summary>Highest value (the value is clamped again when it changes).</summary>
    public float Max { get => max; set { max = Finite(value); SetValue(current, true); } }

    /// <summary>The value, clamped to Min..Max (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value { get => current; set => SetValue(value, true); }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (current - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(Finite(value), 0f, 1f);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => SetValue(newValue, false);

    void IAwake.Awake() => UpdateVisuals();

    internal override void OnPointerDown(Vector2 canvasPosition) => SetFromPointer(canvasPosition);

    internal override void OnDrag(Vector2 canvasPosition) => SetFromPointer(canvasPosition);

    internal override void PerformClick() { }

    void SetFromPointer(Vector2 p)
    {
        var r = GetWorldRect();
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - p.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.YMax - p.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    void SetValue(float v, bool notify)
    {
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        v = Math.Clamp(Finite(v), lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == current) { UpdateVisuals(); return; }
        current = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Where the value lies along the track, as an anchor fraction (y grows downwards).
        float along = Direction switch
        {
            SliderDirection.RightToLeft or SliderDirection.BottomToTop => 1f - t,
            _ => t,
        };
        if (FillRect != null)
        {
            bool fromEnd = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
            float a = fromEnd ? along : 0f, b = fromEnd ? 1f : along;
            FillRect.AnchorMin = horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            FillRect.AnchorMax = horizontal ? new Vector2(b, 1f) : new Vector2(1f, b);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            HandleRect.AnchorMax = horizontal ? new Vector2(along, 1f) : new Vector2(1f, along);
        }
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    internal override void EngineCloned(Component source, CloneMap map)
    {
        base.EngineCloned(source, map);
        OnValueChanged = ((Slider)source).OnValueChanged.CloneFor(map);
    }
}
