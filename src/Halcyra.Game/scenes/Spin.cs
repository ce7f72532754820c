using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes;

/// <summary>Turns its object about its parent's vertical at a steady rate (the showroom's birds, the
/// menu's). The turning itself is done by the engine's <see cref="Spinners"/> in one pass over every
/// spinning object. Pick-ups spin through their material instead
/// (<see cref="Halcyra.Engine.Rendering.Material.SpinDegreesPerSecond"/>).</summary>
public sealed class Spin : Component, IEnableHandler, IDisableHandler
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 120f;

    /// <summary>Where this spin sits in its engine's list (-1 while off).</summary>
    internal int slot = -1;

    public void OnEnable() => Spinners.Of(Engine).Add(this);

    public void OnDisable() => Spinners.Of(Engine).Remove(this);
}
