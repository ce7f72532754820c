using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes;

/// <summary>Turns its object about its parent's vertical at a steady rate (coins, boost chevrons,
/// the showroom's birds). The turning itself is done by the engine's <see cref="Spinners"/> in one
/// pass over every spinning object: a course holds thousands of coins.</summary>
public sealed class Spin : Component, IEnableHandler, IDisableHandler
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 120f;

    /// <summary>Where this spin sits in its engine's list (-1 while off).</summary>
    internal int slot = -1;

    /// <summary>Game time (the spinners' clock) of this spin's last turn, while it is far and turns now and then.</summary>
    internal double turnedAt;

    public void OnEnable() => Spinners.Of(Engine).Add(this);

    public void OnDisable() => Spinners.Of(Engine).Remove(this);
}
