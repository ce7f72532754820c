using System.Numerics;
using Halcyra.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Halcyra.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The sun's shadow map: before the world is drawn, everything that casts a shadow is drawn from the
/// sun into a depth texture covering a square of <see cref="Reach"/> metres round the part of the
/// world in front of the camera; the world shader then darkens what lies behind a caster. The square
/// moves in whole texels, so shadow edges do not crawl as the camera flies.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map of ordinary detail, and of the finer one.</summary>
    public const int LowSize = 1024, HighSize = 2048;

    /// <summary>Texels along each side of this map.</summary>
    public int Size { get; }

    /// <summary>Side of the shadowed square, in metres.</summary>
    public const float Reach = 120f;

    /// <summary>How far the sun's eye stands back from the square's centre, and the depth it sees.</summary>
    const float Back = 250f, Depth = 500f;

    readonly Shader depthShader;
    readonly uint framebuffer;
    RlTexture depth;
    RlMaterial material;
    readonly CasterBatch moving = new();

    /// <summary>Makes the depth texture and its shader; needs an open window.</summary>
    /// <exception cref="InvalidOperationException">The card refused the depth target or the shader.</exception>
    public ShadowMap(int size = LowSize)
    {
        Size = Math.Clamp(size, 256, 4096);
        depthShader = Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        if (!Raylib.IsShaderValid(depthShader) || depthShader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the shadow shader did not compile");
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        uint id = Rlgl.LoadTextureDepth(Size, Size, false);
        depth = new RlTexture { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) { Dispose(); throw new InvalidOperationException("the shadow map's depth target is not usable"); }
        // Nearest texel, clamped: outside the map nothing is in shadow (the shader checks the range too).
        Rlgl.TextureParameters(id, 0x2801, 0x2600);   // minification: nearest
        Rlgl.TextureParameters(id, 0x2800, 0x2600);   // magnification: nearest
        Rlgl.TextureParameters(id, 0x2802, 0x812F);   // wrap s: clamp to edge
        Rlgl.TextureParameters(id, 0x2803, 0x812F);   // wrap t: clamp to edge
        material = Raylib.LoadMaterialDefault();
        material.Shader = depthShader;
    }

    /// <summary>The depth texture the world shader reads.</summary>
    public RlTexture Texture => depth;

    /// <summary>World to the map's clip space (row-vector convention) of the last <see cref="Begin"/>.</summary>
    public Matrix4x4 WorldToShadow { get; private set; }

    /// <summary>The sun's view of the square, for culling casters.</summary>
    public Frustum Frustum { get; private set; }

    /// <summary>Casters drawn in the last pass.</summary>
    public int LastCasterCount { get; private set; }

    /// <summary>Where the square of the map lies for a camera at <paramref name="eye"/> looking along
    /// <paramref name="forward"/>, with sunlight travelling along <paramref name="sun"/>: its centre is
    /// ahead of the camera, on the ground plane through the eye, snapped to whole texels.</summary>
    public static Matrix4x4 Fit(Vector3 eye, Vector3 forward, Vector3 sun, Quaternion sunRotation, int size = LowSize)
    {
        Vector3 centre = CentreFor(eye, forward);
        // Snap the centre in the sun's own axes, so a texel of the map always covers the same ground.
        var view = ViewMath.View(Vector3.Zero, sunRotation);
        Vector3 inSun = Vector3.Transform(centre, view);
        float texel = Reach / size;
        inSun.X = MathF.Round(inSun.X / texel) * texel;
        inSun.Y = MathF.Round(inSun.Y / texel) * texel;
        Matrix4x4.Invert(view, out var back);
        centre = Vector3.Transform(inSun, back);
        var lightView = ViewMath.View(centre - sun * Back, sunRotation);
        return lightView * ViewMath.Orthographic(Reach * 0.5f, Reach * 0.5f, 1f, Depth);
    }

    /// <summary>The middle of the map's square for a camera at <paramref name="eye"/> looking along
    /// <paramref name="forward"/>, before it is snapped to whole texels.</summary>
    public static Vector3 CentreFor(Vector3 eye, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        return eye + flat * (Reach * 0.3f) + new Vector3(0f, -8f, 0f);
    }

    /// <summary>Binds the map and clears it; the casters are drawn next with <see cref="DrawCaster"/>.</summary>
    public void Begin(in Matrix4x4 worldToShadow)
    {
        WorldToShadow = worldToShadow;
        Frustum = new Frustum(worldToShadow);
        LastCasterCount = 0;
        moving.Begin();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        // The whole map, whatever part of the window the picture keeps to.
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces away from the sun are the ones that land on the map: fewer acne stripes on lit faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Not pushed: rlgl's modelview push switches to its batch transform instead.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The whole light matrix goes in as the modelview: raylib's mvp is then light × model.
        Rlgl.MultMatrixf(ViewMath.ToRaylib(worldToShadow));
    }

    /// <summary>Draws one caster's GPU parts placed by <paramref name="world"/>.</summary>
    public void DrawCaster(ReadOnlySpan<Raylib_cs.Mesh> parts, in Matrix4x4 world)
    {
        var model = ViewMath.ToRaylib(world);
        for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], material, model);
        LastCasterCount++;
    }

    /// <summary>Draws the static casters of <paramref name="run"/> kept by its last cull.</summary>
    public void DrawStatic(StaticDraws.Run run)
    {
        run.Draw(material);
        LastCasterCount++;
    }

    /// <summary>Adds a caster placed by <paramref name="world"/> to the ones drawn together (see <see cref="CasterBatch"/>);
    /// it must <see cref="CasterBatch.Fits"/>.</summary>
    public void AddCaster(Halcyra.Engine.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        moving.Add(mesh, world, material);
        LastCasterCount++;
    }

    /// <summary>Draws made for the casters gathered by <see cref="AddCaster"/> in the last pass.</summary>
    public int GatheredDraws => moving.Draws;

    /// <summary>Whether a renderer with <paramref name="m"/> throws a shadow at all.</summary>
    public static bool Casts(EngineMaterial m) => !m.Transparent && !m.Unlit && m.WaveHeight == 0f;

    /// <summary>Goes back to drawing into <paramref name="resumeFramebuffer"/> (0: the window); the caller sets its viewport again.</summary>
    public void End(uint resumeFramebuffer)
    {
        moving.Flush(material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        // The 2D passes after this start from an identity modelview, as BeginDrawing and BeginTextureMode leave it.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (resumeFramebuffer != 0) Rlgl.EnableFramebuffer(resumeFramebuffer); else Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the depth target and its shader.</summary>
    public void Dispose()
    {
        moving.Dispose();
        unsafe { if (material.Maps != null) Raylib.MemFree(material.Maps); }
        material = default;
        if (depth.Id != 0) Rlgl.UnloadTexture(depth.Id);
        depth = default;
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depthShader.Id != 0) Raylib.UnloadShader(depthShader);
    }
}
