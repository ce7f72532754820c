using System.Numerics;
using Halcyra.BareDraw;
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Bench;

/// <summary>
/// Turns the race on view into what the bare program draws: every mesh renderer shown now, in world
/// space, merged into one group a material (and shadow flag), each renderer a piece with the bounding
/// sphere the game's frustum test uses; and, frame by frame, the game's own view, shadow view and sky,
/// all mirrored into raylib's right-handed world.
/// </summary>
static class DrawRaceSnapshot
{
    /// <summary>
    /// Negating Z changes handedness: (1, 2, 3) becomes (1, 2, -3).
    /// </summary>
    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    // Row vectors: a point of raylib's world, mirrored, is a point of the game's, so the mirror goes first.
    static readonly Matrix4x4 MirrorMatrix = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static DrawDump Take(GameEngine engine, bool shadows, int shadowSize)
    {
        var registry = RenderRegistry.Of(engine);
        var look = registry.Look;
        var sun = registry.MainLight;
        var dump = new DrawDump
        {
            LightDirection = sun != null ? Mirror(Vector3.Normalize(sun.Direction)) : -Vector3.UnitY,
            LightColor = sun != null ? sun.Color.ToRgb() * sun.Intensity : Vector3.Zero,
            Ambient = look.Ambient.ToRgb(), GroundAmbient = look.GroundAmbient.ToRgb(), FogColor = look.FogColor.ToRgb(),
            FogStart = look.FogStart, FogEnd = look.FogEnd, Shadows = shadows, ShadowSize = shadowSize,
        };
        var groups = new Dictionary<(Material, bool), DrawDump.Group>();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh == null || !r.Visible || r.Material == null) continue;
            var m = r.Material;
            bool casts = shadows && r.CastShadows && ShadowMap.Casts(m);
            if (!groups.TryGetValue((m, casts), out var g))
            {
                g = new DrawDump.Group
                {
                    Transparent = m.Transparent, DoubleSided = m.DoubleSided, Unlit = m.Unlit, Fogged = m.Fogged, Casts = casts,
                    Color = new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A), Emissive = m.Emissive.ToRgb(), Waves = m.WaveHeight,
                };
                groups.Add((m, casts), g);
            }
            Add(g, r.Mesh, r.Transform.LocalToWorldMatrix);
        }
        dump.Groups.AddRange(groups.Values);
        return dump;
    }

    static void Add(DrawDump.Group g, Mesh mesh, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        int first = g.Positions.Count, firstIndex = g.Indices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            g.Positions.Add(Mirror(Vector3.Transform(mesh.Positions[i], world)));
            var n = Vector3.TransformNormal(mesh.Normals[i], normals);
            g.Normals.Add(Mirror(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY));
            var (r, gr, b, a) = mesh.Colors[i].ToBytes();
            g.Colors.Add((uint)(r | gr << 8 | b << 16 | a << 24));
        }
        // Mirroring turns the faces over; swapping two corners turns them back.
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            g.Indices.Add(first + idx[i]);
            g.Indices.Add(first + idx[i + 2]);
            g.Indices.Add(first + idx[i + 1]);
        }
        // The sphere Frustum.MayShow tests a renderer by.
        var bounds = mesh.Bounds;
        Vector3 centre = Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        g.Pieces.Add(new DrawDump.Piece(firstIndex, g.Indices.Count - firstIndex, Mirror(centre), (bounds.Max - bounds.Min).Length() * 0.5f * scale));
    }

    /// <summary>The frame just drawn: the game's view and shadow view, and its sky.</summary>
    public static void AddPose(DrawDump dump, Camera camera, RenderRegistry registry, Matrix4x4? worldToShadow)
    {
        var view = new CameraView(camera);
        var pose = new DrawDump.Pose
        {
            ViewProjection = MirrorMatrix * (view.View * view.Projection),
            Shadow = MirrorMatrix * (worldToShadow ?? Matrix4x4.Identity),
            Eye = Mirror(view.Position),
        };
        var plan = SkyPass.Make(view, registry.Look, registry.MainLight);
        var sky = pose.Sky;
        sky.Clear = plan.Clear.ToRgb();
        for (int i = 0; i < plan.EdgeCount; i++) sky.Edges.Add((plan.Y[i], ToVector(plan.Colors[i])));
        sky.Sun = plan.Sun;
        sky.SunCentre = plan.SunCentre;
        sky.GlowRadius = plan.GlowRadius; sky.HaloRadius = plan.HaloRadius; sky.DiscRadius = plan.DiscRadius;
        sky.Glow = plan.Glow.ToRgb(); sky.Disc = plan.Disc.ToRgb();
        dump.Path.Add(pose);
    }

    static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
