namespace Halcyra.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>. It fires when every
/// condition holds and, with an exit time, once the source state has played that far. A transition
/// with neither conditions nor an exit time could never decide when to go, so it is ignored.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) => Destination = destination;

    /// <summary>Name of the state this transition leads to (in the same layer).</summary>
    public string Destination { get; }

    /// <summary>All of these must hold for the transition to fire.</summary>
    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 = one run of its clip) from which the transition may
    /// fire. Below 1 on a looping state it may fire only as each loop passes that point; otherwise at any
    /// time after it.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds of animator time over which the two states are blended; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For a transition from any state: whether it may also fire while its destination already
    /// plays (which restarts it). Off by default, so a held bool does not restart the state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns this transition so conditions can be chained.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires only while the bool <paramref name="parameter"/> is true (or the trigger is set).</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Fires only while the bool <paramref name="parameter"/> is false.</summary>
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Fires on the trigger <paramref name="parameter"/>, and consumes it.</summary>
    public AnimatorTransition OnTrigger(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Blends into the destination over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
