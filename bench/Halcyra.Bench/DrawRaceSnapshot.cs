/*
 * Flattens the renderers on view into merged triangle lists, and records camera poses, for a
 * program that knows nothing of the engine. Take copies the camera, light and look settings, then
 * sends each visible renderer through Add, which appends its world-space vertices to the group for
 * its material. Points and directions alike pass through Mirror, so geometry, light and camera
 * path agree. AddPose is called separately, once for each frame of the path.
 */
using System.Numerics;
using Halcyra.BareDraw;
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Bench;

/// <summary>
/// Turns the race on view into what the bare program draws: every mesh renderer shown now, in world
/// space, merged into one group a material (and shadow flag), mirrored into raylib's right-handed world;
/// and the camera's path, one pose a frame.
/// </summary>
static class DrawRaceSnapshot
{
    /// <summary>
    /// Negating Z changes handedness: (1, 2, 3) becomes (1, 2, -3).
    /// </summary>
    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static DrawDump Take(GameEngine engine, bool shadows)
    {
        var registry = RenderRegistry.Of(engine);
        var camera = registry.ActiveCamera ?? throw new InvalidOperationException("no camera on view");
        var look = registry.Look;
        var sun = registry.MainLight;
        // With no main light, the direction falls back to straight down and the colour to black,
        // so the direction is still a unit vector.
        var dump = new DrawDump
        {
            FieldOfView = camera.FieldOfView, Near = camera.Near, Far = camera.Far,
            LightDirection = sun != null ? Mirror(Vector3.Normalize(sun.Direction)) : -Vector3.UnitY,
            LightColor = sun != null ? sun.Color.ToRgb() * sun.Intensity : Vector3.Zero,
            Ambient = look.Ambient.ToRgb(), GroundAmbient = look.GroundAmbient.ToRgb(), FogColor = look.FogColor.ToRgb(),
            SkyTop = look.SkyTop.ToRgb(), SkyHorizon = look.SkyHorizon.ToRgb(), FogStart = look.FogStart, FogEnd = look.FogEnd,
            Shadows = shadows, ShadowSize = ShadowMap.Size, ShadowReach = ShadowMap.Reach,
        };
        // A material used by both casting and non-casting renderers gets two groups; with shadows
        // off the flag is false throughout, leaving one group a material.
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
        // The inverse transpose keeps normals perpendicular to their faces under uneven scale.
        Matrix4x4.Invert(world, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        // Indices are shifted by the vertices already in the group: with 24 present, mesh index 5
        // becomes 29.
        int first = g.Positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            g.Positions.Add(Mirror(Vector3.Transform(mesh.Positions[i], world)));
            var n = Vector3.TransformNormal(mesh.Normals[i], normals);
            // A normal too short to normalize becomes straight up, which avoids dividing by zero.
            g.Normals.Add(Mirror(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY));
            var (r, gr, b, a) = mesh.Colors[i].ToBytes();
            // Red goes in the lowest byte and alpha in the highest, so opaque red packs to
            // 0xFF0000FF.
            g.Colors.Add((uint)(r | gr << 8 | b << 16 | a << 24));
        }
        // Mirroring turns the faces over; swapping two corners turns them back.
        var idx = mesh.Indices;
        // Corners 0, 1, 2 are stored as 0, 2, 1, and an incomplete last triangle is dropped.
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            g.Indices.Add(first + idx[i]);
            g.Indices.Add(first + idx[i + 2]);
            g.Indices.Add(first + idx[i + 1]);
        }
    }

    public static void AddPose(DrawDump dump, Camera camera)
    {
        var t = camera.Transform;
        dump.Path.Add((Mirror(t.Position), Mirror(t.Forward), Mirror(t.Up)));
    }
}
