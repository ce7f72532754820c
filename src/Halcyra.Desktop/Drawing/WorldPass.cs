using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using Mesh = Halcyra.Engine.Rendering.Mesh;
using EngineMaterial = Halcyra.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The 3D part of a frame: static batches and mesh renderers through the lit shader, opaque first,
/// then transparent ones far to near, then the particles. Nothing here allocates once the scene's
/// meshes are on the GPU.
/// </summary>
public sealed class WorldPass : IDisposable
{
    struct Far { public float Distance; public MeshRenderer Renderer; }

    sealed class FarFirst : IComparer<Far>
    {
        public int Compare(Far a, Far b) => b.Distance.CompareTo(a.Distance);
    }

    static readonly EngineMaterial DefaultMaterial = new() { Name = "Default" };
    static readonly FarFirst FarFirstOrder = new();

    readonly MeshUploads meshes;
    readonly TextureUploads textures;
    readonly LitShader shader;
    readonly ParticlePass particles;
    readonly ShadowMap? shadows;
    readonly List<Far> transparent = new(64);
    RlMaterial material;

    /// <summary>Makes the shader and the material; needs an open window.</summary>
    public WorldPass(MeshUploads meshes, TextureUploads textures, Log log)
    {
        this.meshes = meshes;
        this.textures = textures;
        shader = new LitShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        particles = new ParticlePass(textures);
        try { shadows = new ShadowMap(); }
        catch (InvalidOperationException e) { log.Warning($"no sun shadows: {e.Message}"); }
        unsafe
        {
            // Map 1 is bound to the shader's "texture1" by every draw: the shadow map stays there.
            if (shadows != null) material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows.Texture;
        }
        log.Info(shadows != null ? "world shader ready, with sun shadows" : "world shader ready");
    }

    /// <summary>Renderers drawn one by one in the last frame (batches not counted).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Renderers and batches skipped in the last frame because they were out of view.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Shadow casters drawn in the last frame's shadow pass (0 without shadows).</summary>
    public int LastCasterCount => shadowsDrawn ? shadows!.LastCasterCount : 0;

    bool shadowsDrawn;

    /// <summary>Draws the sun's shadow map for the frame <paramref name="view"/> sees; call before the
    /// sky, since it borrows the drawing target and gives back the 1280×720 picture.</summary>
    public void DrawShadows(in CameraView view, RenderRegistry registry, StaticBatches batches)
    {
        var sun = registry.MainLight;
        shadowsDrawn = shadows != null && sun != null && sun.CastShadows && sun.Intensity > 0f;
        if (!shadowsDrawn) return;
        uint resume = Rlgl.GetActiveFramebuffer();
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        shadows!.Begin(ShadowMap.Fit(view.Position, forward, SafeNormal(sun!.Direction), sun.Transform.Rotation));
        var frustum = shadows.Frustum;
        var list = batches.Batches;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Dissolved || !b.CastShadows || !ShadowMap.Casts(b.Material) || !frustum.MayShow(b.Merged, Matrix4x4.Identity)) continue;
            shadows.DrawCaster(meshes.Get(b.Merged), Matrix4x4.Identity);
        }
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh == null || !r.Visible || !r.CastShadows || batches.IsMerged(r) || !ShadowMap.Casts(r.Material ?? DefaultMaterial)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (frustum.MayShow(r.Mesh, world)) shadows.DrawCaster(meshes.Get(r.Mesh), world);
        }
        shadows.End(resume, Halcyra.Desktop.Hosting.Letterbox.CanvasWidth, Halcyra.Desktop.Hosting.Letterbox.CanvasHeight);
    }

    /// <summary>Draws the world as <paramref name="view"/> sees it.</summary>
    /// <summary>The clock the water rolls by: the engine's, so a replay wound to a frame shows the
    /// water as playing through showed it, and a paused picture stays still.</summary>
    public float Seconds { get; set; }

    public void Draw(in CameraView view, RenderRegistry registry, StaticBatches batches)
    {
        var look = registry.Look;
        var sun = registry.MainLight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(view.View));
        Rlgl.EnableDepthTest();

        Vector3 lightDir = sun != null ? SafeNormal(sun.Direction) : -Vector3.UnitY;
        Vector3 lightRgb = sun != null ? sun.Color.ToRgb() * sun.Intensity : Vector3.Zero;
        var fog = look.FogEnabled ? new Vector4(1f, look.FogStart, look.FogEnd, 0f) : Vector4.Zero;
        shader.SetFrame(lightDir, lightRgb, look.Ambient.ToRgb(), look.GroundAmbient.ToRgb(), view.Position, look.FogColor.ToRgb(), fog);
        shader.SetView(view.View * view.Projection, shadowsDrawn ? shadows!.WorldToShadow : Matrix4x4.Identity, shadowsDrawn, Seconds);

        var frustum = new Frustum(view.View * view.Projection);
        int drawn = 0, culled = 0;
        Rlgl.EnableBackfaceCulling();
        var list = batches.Batches;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Dissolved) continue;
            if (frustum.MayShow(list[i].Merged, Matrix4x4.Identity)) DrawMesh(list[i].Merged, list[i].Material, Matrix4x4.Identity);
            else culled++;
        }

        transparent.Clear();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh == null || !r.Visible || batches.IsMerged(r)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!frustum.MayShow(r.Mesh, world)) { culled++; continue; }
            var m = r.Material ?? DefaultMaterial;
            if (m.Transparent)
            {
                transparent.Add(new Far { Distance = Vector3.DistanceSquared(world.Translation, view.Position), Renderer = r });
                continue;
            }
            DrawMesh(r.Mesh, m, world);
            drawn++;
        }
        LastCulledCount = culled;
        if (transparent.Count > 0)
        {
            transparent.Sort(FarFirstOrder);
            Rlgl.DisableDepthMask();
            foreach (var f in transparent) DrawMesh(f.Renderer.Mesh!, f.Renderer.Material!, f.Renderer.Transform.LocalToWorldMatrix);
            Rlgl.EnableDepthMask();
            drawn += transparent.Count;
        }
        LastDrawCount = drawn;
        Rlgl.EnableBackfaceCulling();

        particles.Draw(view, registry.ParticleSystems);
        Raylib.EndMode3D();
    }

    void DrawMesh(Mesh mesh, EngineMaterial m, in Matrix4x4 world)
    {
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRaylib();
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture != null ? textures.Get(m.Texture, mipmapped: true) : WhiteTexture;
        }
        shader.SetMaterial(m.Emissive.ToRgb(), m.Unlit, m.Fogged, m.WaveHeight, m.Hover, m.SpinDegreesPerSecond);
        var model = ViewMath.ToRaylib(world);
        var parts = meshes.Get(mesh);
        for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], material, model);
    }

    static Raylib_cs.Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    /// <summary>Frees the shader, the material's maps and the particle texture (meshes and textures belong to their caches).</summary>
    public void Dispose()
    {
        particles.Dispose();
        shadows?.Dispose();
        unsafe
        {
            // The default material's only own resource is its map array; the shader is ours to unload,
            // the shadow map in map 1 belongs to the shadow pass.
            Raylib.MemFree(material.Maps);
        }
        material = default;
        shader.Dispose();
    }
}
