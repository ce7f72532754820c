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

    static readonly EngineMaterial DefaultMaterial = new() { Name = "Default" };
    // A delegate made once: List.Sort with an IComparer makes a new one from it on every call.
    static readonly Comparison<Far> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    readonly MeshUploads meshes;
    readonly TextureUploads textures;
    // The world shader and its material twice: [0] reads the material's picture, [1] is for the many without one.
    readonly LitShader[] shaders;
    readonly RlMaterial[] materials = new RlMaterial[2];
    int current;
    readonly ParticlePass particles;
    ShadowMap? shadows;
    readonly Log log;
    int shadowSize = ShadowMap.LowSize;
    readonly List<Far> transparent = new(64);
    readonly MovingBatches moving = new();
    readonly StaticDraws statics = new();

    /// <summary>Makes the shader and the material; needs an open window.</summary>
    public WorldPass(MeshUploads meshes, TextureUploads textures, Log log)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.log = log;
        shaders = [new LitShader(textured: true), new LitShader(textured: false)];
        for (int i = 0; i < 2; i++)
        {
            materials[i] = Raylib.LoadMaterialDefault();
            materials[i].Shader = shaders[i].Shader;
        }
        particles = new ParticlePass(textures);
        MakeShadows();
        log.Info(shadows != null ? "world shader ready, with sun shadows" : "world shader ready");
    }

    /// <summary>Texels along a side of the sun's shadow map; 0 draws no shadows. A new size makes a new map.</summary>
    public int ShadowSize
    {
        get => shadowSize;
        set
        {
            if (value == shadowSize) return;
            shadowSize = value;
            MakeShadows();
            log.Info(shadows != null ? $"sun shadows {shadows.Size}²" : "sun shadows off");
        }
    }

    /// <summary>Whether moving renderers and casters are gathered into shared draws (off only for benchmarks that weigh it).</summary>
    public bool Gather { get; set; } = true;

    /// <summary>Whether materials without a picture use the shader that reads none (off only for benchmarks that weigh it).</summary>
    public bool Plain { get; set; } = true;

    /// <summary>Whether the particles are drawn.</summary>
    public bool DrawParticles { get; set; } = true;

    bool shadowsFailed;

    void MakeShadows()
    {
        shadows?.Dispose();
        shadows = null;
        if (shadowSize > 0 && !shadowsFailed)
        {
            try { shadows = new ShadowMap(shadowSize); }
            catch (InvalidOperationException e) { shadowsFailed = true; log.Warning($"no sun shadows: {e.Message}"); }
        }
        unsafe
        {
            // Map 1 is bound to the shader's "texture1" by every draw: the shadow map stays there.
            foreach (var m in materials) m.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows?.Texture ?? default;
        }
    }

    /// <summary>GL draws and triangles of the last frame's world pass (particles not counted), and of its shadow pass.</summary>
    public (int Draws, int Triangles, int ShadowDraws, int ShadowTriangles) LastWork => (draws, triangles, shadowDraws, shadowTriangles);

    int draws, triangles, shadowDraws, shadowTriangles;

    /// <summary>Renderers drawn one by one in the last frame (batches not counted).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Renderers and batches skipped in the last frame because they were out of view.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Shadow casters drawn in the last frame's shadow pass (0 without shadows).</summary>
    public int LastCasterCount => shadowsDrawn ? shadows!.LastCasterCount : 0;

    bool shadowsDrawn;

    /// <summary>World to the shadow map's clip space of the last frame, or null when it drew no shadows.</summary>
    public Matrix4x4? LastWorldToShadow => shadowsDrawn ? shadows!.WorldToShadow : null;

    /// <summary>Draws the sun's shadow map for the frame <paramref name="view"/> sees; call before the
    /// sky, since it borrows the drawing target and gives back the picture's <paramref name="space"/>.</summary>
    public void DrawShadows(in CameraView view, RenderRegistry registry, StaticBatches batches, in PictureSpace space)
    {
        var sun = registry.MainLight;
        shadowsDrawn = shadows != null && sun != null && sun.CastShadows && sun.Intensity > 0f;
        shadowDraws = shadowTriangles = 0;
        if (!shadowsDrawn) return;
        uint resume = Rlgl.GetActiveFramebuffer();
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        shadows!.Begin(ShadowMap.Fit(view.Position, forward, SafeNormal(sun!.Direction), sun.Transform.Rotation, shadows.Size));
        var frustum = shadows.Frustum;
        var runs = statics.Casters;
        for (int i = 0; i < runs.Count; i++)
        {
            if (!runs[i].Cull(frustum)) continue;
            shadows.DrawStatic(runs[i]);
            shadowDraws++;
            shadowTriangles += runs[i].Triangles;
        }
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh == null || !r.Visible || !r.CastShadows || batches.IsMerged(r) || !ShadowMap.Casts(r.Material ?? DefaultMaterial)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!frustum.MayShow(r.Mesh, world)) continue;
            if (Gather && CasterBatch.Fits(r.Mesh))
            {
                shadows.AddCaster(r.Mesh, world);
                shadowTriangles += r.Mesh.Indices.Length / 3;
            }
            else DrawCaster(r.Mesh, world);
        }
        shadows.End(resume);
        shadowDraws += shadows.GatheredDraws;
        space.Apply();
    }

    void DrawCaster(Mesh mesh, in Matrix4x4 world)
    {
        var parts = meshes.Get(mesh);
        shadows!.DrawCaster(parts, world);
        shadowDraws += parts.Length;
        shadowTriangles += mesh.Indices.Length / 3;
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
        foreach (var shader in shaders)
        {
            shader.SetFrame(lightDir, lightRgb, look.Ambient.ToRgb(), look.GroundAmbient.ToRgb(), view.Position, look.FogColor.ToRgb(), fog);
            shader.SetView(view.View * view.Projection, shadowsDrawn ? shadows!.WorldToShadow : Matrix4x4.Identity, shadowsDrawn, Seconds);
        }

        var frustum = new Frustum(view.View * view.Projection);
        int drawn = 0, culled = 0;
        draws = triangles = 0;
        Rlgl.EnableBackfaceCulling();
        var groups = statics.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (!view.Shows(g.Layer)) continue;
            bool set = false;
            for (int k = 0; k < g.Runs.Count; k++)
            {
                var run = g.Runs[k];
                if (!run.Cull(frustum)) { culled++; continue; }
                if (!set) { SetMaterial(g.Material); set = true; }
                run.Draw(materials[current]);
                draws++;
                triangles += run.Triangles;
            }
        }

        transparent.Clear();
        moving.Begin();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh == null || !r.Visible || batches.IsMerged(r) || !view.Shows(r.SceneObject.Layer)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!frustum.MayShow(r.Mesh, world)) { culled++; continue; }
            var m = r.Material ?? DefaultMaterial;
            if (m.Transparent)
            {
                transparent.Add(new Far { Distance = Vector3.DistanceSquared(world.Translation, view.Position), Renderer = r });
                continue;
            }
            if (Gather && MovingBatches.Takes(m, r.Mesh)) moving.Add(m, r.Mesh, world);
            else DrawMesh(r.Mesh, m, world);
            drawn++;
        }
        // The gathered ones, a draw a material; a material with one renderer is drawn as it is.
        var gathered = moving.Active;
        for (int i = 0; i < gathered.Count; i++)
        {
            var g = gathered[i];
            if (g.Count == 1) { DrawMesh(g.FirstMesh, g.Material, g.FirstWorld); continue; }
            SetMaterial(g.Material, gathered: true);
            moving.Draw(g, materials[current]);
            foreach (var (mesh, _) in g.Members) triangles += mesh.Indices.Length / 3;
        }
        draws += moving.Draws;
        LastCulledCount = culled;
        if (transparent.Count > 0)
        {
            transparent.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            foreach (var f in transparent) DrawMesh(f.Renderer.Mesh!, f.Renderer.Material!, f.Renderer.Transform.LocalToWorldMatrix);
            Rlgl.EnableDepthMask();
            drawn += transparent.Count;
        }
        LastDrawCount = drawn;
        Rlgl.EnableBackfaceCulling();

        if (DrawParticles) particles.Draw(view, registry.ParticleSystems);
        // Back to the 2D units the pass found (raylib's end of 3D would reset them to the window's).
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // Gathered draws have their corners in the world already, each with its renderer's origin, so the
    // shader turns and bobs pick-ups about their own middles as it does for one drawn alone.
    void SetMaterial(EngineMaterial m, bool gathered = false)
    {
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        unsafe
        {
            current = m.Texture != null || !Plain ? 0 : 1;
            materials[current].Maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRaylib();
            materials[current].Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture != null ? textures.Get(m.Texture, mipmapped: true) : WhiteTexture;
        }
        shaders[current].SetMaterial(m.Emissive.ToRgb(), m.Unlit, m.Fogged, m.WaveHeight, m.Hover, m.SpinDegreesPerSecond);
        shaders[current].SetGathered(gathered);
    }

    void DrawMesh(Mesh mesh, EngineMaterial m, in Matrix4x4 world)
    {
        SetMaterial(m);
        var model = ViewMath.ToRaylib(world);
        var parts = meshes.Get(mesh);
        for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], materials[current], model);
        draws += parts.Length;
        triangles += mesh.Indices.Length / 3;
    }

    static Raylib_cs.Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    /// <summary>A new scene: the gathered groups of the old one's materials are let go.</summary>
    public void OnSceneLoaded() => moving.Clear();

    /// <summary>The scene's first frame: its merged scenery goes up to the GPU, and so does every mesh and
    /// picture of <paramref name="renderers"/> (the scene's, hidden ones too), so that one coming into view
    /// or woken later is not uploaded mid-race.</summary>
    public void Prepare(StaticBatches batches, IReadOnlyList<MeshRenderer> renderers)
    {
        statics.Build(batches);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || batches.IsMerged(r)) continue;
            meshes.Get(r.Mesh);
            var m = r.Material ?? DefaultMaterial;
            if (m.Texture is { } picture) textures.Get(picture, mipmapped: true);
            if (MovingBatches.Takes(m, r.Mesh)) moving.Reserve(m);
        }
    }

    /// <summary>Frees the shader, the material's maps and the particle texture (meshes and textures belong to their caches).</summary>
    public void Dispose()
    {
        statics.Dispose();
        moving.Dispose();
        particles.Dispose();
        shadows?.Dispose();
        unsafe
        {
            // The default material's only own resource is its map array; the shader is ours to unload,
            // the shadow map in map 1 belongs to the shadow pass.
            foreach (var m in materials) Raylib.MemFree(m.Maps);
        }
        foreach (var shader in shaders) shader.Dispose();
    }
}
