namespace Halcyra.Engine.Core;

/// <summary>Yielded from a timed routine: resume after this many seconds of game time. Reusable:
/// the routine, not the instruction, remembers when the wait began.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yielded from a timed routine: resume after this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yielded from a timed routine: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil : IWaitable
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public bool IsDone => condition();
}
