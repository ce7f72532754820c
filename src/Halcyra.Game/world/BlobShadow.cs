using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;

namespace Halcyra.Game.World;

/// <summary>
/// A soft round shadow under a bird: a dark see-through disc laid on the first surface a
/// downward ray from the bird meets, lying flat on it and shrinking as the bird climbs. Out of
/// reach of the ground it is hidden. The disc is a child of the bird, so it shows, hides and goes
/// with it; its world pose is set after the bird has moved each frame. With nothing drawing the
/// world (headless) it stays hidden and casts no ray.
/// </summary>
public sealed class BlobShadow : Component, IStart, ILateUpdate
{
    public const string DiscName = "BlobShadow";

    /// <summary>Disc radius with the bird on the ground, and the greatest height that still shows it.</summary>
    public float radius = 0.8f;
    public float maxHeight = 40f;

    /// <summary>Raised this far off the surface so it never flickers into it.</summary>
    public float lift = 0.05f;


    MeshRenderer? disc;
    RenderRegistry? views;

    /// <summary>The disc's renderer (tests read where it lies and whether it shows).</summary>
    public MeshRenderer? Disc => disc;

    public void Start()
    {
        var assets = SharedAssets.Of(Engine);
        var discMesh = assets.Get("BlobShadow mesh", static () => MeshFactory.Cylinder(1f, 0.02f, 20));
        var discMaterial = assets.Get("BlobShadow material", static () => new Material(new Color(0f, 0f, 0f, 0.2f)) { Name = "BlobShadow", Transparent = true, Unlit = true });
        var o = SceneObject.CreateChild(DiscName);
        disc = o.AddComponent(new MeshRenderer { Mesh = discMesh, Material = discMaterial, CastShadows = false, Visible = false });
        views = RenderRegistry.Of(Engine);
    }

    public void LateUpdate()
    {
        if (disc == null) return;
        if (!views!.Drawn) { disc.Visible = false; return; }
        Vector3 from = Transform.Position;
        // The bird's own collider does not stop the ray: a ray starting inside a collider passes it.
        if (!Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, maxHeight))
        {
            disc.Visible = false;
            return;
        }
        float k = 1f - hit.Distance / maxHeight;
        var t = disc.Transform;
        t.Position = hit.Point + hit.Normal * lift;
        t.Rotation = WorldMath.FromToRotation(Vector3.UnitY, hit.Normal);
        // Local scale under a scaled bird: divide it out so the disc keeps its own size.
        Vector3 parent = Transform.LossyScale;
        float r = radius * (0.4f + 0.6f * k);
        t.LocalScale = new Vector3(r / Safe(parent.X), 1f / Safe(parent.Y), r / Safe(parent.Z));
        disc.Visible = true;
    }

    static float Safe(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
