namespace Halcyra.Engine.Animation;

/// <summary>A transition condition with its parameter looked up once; index -1 never holds.</summary>
internal readonly record struct BoundCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);
