using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;

namespace Halcyra.Game.Scenes.Scenery;

/// <summary>
/// Scatters a world's trees, rocks, sea stacks and clouds. Trees and rocks keep off the courses,
/// out of the water and off steep ground; each kind shares one mesh set and one material, so the
/// renderer merges them into a few draws.
/// </summary>
internal sealed class SceneryPlacer(GameEngine engine, WorldPlan plan, IReadOnlyList<TrackGeometry> tracks, RandomSource rnd)
{
    const float TrackKeepOut = 12f;

    public void AddTrees(Transform parent)
    {
        var group = Props.Group(engine, "Trees", parent);
        // A few shapes per kind and colour, so neighbours differ without a mesh per tree.
        var shapes = new List<Mesh>();
        foreach (int kind in plan.TreeKinds)
            for (int c = 0; c < plan.TreeColors.Length; c++)
                shapes.Add(SceneryMeshes.Tree(kind, plan.TreeColors[(c + kind) % plan.TreeColors.Length], kind * 31 + c));
        var material = Props.Lit("Trees", Color.White);
        int placed = 0;
        for (int tries = 0; placed < plan.TreeCount && tries < plan.TreeCount * 20; tries++)
        {
            var p = RandomGround();
            // Trees grow on dry, gentle ground below the snow line, away from the courses.
            if (p.Y < plan.WaterLevel + 1f || p.Y > 30f || Slope(p) > 0.6f || NearTrack(p)) continue;
            float h = rnd.Range(4.5f, 9f);
            var mesh = shapes[rnd.Range(0, shapes.Count)];
            // Sunk a little, so a tree on a slope has no gap under its trunk.
            Props.Mesh(engine, "Tree", group.Transform, mesh, material, p - new Vector3(0f, 0.3f, 0f), new Vector3(h * rnd.Range(0.85f, 1.15f), h, h),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau)));
            placed++;
        }
    }

    public void AddRocks(Transform parent)
    {
        var group = Props.Group(engine, "Rocks", parent);
        var shapes = new Mesh[3];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = SceneryMeshes.Rock(plan.RockColor * (0.9f + 0.1f * i), 11 + i);
        var rock = Props.Lit("Rock", Color.White);
        int placed = 0;
        for (int tries = 0; placed < plan.RockCount && tries < plan.RockCount * 20; tries++)
        {
            var p = RandomGround();
            if (p.Y < plan.WaterLevel - 0.5f || NearTrack(p)) continue;
            float s = rnd.Range(1f, 3.4f);
            Props.Mesh(engine, "Rock", group.Transform, shapes[placed % shapes.Length], rock, p - new Vector3(0f, s * 0.12f, 0f),
                new Vector3(s * 1.3f, s * 0.8f, s), Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau)));
            placed++;
        }
        var stackMesh = SceneryMeshes.Stack(plan.RockColor, plan.Palette.Grass, 5);
        // A stack is (x, z, height over the water): read as (x, height, z) it stood upside down on the beach.
        foreach (var st in plan.Stacks)
        {
            float x = st.X, z = st.Y;
            float ground = plan.Height(x, z);
            float top = plan.WaterLevel + st.Z;
            var stack = Props.Mesh(engine, "SeaStack", group.Transform, stackMesh, rock,
                new Vector3(x, ground, z), new Vector3(10f, top - ground, 9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * 0.1f));
            // The mesh stands on its foot; the box fills it from the sea floor to the top.
            stack.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0f, 0.5f, 0f) });
            // A wall to the follow camera, which pulls in on the bird's side rather than look through the rock.
            stack.Tag = Flight.ARPGcameraC.WallTag;
        }
    }

    /// <summary>Clouds all round the sky, high over the course and far out towards the horizon.</summary>
    public void AddClouds(Transform parent)
    {
        var group = Props.Group(engine, "Clouds", parent);
        var shapes = new Mesh[4];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = SceneryMeshes.Cloud(plan.CloudTop, plan.CloudUnder, 40 + i);
        // Bright in their own light and outside the fog: they belong to the sky.
        var cloud = new Material(Color.White) { Name = "Cloud", Emissive = plan.CloudTop * 0.35f, Fogged = false };
        for (int i = 0; i < plan.CloudCount; i++)
        {
            float angle = MathF.Tau * (i + rnd.Range(0f, 0.6f)) / plan.CloudCount;
            float distance = rnd.Range(260f, 620f);
            var at = new Vector3(MathF.Cos(angle) * distance, rnd.Range(120f, 190f), MathF.Sin(angle) * distance);
            float size = rnd.Range(70f, 130f);
            var o = Props.Mesh(engine, "Cloud", group.Transform, shapes[i % shapes.Length], cloud, at, new Vector3(size, size * 0.8f, size * 0.7f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau)));
            o.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    Vector3 RandomGround()
    {
        float e = plan.Extent * 0.95f;
        float x = rnd.Range(-e, e), z = rnd.Range(-e, e);
        return new Vector3(x, plan.Height(x, z), z);
    }

    float Slope(Vector3 p)
    {
        float dx = plan.Height(p.X + 1f, p.Z) - plan.Height(p.X - 1f, p.Z);
        float dz = plan.Height(p.X, p.Z + 1f) - plan.Height(p.X, p.Z - 1f);
        return MathF.Sqrt(dx * dx + dz * dz) * 0.5f;
    }

    bool NearTrack(Vector3 p)
    {
        foreach (var t in tracks)
            foreach (var q in t.Points)
            {
                float dx = p.X - q.X, dz = p.Z - q.Z;
                if (dx * dx + dz * dz < TrackKeepOut * TrackKeepOut) return true;
            }
        return false;
    }
}
