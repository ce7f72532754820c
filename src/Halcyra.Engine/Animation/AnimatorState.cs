namespace Halcyra.Engine.Animation;

/// <summary>
/// A named state of an animator layer: what it plays (one clip, a blend of clips, or nothing) and
/// the transitions that lead out of it, tested in the order they were added.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>Length given to a state without a clip: it still needs one so that exit times mean something.</summary>
    internal const float EmptyLength = 1f;

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The state's name, unique within its layer ("Hit", "TakeOff").</summary>
    public string Name { get; }

    /// <summary>The clip this state plays; ignored when <see cref="Blend"/> is set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Clips mixed by a float parameter, in place of <see cref="Clip"/>.</summary>
    public ClipBlend? Blend { get; set; }

    /// <summary>Playback rate of this state, on top of the animator's own speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Transitions out of this state, tested in order; the first that can fire wins.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Whether the state's motion repeats.</summary>
    public bool Loop => Blend != null ? Blend.Loop : Clip?.Loop ?? false;

    /// <summary>Seconds of one run through the state's clip at weight 1 (a blend reports its first clip's;
    /// the animator reports the weighted length while it plays).</summary>
    public float Length => Blend != null && Blend.Entries.Count > 0 ? Blend.Entries[0].Clip.Length
        : Clip?.Length ?? EmptyLength;

    /// <summary>Adds a transition to the state named <paramref name="destination"/> and returns it for setting up.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
