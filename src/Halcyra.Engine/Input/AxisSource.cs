namespace Halcyra.Engine.Input;

/// <summary>A raw device axis feeding a game axis, multiplied by <see cref="Scale"/> (negative flips it).</summary>
public readonly record struct AxisSource(string Axis, float Scale = 1f);
