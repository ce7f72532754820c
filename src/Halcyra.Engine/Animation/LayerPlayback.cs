namespace Halcyra.Engine.Animation;

/// <summary>Where one layer of an animator is: the state it plays, and the state it fades into.</summary>
internal struct LayerPlayback
{
    /// <summary>Index of the playing state; -1 when the layer has no states.</summary>
    public int Current;

    /// <summary>Normalized time of <see cref="Current"/>: 1 per run through its clip, not wrapped, so the
    /// whole part counts completed loops.</summary>
    public float Time;

    /// <summary>Index of the state being faded into; -1 outside a transition.</summary>
    public int Next;

    public float NextTime;

    /// <summary>Animator seconds since the fade began, and how long it lasts.</summary>
    public float FadeElapsed, FadeDuration;

    public readonly bool InTransition => Next >= 0;

    /// <summary>Weight of the next state in the fade, 0 to 1.</summary>
    public readonly float FadeWeight => FadeDuration > 0f ? MathF.Min(1f, FadeElapsed / FadeDuration) : 1f;
}
