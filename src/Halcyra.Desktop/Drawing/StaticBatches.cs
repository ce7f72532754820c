using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Static scenery merged into one mesh per material and ground cell (<see cref="CellSize"/> metres
/// square, so a batch out of view can still be skipped) when a scene loads, so a forest of trees
/// is a few draws instead of hundreds. An object counts as static when neither it nor any parent has a
/// component that moves things by itself: no frame, physics-step or late-update callbacks, and no
/// moving body. That is a guess, so it is checked every frame: as soon as a merged object moves,
/// hides, changes mesh or material, or goes, its whole batch is dissolved and its members are
/// drawn one by one from then on.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Fewer renderers of one material than this are not worth merging.</summary>
    public const int MinMembers = 2;

    /// <summary>Side of the square ground cells that batches are split by, in metres.</summary>
    public const float CellSize = 80f;

    internal struct Member
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public int MeshVersion;
        public Matrix4x4 World;
    }

    /// <summary>One merged mesh and the renderers it stands for.</summary>
    public sealed class Batch
    {
        internal readonly List<Member> Members = new();

        /// <summary>The material every member shares.</summary>
        public required Material Material { get; init; }

        /// <summary>Whether the members throw shadows (a batch holds only casters or only non-casters).</summary>
        public bool CastShadows { get; init; }

        /// <summary>The layer of every member's object: a camera that does not show it skips the batch.</summary>
        public int Layer { get; init; }

        /// <summary>The members' meshes in world space.</summary>
        public Mesh Merged { get; internal set; } = null!;

        /// <summary>A member changed: the batch is no longer drawn.</summary>
        public bool Dissolved { get; internal set; }

        /// <summary>Renderers merged into it.</summary>
        public int MemberCount => Members.Count;
    }

    readonly List<Batch> batches = new();
    readonly HashSet<MeshRenderer> merged = new(ReferenceEqualityComparer.Instance);
    readonly Log log;

    /// <summary>Batches for a renderer that logs to <paramref name="log"/>.</summary>
    public StaticBatches(Log log) => this.log = log;

    /// <summary>The batches of the current scene, dissolved ones included.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Whether <paramref name="renderer"/> is drawn by a batch (and so not on its own).</summary>
    public bool IsMerged(MeshRenderer renderer) => merged.Contains(renderer);

    /// <summary>Merges the static, opaque renderers among <paramref name="renderers"/>, replacing earlier batches.</summary>
    public void Build(ReadOnlySpan<MeshRenderer> renderers)
    {
        batches.Clear();
        merged.Clear();
        // Material has no equality of its own, so the key compares materials by reference.
        var groups = new Dictionary<(Material Material, int X, int Z, bool Casts, int Layer), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.Material == null || r.Material.Transparent || !r.Visible || !IsStatic(r.SceneObject)) continue;
            // The shader turns and bobs these about each object's own origin, which a merged mesh has lost.
            if (r.Material.SpinDegreesPerSecond != 0f || r.Material.Hover != 0f) continue;
            // Merged scenery is drawn with 16-bit indices: a mesh too big for them goes up in parts on its own.
            if (r.Mesh.VertexCount > ChunkPool.MaxCorners) continue;
            Vector3 at = r.Transform.Position;
            var key = (r.Material, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), r.CastShadows, r.SceneObject.Layer);
            if (!groups.TryGetValue(key, out var list)) groups.Add(key, list = new List<MeshRenderer>());
            list.Add(r);
        }
        var builder = new MeshBuilder();
        foreach (var ((material, _, _, casts, layer), list) in groups)
        {
            if (list.Count < MinMembers) continue;
            var batch = new Batch { Material = material, CastShadows = casts, Layer = layer };
            builder.Clear();
            foreach (var r in list)
            {
                var world = r.Transform.LocalToWorldMatrix;
                builder.Add(r.Mesh!, world, Color.White);
                batch.Members.Add(new Member { Renderer = r, Mesh = r.Mesh!, MeshVersion = r.Mesh!.Version, World = world });
                merged.Add(r);
            }
            batch.Merged = builder.Build($"static {material.Name}");
            batches.Add(batch);
        }
        if (batches.Count > 0) log.Info($"static scenery: {merged.Count} renderers merged into {batches.Count} meshes");
    }

    /// <summary>Dissolves every batch one of whose members changed since it was merged; call once a frame before drawing.</summary>
    public void Validate()
    {
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Dissolved) continue;
            var members = batch.Members;
            for (int i = 0; i < members.Count; i++)
            {
                if (Unchanged(members[i], batch.Material, batch.Layer)) continue;
                Dissolve(batch, members[i].Renderer);
                break;
            }
        }
    }

    static bool Unchanged(in Member m, Material material, int layer)
    {
        var r = m.Renderer;
        return !r.IsDestroyed && r.IsActiveAndEnabled && r.Visible && ReferenceEquals(r.Mesh, m.Mesh)
            && m.Mesh.Version == m.MeshVersion && ReferenceEquals(r.Material, material) && r.SceneObject.Layer == layer
            && r.Transform.LocalToWorldMatrix == m.World;
    }

    void Dissolve(Batch batch, MeshRenderer changed)
    {
        batch.Dissolved = true;
        foreach (var m in batch.Members) merged.Remove(m.Renderer);
        log.Info($"static scenery: \"{changed.Name}\" changed, {batch.MemberCount} renderers of {batch.Material.Name} drawn one by one");
    }

    /// <summary>Whether nothing on <paramref name="o"/> or above it moves things by itself.</summary>
    public static bool IsStatic(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (so.GetComponent<IUpdate>() != null || so.GetComponent<IFixedUpdate>() != null
                || so.GetComponent<ILateUpdate>() != null || so.GetComponent<IMovingBody>() != null)
                return false;
        }
        return true;
    }
}
