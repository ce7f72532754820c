namespace Halcyra.Engine.Input;

/// <summary>
/// One named axis of the binding table: keys that push it to -1 or +1, and raw device axes (a stick,
/// the pointer's movement) that feed it. Each frame the candidate of largest magnitude wins — the
/// keys, each device axis, or a value a source wrote under the axis's own name — clamped to -1..1.
/// Keys act at once, without smoothing. Immutable: rebinding replaces the entry.
/// </summary>
public sealed class AxisBinding
{
    readonly KeyCode[] negative, positive;
    readonly AxisSource[] sources;

    public AxisBinding(string name, IEnumerable<KeyCode> negative, IEnumerable<KeyCode> positive,
        IEnumerable<AxisSource>? sources = null, float deadZone = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        this.negative = ButtonBinding.Distinct(negative);
        this.positive = ButtonBinding.Distinct(positive);
        var list = new List<AxisSource>();
        if (sources != null)
            foreach (var s in sources)
                if (!string.IsNullOrEmpty(s.Axis) && float.IsFinite(s.Scale)) list.Add(s);
        this.sources = list.ToArray();
        DeadZone = float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, 0.99f) : 0f;
    }

    /// <summary>The axis's name, as GetAxis reads it.</summary>
    public string Name { get; }

    /// <summary>Keys that hold the axis at -1.</summary>
    public IReadOnlyList<KeyCode> Negative => negative;

    /// <summary>Keys that hold the axis at +1.</summary>
    public IReadOnlyList<KeyCode> Positive => positive;

    /// <summary>Raw device axes that feed this axis.</summary>
    public IReadOnlyList<AxisSource> Sources => sources;

    /// <summary>Device-axis values closer to 0 than this count as 0 (a resting stick drifts); the rest is
    /// rescaled so the axis still reaches 1.</summary>
    public float DeadZone { get; }

    internal KeyCode[] NegativeArray => negative;
    internal KeyCode[] PositiveArray => positive;
    internal AxisSource[] SourceArray => sources;

    /// <summary>The same axis driven by other keys (its device axes and dead zone stay).</summary>
    public AxisBinding WithKeys(IEnumerable<KeyCode> newNegative, IEnumerable<KeyCode> newPositive)
        => new(Name, newNegative, newPositive, sources, DeadZone);

    /// <summary>A device value after the dead zone: 0 inside it, rescaled to reach ±1 outside.</summary>
    internal float ApplyDeadZone(float v)
    {
        if (DeadZone <= 0f) return v;
        float a = MathF.Abs(v);
        if (a <= DeadZone) return 0f;
        return MathF.Sign(v) * (a - DeadZone) / (1f - DeadZone);
    }
}
