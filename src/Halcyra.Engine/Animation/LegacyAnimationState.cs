namespace Halcyra.Engine.Animation;

/// <summary>
/// One clip of a <see cref="LegacyAnimation"/> player and where it is: its time, its speed and
/// whether it plays. Reached through the player's indexer, by name.
/// </summary>
public sealed class LegacyAnimationState
{
    float speed = 1f;

    internal LegacyAnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Loop = clip.Loop;
    }

    /// <summary>The name the player knows the clip by (usually the clip's own).</summary>
    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds of the clip's length.</summary>
    public float Length => Clip.Length;

    /// <summary>Whether the clip plays now.</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether it starts again at its end (from the clip; may be changed per player). A clip that
    /// does not loop stops at its end and rewinds.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds played in the current run, 0 to <see cref="Length"/>.</summary>
    public float Time { get; set; }

    /// <summary>Playback rate (1 = normal); negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary><see cref="Time"/> as a share of the length (0 at the start, 1 at the end).</summary>
    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    internal LegacyAnimationState Copy() => (LegacyAnimationState)MemberwiseClone();

    /// <summary>Moves the clip on by <paramref name="dt"/> game seconds.</summary>
    internal void Advance(float dt)
    {
        if (!Enabled) return;
        Time += dt * speed;
        if (Time < Length) return;
        if (Loop) Time %= Length; // wrapped, so a long-running idle never loses precision
        else { Enabled = false; Time = 0f; }
    }
}
