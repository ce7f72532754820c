using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>A directional light (the sun): parallel rays along its transform's forward. The ambient
/// light of the scene is part of <see cref="SceneLook"/>.</summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.97f, 0.9f);
    public float Intensity = 1f;

    /// <summary>Whether the backend draws shadows from this light.</summary>
    public bool CastShadows = true;

    /// <summary>The direction the light travels (towards the ground for a sun).</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void EngineEnable() => RenderRegistry.Of(Engine).Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(Engine).Remove(this);
}
