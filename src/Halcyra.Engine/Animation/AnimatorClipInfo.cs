namespace Halcyra.Engine.Animation;

/// <summary>A clip that a state plays and the share of the state it takes (1 for a single clip).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
