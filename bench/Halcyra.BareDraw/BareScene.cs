/*
 * Replays recorded frames through raylib. The constructor compiles two shaders, builds a
 * depth-only shadow target, one material per dump group and two CulledParts: one of lit parts kept
 * per group, one of casters merged across groups. Each Frame call takes one pose, culls and draws
 * the casters into the shadow map, then paints the sky and draws the lit parts that sample that
 * map. Both passes lean on raylib's global matrix, depth and culling state, so Frame puts each
 * back after use. The window must be open before construction and stay open until Dispose has run.
 */
using System.Numerics;
using Raylib_cs;

namespace Halcyra.BareDraw;

/// <summary>
/// The dump on the card, drawn the plainest fast way: each frame the sky the game drew, a shadow pass of
/// the casters the game's shadow view held (positions only, all casters in one mesh run), then the world
/// the game's view held, one draw a material (opaque, then transparent), culled renderer by renderer
/// with the game's own test. Every matrix is the game's own for that frame.
/// </summary>
sealed unsafe class BareScene : IDisposable
{
    readonly DrawDump dump;
    readonly CulledParts lit, casters;
    readonly Material[] materials;
    readonly Shader litShader, depth;
    readonly RenderTexture2D shadowMap;
    Material depthMaterial;
    readonly int locLightVP, locLightDir, locLightColor, locSky, locGround, locEye, locFog, locUnlit, locFogged, locWaves, locTime, locShadows, locEmissive, locFogColor;

