using System.Numerics;

namespace Halcyra.Engine.Animation;

/// <summary>
/// A named piece of animation: how long it runs, whether it repeats, and how far it carries its
/// object. There are no bone curves here; the drawing side only needs the clip's name and time, and
/// the simulation only needs the root motion.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Creates a clip of <paramref name="length"/> seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The length is not a positive, finite number.</exception>
    public AnimationClip(string name, float length, bool loop = false)
    {
        // A zero-length clip would make normalized time meaningless; refuse it when the asset is built.
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, as queries report it ("Kang|IdleB", "TakeOff").</summary>
    public string Name { get; }

    /// <summary>Length of one run through the clip, in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts again at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>How fast the clip carries its object while it plays: units per second in the object's own
    /// axes (x right, y up, z forward). Zero for a clip that moves nothing.</summary>
    public Vector3 RootMotionVelocity { get; set; }

    /// <summary>Whether the clip moves its object at all.</summary>
    public bool HasRootMotion => RootMotionVelocity != Vector3.Zero;

    public override string ToString() => Name;
}
