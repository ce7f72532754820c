namespace Halcyra.Engine.Animation;

/// <summary>One test of a transition: a parameter, how it is compared, and the value it is compared with.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
