using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Stands gates along a track's racing line, on its map points, in racing order: closer together
/// where the line bends, so a turn shows as a curve of gates, and none near the finish arch,
/// which marks the line itself. A column of light over the arch shows the finish from anywhere.
/// </summary>
internal static class GateBuilder
{
    /// <summary>Distance along the line between gates on a straight, and the least on a tight bend.</summary>
    public const float StraightGap = 40f, BendGap = 22f;

    /// <summary>No gate this close to the finish line, either side of it.</summary>
    public const float ClearOfFinish = 24f;

    /// <summary>Height of the column of light over the finish arch.</summary>
    public const float BeaconHeight = 140f;

    /// <summary>Gates for the map points <paramref name="mapPoints"/> (racing order) of the line
    /// <paramref name="line"/>, under <paramref name="trackRoot"/>.</summary>
    public static GateSet Build(GameEngine engine, SceneObject trackRoot, Transform[] mapPoints, CourseLine line)
    {
        var holder = new SceneObject(engine, "Gates", trackRoot.Transform);
        var set = holder.AddComponent(new GateSet());
        var art = CourseArt.Shared;
        foreach (var (at, centre, forward) in Place(mapPoints, line))
        {
            var gate = new SceneObject(engine, "Gate" + (set.Gates.Count + 1), holder.Transform);
            gate.Transform.Position = centre;
            gate.Transform.Rotation = Props.Heading(forward);
            var look = gate.AddComponent(new MeshRenderer { Mesh = art.Hoop, Material = art.Ahead, CastShadows = false });
            set.Gates.Add(new Gate { At = at, Centre = centre, Forward = forward, Look = look });
        }
        AddBeacon(engine, trackRoot, line);
        return set;
    }

    /// <summary>Where the gates go: (distance along the line, centre of the opening, level way through).</summary>
    public static List<(float At, Vector3 Centre, Vector3 Forward)> Place(Transform[] mapPoints, CourseLine line)
    {
        var gates = new List<(float, Vector3, Vector3)>();
        int n = mapPoints.Length;
        if (n < 3) return gates;
        float last = float.NegativeInfinity;
        int hint = 0;
        for (int i = 0; i < n; i++)
        {
            var p = mapPoints[i].Position;
            hint = line.Nearest(p, hint - 2, line.Count, out float at, out _);
            // The map points run from just past the line round to it: the last one is the line itself.
            if (i == n - 1 || at < ClearOfFinish || at > line.Length - ClearOfFinish) continue;
            Vector3 before = mapPoints[Math.Max(i - 1, 0)].Position, after = mapPoints[Math.Min(i + 1, n - 1)].Position;
            var forward = Level(after - before);
            float bend = 1f - Vector3.Dot(Level(p - before), Level(after - p));
            // A straight (no bend) keeps the long gap; a bend of 30° or more between the map
            // points either side brings the gates to the short one.
            float gap = StraightGap + (BendGap - StraightGap) * Math.Clamp(bend / 0.134f, 0f, 1f);
            if (at - last < gap) continue;
            gates.Add((at, p + Vector3.UnitY * CourseArt.CentreRise, forward));
            last = at;
        }
        return gates;
    }

    static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    // A tall thin column of light rising from the arch; unlit and see-through, it stands out over
    // hills and through the haze.
    static void AddBeacon(GameEngine engine, SceneObject trackRoot, CourseLine line)
    {
        var at = line[0];
        var beacon = Props.Mesh(engine, "FinishBeacon", trackRoot.Transform, CourseArt.Shared.Beacon, CourseArt.Shared.BeaconLight,
            at + Vector3.UnitY * (BeaconHeight * 0.5f + TrackBuilder.ArchAbove), new Vector3(2.4f, BeaconHeight, 2.4f));
        beacon.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
