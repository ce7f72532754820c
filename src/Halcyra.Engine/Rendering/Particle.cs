using System.Numerics;

namespace Halcyra.Engine.Rendering;

/// <summary>One live particle, in world space. The backend draws it as a camera-facing square of
/// <see cref="Size"/> in <see cref="Color"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived so far, and seconds it lives in all.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>Size when emitted, and size now (after the size-over-life factor).</summary>
    public float StartSize;
    public float Size;

    /// <summary>Colour now (start to end colour over its life).</summary>
    public Color Color;

    /// <summary>How far through its life: 0 just emitted, 1 about to die.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
