/*
 * Uploads a draw dump to the GPU once, in the constructor, and then draws one camera pose of it
 * for each Frame call. Frame first renders depth from the light into the shadow texture when the
 * dump has shadows, then draws the sky, the opaque groups and the transparent ones. Both passes
 * walk the same list of meshes, whose entries carry the index of their group, so flags and
 * materials are found by that index. The constructor creates OpenGL objects, so a raylib window
 * must be open before it runs and still be open at Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Halcyra.BareDraw;

/// <summary>The dump on the card: one raylib mesh a material (split where 16-bit indices run out),
/// one material each, the shadow map and the two shaders.</summary>
sealed unsafe class BareScene : IDisposable
{
    readonly DrawDump dump;
    /// <summary>
    /// A large group gives several entries and a group without triangles gives none, so a position
    /// in this list is not a group index.
    /// </summary>
    readonly List<(Mesh Mesh, int Group)> parts = new();
    readonly Material[] materials;
    readonly Shader lit, depth;
    readonly RenderTexture2D shadowMap;
    Material depthMaterial;
    readonly int locLightVP, locLightDir, locLightColor, locSky, locGround, locEye, locFog, locUnlit, locFogged, locWaves, locTime, locShadows, locEmissive, locFogColor;

    public BareScene(DrawDump dump)
    {
        this.dump = dump;
        lit = Raylib.LoadShaderFromMemory(BareShaders.Vertex, BareShaders.Fragment);
        depth = Raylib.LoadShaderFromMemory(BareShaders.DepthVertex, BareShaders.DepthFragment);
        int L(string n) => Raylib.GetShaderLocation(lit, n);
        locLightVP = L("lightVP"); locLightDir = L("lightDir"); locLightColor = L("lightColor"); locSky = L("sky"); locGround = L("ground");
        locEye = L("eye"); locFog = L("fogRange"); locUnlit = L("unlit"); locFogged = L("fogged"); locWaves = L("waves"); locTime = L("time");
        locShadows = L("shadows"); locEmissive = L("emissive"); locFogColor = L("fogColor");

        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        // The last argument asks for a texture and not a renderbuffer, because the lit shader has
        // to sample the depth later.
        uint depthId = Rlgl.LoadTextureDepth(dump.ShadowSize, dump.ShadowSize, false);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        var depthTex = new Texture2D { Id = depthId, Width = dump.ShadowSize, Height = dump.ShadowSize, Mipmaps = 1 };
        // The colour texture has a size but no id: BeginTextureMode takes the viewport from it,
        // while only depth is attached.
        shadowMap = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = dump.ShadowSize, Height = dump.ShadowSize }, Depth = depthTex };
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;

        materials = new Material[dump.Groups.Count];
        for (int g = 0; g < dump.Groups.Count; g++)
        {
            var group = dump.Groups[g];
            materials[g] = Raylib.LoadMaterialDefault();
            materials[g].Shader = lit;
            var c = group.Color;
            // The casts truncate, so 0.5 becomes 127; channels are expected between 0 and 1.
            materials[g].Maps[0].Color = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
            // DrawMesh binds map 1 to the sampler named texture1, which is how the fragment shader
            // gets the shadow depth.
            materials[g].Maps[1].Texture = depthTex;
            Upload(group, g);
        }
    }

    // Splits a group into meshes of at most 65,535 corners, as 16-bit indices need.
    void Upload(DrawDump.Group g, int groupIndex)
    {
        // Maps a corner's index in the group to its index in the current mesh, while verts holds
        // the reverse. Triangles (7,8,9) and (9,8,10) give verts 7,8,9,10 and tris 0,1,2,2,1,3, so
        // shared corners are stored once.
        var map = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        void Flush()
        {
            if (tris.Count == 0) return;
            var mesh = new Mesh { VertexCount = verts.Count, TriangleCount = tris.Count / 3 };
            // The arrays come from raylib's allocator because UnloadMesh frees them with it. A
            // corner takes 12 bytes of position, 12 of normal and 4 of colour.
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(verts.Count * 12));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(verts.Count * 12));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(verts.Count * 4));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Count * 2));
            for (int i = 0; i < verts.Count; i++)
            {
                var p = g.Positions[verts[i]]; var n = g.Normals[verts[i]]; uint c = g.Colors[verts[i]];
                mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
                mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
                *(uint*)(mesh.Colors + i * 4) = c;
            }
            for (int i = 0; i < tris.Count; i++) mesh.Indices[i] = (ushort)tris[i];
            // UploadMesh writes the buffer ids into this struct, so the copy put in the list must
            // be taken afterwards.
            Raylib.UploadMesh(ref mesh, false);
            parts.Add((mesh, groupIndex));
            map.Clear(); verts.Clear(); tris.Clear();
        }
        for (int t = 0; t + 2 < g.Indices.Count; t += 3)
        {
            // Checked before a triangle, which adds up to three corners: from 65,532 the mesh can
            // reach 65,535, whose highest index, 65,534, still fits a ushort.
            if (verts.Count > 65532) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = g.Indices[t + k];
                if (!map.TryGetValue(v, out int local)) { local = verts.Count; map.Add(v, local); verts.Add(v); }
                tris.Add(local);
            }
        }
        Flush();
    }

    public void Frame(int pathIndex, float time)
    {
        var (eye, forward, up) = dump.Path[pathIndex];
        var camera = new Camera3D(eye, eye + forward, up, dump.FieldOfView, CameraProjection.Perspective);
        // Stays identity without shadows; the shader then skips the shadow read.
        Matrix4x4 lightVP = Matrix4x4.Identity;
        if (dump.Shadows)
        {
            // The small X offset keeps the vector from being zero when the camera looks straight
            // up or down, where Normalize would give NaN.
            var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(1e-4f, 0f, 0f));
            // Moves the shadowed area ahead of the camera, where it is seen: a reach of 100 puts
            // its centre 30 units forward.
            var centre = eye + flat * (dump.ShadowReach * 0.3f) - new Vector3(0f, 8f, 0f);
            // A light within about 8 degrees of vertical would be nearly parallel to the Y axis
            // and leave the view without a usable up vector.
            var sunUp = MathF.Abs(dump.LightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var sun = new Camera3D(centre - dump.LightDirection * 250f, centre, sunUp, dump.ShadowReach, CameraProjection.Orthographic);
            Raylib.BeginTextureMode(shadowMap);
            Raylib.ClearBackground(Color.White);
            Raylib.BeginMode3D(sun);
            // Must be read between BeginMode3D and EndMode3D, while the current matrices are those
            // of the sun camera.
            lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            foreach (var (mesh, g) in parts)
                if (dump.Groups[g].Casts) Raylib.DrawMesh(mesh, depthMaterial, Matrix4x4.Identity);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToColor(dump.SkyHorizon));
        // Sixteen bands of 22 pixels fill the top 352 rows; band 8 blends from 0.5 to 0.5625 of
        // the way to the horizon colour, which the clear has already put below.
        for (int i = 0; i < 16; i++)
            Raylib.DrawRectangleGradientV(0, i * 22, 1280, 22, ToColor(Vector3.Lerp(dump.SkyTop, dump.SkyHorizon, i / 16f)), ToColor(Vector3.Lerp(dump.SkyTop, dump.SkyHorizon, (i + 1) / 16f)));
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValueMatrix(lit, locLightVP, lightVP);
        Set3(locLightDir, dump.LightDirection); Set3(locLightColor, dump.LightColor); Set3(locSky, dump.Ambient); Set3(locGround, dump.GroundAmbient);
        Set3(locEye, eye); Set3(locFogColor, dump.FogColor);
        var fog = new Vector2(dump.FogStart, dump.FogEnd);
        Raylib.SetShaderValue(lit, locFog, &fog, ShaderUniformDataType.Vec2);
        SetF(locTime, time); SetF(locShadows, dump.Shadows ? 1f : 0f);
        // Pass 0 draws opaque groups and pass 1 transparent ones, which are tested against depth
        // but do not write it, so they cannot hide each other. They are drawn in list order,
        // without sorting.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) Rlgl.DisableDepthMask();
            foreach (var (mesh, g) in parts)
            {
                var group = dump.Groups[g];
                if (group.Transparent != (pass == 1)) continue;
                if (group.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
                // The groups share one shader, so these values must be set again before each draw
                // or the previous group's would remain.
                SetF(locUnlit, group.Unlit ? 1f : 0f); SetF(locFogged, group.Fogged ? 1f : 0f); SetF(locWaves, group.Waves);
                Set3(locEmissive, group.Emissive);
                Raylib.DrawMesh(mesh, materials[g], Matrix4x4.Identity);
            }
            // Clearing the depth buffer obeys the depth mask, so it must be on again before the
            // next frame.
            Rlgl.EnableDepthMask();
        }
        // A double-sided group drawn last would otherwise leave culling off for the next shadow
        // pass.
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(lit, loc, &v, ShaderUniformDataType.Vec3);
    void SetF(int loc, float v) => Raylib.SetShaderValue(lit, loc, &v, ShaderUniformDataType.Float);

    /// <summary>
    /// Clamps before the cast, so a channel of 1.2 gives 255 and not a value outside a byte.
    /// </summary>
    static Color ToColor(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);

    public void Dispose()
    {
        foreach (var (mesh, _) in parts) Raylib.UnloadMesh(mesh);
        // Only the map arrays are freed: UnloadMaterial would also release the shader and depth
        // texture that the materials share.
        foreach (var m in materials) Raylib.MemFree(m.Maps);
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
        Rlgl.UnloadFramebuffer(shadowMap.Id);
        Rlgl.UnloadTexture(shadowMap.Depth.Id);
    }
}
