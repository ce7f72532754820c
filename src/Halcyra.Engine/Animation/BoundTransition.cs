namespace Halcyra.Engine.Animation;

/// <summary>A transition with its destination and parameters turned into indices, so a frame does no
/// name lookups.</summary>
internal sealed class BoundTransition
{
    public BoundTransition(int destination, BoundCondition[] conditions, AnimatorTransition source)
    {
        Destination = destination;
        Conditions = conditions;
        HasExitTime = source.HasExitTime;
        ExitTime = source.ExitTime;
        Duration = MathF.Max(0f, source.Duration);
        CanTransitionToSelf = source.CanTransitionToSelf;
    }

    public int Destination { get; }
    public BoundCondition[] Conditions { get; }
    public bool HasExitTime { get; }
    public float ExitTime { get; }
    public float Duration { get; }
    public bool CanTransitionToSelf { get; }
}
