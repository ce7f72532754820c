namespace Halcyra.Engine.Animation;

/// <summary>
/// A state machine of an animator controller. Layers play side by side; only the base layer
/// (index 0) moves the object by root motion.
/// </summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name) => Name = name;

    /// <summary>Name of the layer; a state can be named "Layer.State" in <see cref="AnimatorStateInfo.IsName"/>.</summary>
    public string Name { get; }

    public List<AnimatorState> States { get; } = new();

    /// <summary>Transitions that may fire from whatever state plays, tested before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state the layer starts in; null means the first state added.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds a state that plays <paramref name="clip"/> (or nothing) and returns it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    /// <summary>Adds a state that plays <paramref name="blend"/> and returns it.</summary>
    public AnimatorState AddState(string name, ClipBlend blend)
    {
        var s = new AnimatorState(name) { Blend = blend };
        States.Add(s);
        return s;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/> and returns it.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }
}
