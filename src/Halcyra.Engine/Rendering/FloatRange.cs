using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (both included).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    public float Largest => MathF.Max(Min, Max);
}
