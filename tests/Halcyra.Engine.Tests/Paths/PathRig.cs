using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Paths;

/// <summary>Waypoint paths and followers as a level builds them.</summary>
static class PathRig
{
    /// <summary>An uneven, winding course: long and short spans, a climb and a sharp bend.</summary>
    public static readonly Vector3[] Winding =
    {
        new(0, 10, 0), new(30, 10, 5), new(34, 14, 12), new(20, 12, 40), new(-15, 8, 35), new(-20, 10, 10),
    };

    /// <summary>A straight line 10 units long on +z.</summary>
    public static readonly Vector3[] Straight = { new(0, 0, 0), new(0, 0, 5), new(0, 0, 10) };

    public static PathContainer Path(TestHost host, Vector3[] points, Vector3 offset = default)
    {
        var root = host.Create("WayPoints");
        root.Transform.Position = offset;
        for (int i = 0; i < points.Length; i++) root.CreateChild("P" + i, points[i]);
        return root.AddComponent<PathContainer>();
    }

    /// <summary>An opponent with a follower that is switched off until the race starts.</summary>
    public static PathFollower Follower(TestHost host, PathContainer path, PathLoopType loop = PathLoopType.None,
        bool closeLoop = false, float speed = 10f)
    {
        var follower = new PathFollower { Enabled = false, LoopType = loop, CloseLoop = closeLoop, Speed = speed };
        host.Create("Opponent").AddComponent(follower);
        follower.PathContainer = path;
        return follower;
    }

    /// <summary>Runs frames and records the follower's position after each.</summary>
    public static List<Vector3> Fly(TestHost host, PathFollower f, int frames)
    {
        var trail = new List<Vector3>(frames);
        for (int i = 0; i < frames; i++) { host.Frame(); trail.Add(f.Transform.Position); }
        return trail;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