    public BareScene(DrawDump dump)
    {
        this.dump = dump;
        litShader = Raylib.LoadShaderFromMemory(BareShaders.Vertex, BareShaders.Fragment);
        depth = Raylib.LoadShaderFromMemory(BareShaders.DepthVertex, BareShaders.DepthFragment);
        // A name the linked shader does not use gives -1, and setting a uniform at -1 has no
        // effect.
        int L(string n) => Raylib.GetShaderLocation(litShader, n);
        locLightVP = L("lightVP"); locLightDir = L("lightDir"); locLightColor = L("lightColor"); locSky = L("sky"); locGround = L("ground");
        locEye = L("eye"); locFog = L("fogRange"); locUnlit = L("unlit"); locFogged = L("fogged"); locWaves = L("waves"); locTime = L("time");
        locShadows = L("shadows"); locEmissive = L("emissive"); locFogColor = L("fogColor");

        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        // The false asks for a texture rather than a renderbuffer, so that the lit shader can
        // sample the depth.
        uint depthId = Rlgl.LoadTextureDepth(dump.ShadowSize, dump.ShadowSize, false);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        var depthTex = new Texture2D { Id = depthId, Width = dump.ShadowSize, Height = dump.ShadowSize, Mipmaps = 1 };
        // The colour texture has a size but no id: BeginTextureMode takes its viewport from that
        // size, and nothing is drawn to colour.
        shadowMap = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = dump.ShadowSize, Height = dump.ShadowSize }, Depth = depthTex };
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;

        materials = new Material[dump.Groups.Count];
        for (int g = 0; g < dump.Groups.Count; g++)
        {
            var c = dump.Groups[g].Color;
            materials[g] = Raylib.LoadMaterialDefault();
            materials[g].Shader = litShader;
            // Components are expected in 0..1, and the cast truncates: 0.5 gives 127.
            materials[g].Maps[0].Color = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
            // DrawMesh binds each map that has a texture id to the unit of its index, so the
            // shadow map reaches the shader as texture unit 1.
            materials[g].Maps[1].Texture = depthTex;
        }
        lit = new CulledParts(dump, _ => true, depthOnly: false);
        // Merged caster parts carry Group -1, so they must be drawn with depthMaterial and never
        // looked up in materials.
        casters = new CulledParts(dump, g => g.Casts, depthOnly: true);
    }

    /// <summary>Meshes the world and the casters are held in (each is one draw at most a frame).</summary>
    public int LitParts => lit.Parts.Count;
    public int CasterParts => casters.Parts.Count;
    public int CasterTriangles => casters.Triangles;

    /// <summary>Triangles of the last frame's world and shadow passes.</summary>
    public (int World, int Shadow) LastTriangles => (lit.VisibleTriangles, dump.Shadows ? casters.VisibleTriangles : 0);

    /// <summary>
    /// pathIndex must lie within dump.Path; time only feeds the shader and does not choose the
    /// pose.
    /// </summary>
    public void Frame(int pathIndex, float time)
    {
        var pose = dump.Path[pathIndex];
        if (dump.Shadows)
        {
            casters.Cull(new Frustum(pose.Shadow));
            Raylib.BeginTextureMode(shadowMap);
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            // A merged part mixes groups and has no DoubleSided flag of its own, so both faces of
            // every caster write depth.
            Rlgl.DisableBackfaceCulling();
            LoadMatrices(pose.Shadow);
            foreach (var part in casters.Parts) CulledParts.Draw(part, depthMaterial);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        DrawSky(pose.Sky);
        // The sky is only queued in raylib's batch, which is drawn with the matrices current at
        // the flush. It has to go out before they change, or it would be transformed by the
        // world's view.
        Rlgl.DrawRenderBatchActive();
        lit.Cull(new Frustum(pose.ViewProjection));
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection that LoadMatrices is about to overwrite.
        Rlgl.PushMatrix();
        LoadMatrices(pose.ViewProjection);
        Rlgl.EnableDepthTest();
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, hence
        // the transpose.
        Raylib.SetShaderValueMatrix(litShader, locLightVP, Matrix4x4.Transpose(pose.Shadow));
        Set3(locLightDir, dump.LightDirection); Set3(locLightColor, dump.LightColor); Set3(locSky, dump.Ambient); Set3(locGround, dump.GroundAmbient);
        Set3(locEye, pose.Eye); Set3(locFogColor, dump.FogColor);
        var fog = new Vector2(dump.FogStart, dump.FogEnd);
        Raylib.SetShaderValue(litShader, locFog, &fog, ShaderUniformDataType.Vec2);
        SetF(locTime, time); SetF(locShadows, dump.Shadows ? 1f : 0f);
        for (int pass = 0; pass < 2; pass++)
        {
            // Transparent parts are still tested against opaque depth but do not write it, so they
            // cannot hide one another; they are drawn in part order, unsorted.
            if (pass == 1) Rlgl.DisableDepthMask();
            foreach (var part in lit.Parts)
            {
                var group = dump.Groups[part.Group];
                if (group.Transparent != (pass == 1) || part.VisibleCount == 0) continue;
                if (group.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
                // All lit materials share one shader and uniforms persist between draws, so these
                // are set again for each part.
                SetF(locUnlit, group.Unlit ? 1f : 0f); SetF(locFogged, group.Fogged ? 1f : 0f); SetF(locWaves, group.Waves);
                Set3(locEmissive, group.Emissive);
                CulledParts.Draw(part, materials[part.Group]);
            }
            // Depth writes must be back on before the next frame, because a clear leaves the depth
            // buffer alone while they are off.
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        // LoadMatrices left the mode at ModelView, so Projection is selected again for the pop to
        // restore the right matrix. The modelview was not pushed and simply returns to identity.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    // The whole matrix as the modelview and an identity projection: raylib's mvp is then exactly it.
    static void LoadMatrices(in Matrix4x4 worldToClip)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(worldToClip));
    }

    static void DrawSky(DrawDump.Sky sky)
    {
        Raylib.ClearBackground(ToColor(sky.Clear, 1f));
        // N edges make N - 1 bands; with fewer than two, only the clear colour shows.
        for (int i = 0; i + 1 < sky.Edges.Count; i++)
        {
            var (y0, c0) = sky.Edges[i];
            var (y1, c1) = sky.Edges[i + 1];
            // Rounding the top down and the bottom up leaves no gap between bands: edges 10.6 and
            // 20.3 fill rows 10 to 20, and the next band starts at row 20 again.
            Raylib.DrawRectangleGradientV(0, (int)y0, 1280, (int)MathF.Ceiling(y1) - (int)y0, ToColor(c0), ToColor(c1));
        }
        if (!sky.Sun) return;
        var c = sky.SunCentre;
        // Painted back to front: wide faint glow, stronger halo, then the solid disc.
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, sky.GlowRadius, ToColor(sky.Glow, 0.35f), ToColor(sky.Glow, 0f));
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, sky.HaloRadius, ToColor(sky.Glow, 0.7f), ToColor(sky.Glow, 0f));
        Raylib.DrawCircleV(c, sky.DiscRadius, ToColor(sky.Disc, 1f));
    }

    void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(litShader, loc, &v, ShaderUniformDataType.Vec3);
    void SetF(int loc, float v) => Raylib.SetShaderValue(litShader, loc, &v, ShaderUniformDataType.Float);

    static Color ToColor(Vector4 c) => ToColor(new Vector3(c.X, c.Y, c.Z), c.W);
    /// <summary>
    /// Clamps before the cast, so 1.2 becomes 255 instead of overflowing the byte.
    /// </summary>
    static Color ToColor(Vector3 c, float a) => new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)Math.Clamp(a * 255f, 0f, 255f));

    public void Dispose()
    {
        lit.Dispose();
        casters.Dispose();
        // Only the map arrays are freed here. UnloadMaterial would also unload the shader and
        // shadow texture, which the materials share.
        foreach (var m in materials) Raylib.MemFree(m.Maps);
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(litShader);
        Raylib.UnloadShader(depth);
        Rlgl.UnloadFramebuffer(shadowMap.Id);
        Rlgl.UnloadTexture(shadowMap.Depth.Id);
    }
}
