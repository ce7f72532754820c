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

    /// <summary>Colour now (start to end colour over its life, times its <see cref="Tint"/>).</summary>
    public Color Color;

    /// <summary>Its own colour, picked from the system's palette when emitted (white without one).</summary>
    public Color Tint;

    /// <summary>Turn in the camera's plane, in radians, and how fast it turns (radians per second).
    /// Confetti also flips over at this rate.</summary>
    public float Angle;
    public float Spin;

    /// <summary>How far through its life: 0 just emitted, 1 about to die.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
