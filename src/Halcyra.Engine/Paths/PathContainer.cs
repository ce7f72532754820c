using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Paths;

/// <summary>
/// A waypoint path: the children of this component's object are the waypoints, in child order, at
/// their world positions. A level places the children; followers read them when they start.
/// </summary>
public sealed class PathContainer : Component
{
    Vector3[] waypoints = Array.Empty<Vector3>();
    bool built;

    /// <summary>Number of waypoints (children) the path has now.</summary>
    public int WaypointCount => Transform.ChildCount;

    /// <summary>World position of waypoint <paramref name="index"/>, read from its child now.</summary>
    public Vector3 GetWaypoint(int index) => Transform.GetChild(index).Position;

    /// <summary>Clears <paramref name="into"/> and fills it with the waypoints' current world positions.</summary>
    public void GetWaypoints(List<Vector3> into)
    {
        into.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) into.Add(Transform.GetChild(i).Position);
    }

    /// <summary>The waypoints as they were at the last <see cref="Rebuild"/> (made on first use). Shared,
    /// so read it and leave it unchanged.</summary>
    public Vector3[] Waypoints
    {
        get
        {
            if (!built) Rebuild();
            return waypoints;
        }
    }

    /// <summary>Reads the waypoints from the children again (after they were moved, added or removed).
    /// The array is reused while the count stays the same.</summary>
    public void Rebuild()
    {
        int n = Transform.ChildCount;
        if (waypoints.Length != n) waypoints = new Vector3[n];
        for (int i = 0; i < n; i++) waypoints[i] = Transform.GetChild(i).Position;
        built = true;
    }

    internal override void EngineCloned(Component source, CloneMap map)
    {
        // A clone stands somewhere else: its waypoints are read from its own children.
        waypoints = Array.Empty<Vector3>();
        built = false;
    }
}
