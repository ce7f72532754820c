using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform. A description only: the backend
/// finds enabled renderers through <see cref="RenderRegistry.Renderers"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>Casts a shadow where the backend draws shadows.</summary>
    public bool CastShadows = true;

    /// <summary>Hides the mesh without disabling the component (a blinking pick-up).</summary>
    public bool Visible = true;

    /// <summary>The mesh's box in world space, or null without a mesh.</summary>
    public MeshBounds? WorldBounds => Mesh == null ? null : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal override void EngineEnable() => RenderRegistry.Of(Engine).Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(Engine).Remove(this);
}
