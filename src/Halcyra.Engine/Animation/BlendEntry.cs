namespace Halcyra.Engine.Animation;

/// <summary>One clip of a blend and the parameter value at which it plays alone.</summary>
public readonly record struct BlendEntry(AnimationClip Clip, float Threshold);
