using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;

namespace Halcyra.Game.Flight;

/// <summary>
/// The meshes of one bird's look: the body (trunk, belly, head, eyes, beak, tail and crest merged
/// into one vertex-coloured mesh, so a bird costs three draws) and the two wings, each built out
/// from its shoulder along ±x so the wing turns about the shoulder. Built once per bird definition
/// and engine, and shared by every bird object of that look.
/// </summary>
public sealed class BirdMeshes
{
    BirdMeshes(Mesh body, Mesh leftWing, Mesh rightWing) { Body = body; LeftWing = leftWing; RightWing = rightWing; }

    public Mesh Body { get; }
    public Mesh LeftWing { get; }
    public Mesh RightWing { get; }

    /// <summary>Where the right shoulder sits in the look's space (the left one mirrors it).</summary>
    public static readonly Vector3 RightShoulder = new(0.17f, 0.1f, 0.06f);

    /// <summary>The meshes of <paramref name="def"/> in <paramref name="engine"/>, built on first use.</summary>
    public static BirdMeshes For(GameEngine engine, BirdDefinition def) =>
        SharedAssets.Of(engine).Get(def, () => new BirdMeshes(BuildBody(def), BuildWing(def, -1f), BuildWing(def, 1f)));

    static Mesh BuildBody(BirdDefinition def)
    {
        var b = new MeshBuilder();
        var sphere = MeshFactory.Sphere(0.5f, 14, 10);
        var cone = MeshFactory.Cone(0.5f, 1f, 10);
        var box = MeshFactory.Cube(1f);
        Quaternion none = Quaternion.Identity;
        // Forward is +z: the head and beak lead, the tail trails.
        b.Add(sphere, new Vector3(0f, 0f, 0f), none, new Vector3(0.42f, 0.38f, 0.9f), def.BodyColor);
        b.Add(sphere, new Vector3(0f, -0.07f, 0.03f), none, new Vector3(0.36f, 0.28f, 0.74f), def.BellyColor);
        b.Add(sphere, new Vector3(0f, 0.13f, 0.42f), none, new Vector3(0.32f), def.BodyColor);
        b.Add(sphere, new Vector3(0.11f, 0.18f, 0.5f), none, new Vector3(0.06f), def.EyeColor);
        b.Add(sphere, new Vector3(-0.11f, 0.18f, 0.5f), none, new Vector3(0.06f), def.EyeColor);
        // The cone stands along +y; a quarter turn about x lays it along +z.
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Add(cone, new Vector3(0f, 0.1f, 0.63f), alongZ, new Vector3(0.12f, 0.2f, 0.12f), def.BeakColor);
        float tail = def.TailLength;
        var tailTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f);
        b.Add(box, new Vector3(0f, 0.03f, -0.36f - tail * 0.5f), tailTilt, new Vector3(0.24f + tail * 0.2f, 0.03f, tail), def.WingColor);
        if (def.CrestColor is Color crest)
        {
            var back = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
            b.Add(cone, new Vector3(0f, 0.32f, 0.36f), back, new Vector3(0.08f, 0.22f, 0.08f), crest);
        }
        return b.Build(def.Name + " body");
    }

    /// <summary>A thin two-sided wing in the x-z plane, from the shoulder (x = 0) to the tip at
    /// x = <paramref name="side"/> × span; the outline follows the definition's wing shape.</summary>
    static Mesh BuildWing(BirdDefinition def, float side)
    {
        var outline = Outline(def.Wings, def.WingSpan, def.WingChord);
        var b = new MeshBuilder();
        var centre = new Vector3(side * def.WingSpan * 0.3f, 0f, 0f);
        for (int face = 0; face < 2; face++)
        {
            Vector3 normal = face == 0 ? Vector3.UnitY : -Vector3.UnitY;
            Color color = face == 0 ? def.WingColor : Color.Lerp(def.WingColor, def.BellyColor, 0.35f);
            float lift = face == 0 ? 0.01f : -0.01f;
            int c = b.AddVertex(centre + new Vector3(0f, lift, 0f), normal, new Vector2(0.3f, 0.5f), color);
            for (int i = 0; i < outline.Length; i++)
            {
                Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
                var pa = new Vector3(side * p.X, lift, p.Y);
                var pb = new Vector3(side * q.X, lift, q.Y);
                int ia = b.AddVertex(pa, normal, new Vector2(p.X, p.Y), color);
                int ib = b.AddVertex(pb, normal, new Vector2(q.X, q.Y), color);
                // Wind each triangle so its front faces along this face's normal, whichever side
                // of the bird the wing is on.
                float facing = Vector3.Dot(Vector3.Cross(pa - centre, pb - centre), normal);
                if (facing >= 0f) b.AddTriangle(c, ia, ib); else b.AddTriangle(c, ib, ia);
            }
        }
        return b.Build(def.Name + (side > 0 ? " right wing" : " left wing"));
    }

    // Outline points as (distance out from the shoulder, forward offset), going from the leading
    // edge at the shoulder out to the tip and back along the trailing edge.
    static Vector2[] Outline(WingShape shape, float s, float c) => shape switch
    {
        WingShape.Pointed => new[]
        {
            new Vector2(0f, c * 0.5f), new Vector2(s * 0.45f, c * 0.4f), new Vector2(s, -c * 0.15f),
            new Vector2(s * 0.6f, -c * 0.4f), new Vector2(0f, -c * 0.5f),
        },
        WingShape.Slotted => new[]
        {
            new Vector2(0f, c * 0.5f), new Vector2(s * 0.6f, c * 0.55f), new Vector2(s, c * 0.3f),
            new Vector2(s * 0.9f, c * 0.12f), new Vector2(s * 0.98f, -c * 0.05f), new Vector2(s * 0.86f, -c * 0.15f),
            new Vector2(s * 0.92f, -c * 0.32f), new Vector2(s * 0.75f, -c * 0.42f), new Vector2(s * 0.45f, -c * 0.6f),
            new Vector2(0f, -c * 0.5f),
        },
        WingShape.Soaring => new[]
        {
            new Vector2(0f, c * 0.5f), new Vector2(s * 0.7f, c * 0.3f), new Vector2(s, c * 0.05f),
            new Vector2(s * 0.95f, -c * 0.1f), new Vector2(s * 0.6f, -c * 0.35f), new Vector2(0f, -c * 0.5f),
        },
        _ => new[]
        {
            new Vector2(0f, c * 0.5f), new Vector2(s * 0.55f, c * 0.5f), new Vector2(s * 0.9f, c * 0.3f),
            new Vector2(s, 0f), new Vector2(s * 0.88f, -c * 0.35f), new Vector2(s * 0.5f, -c * 0.55f),
            new Vector2(0f, -c * 0.5f),
        },
    };
}
