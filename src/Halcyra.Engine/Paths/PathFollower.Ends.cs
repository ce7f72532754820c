using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Paths;

// The ends of the path (stop, wrap, turn round), placing the object, and reshaping the path when the
// close-loop flag changes in flight.
public sealed partial class PathFollower
{
    /// <summary>Brings <c>distance</c> back onto the path after a step reached or passed one of its ends.
    /// True when the follower finished there (it has been placed at the end).</summary>
    bool ResolveEnds(float length)
    {
        // A step is normally far shorter than the path; on a tiny path one step may pass several ends.
        for (int guard = 0; guard < 64; guard++)
        {
            bool pastEnd = direction > 0 && distance >= length;
            bool pastStart = direction < 0 && distance <= 0f;
            if (!pastEnd && !pastStart) return false;
            switch (LoopType)
            {
                case PathLoopType.None:
                    float over = pastEnd ? distance - length : -distance;
                    travelled -= over;
                    distance = pastEnd ? length : 0f;
                    Place();
                    Finish();
                    return true;
                case PathLoopType.Loop:
                    // Closed, the end is the start and this is seamless; open, the follower jumps back to
                    // the first waypoint. The overshoot is kept either way, so the average speed stays true.
                    distance += pastEnd ? -length : length;
                    break;
                default:
                    // Turn round, folding the overshoot back onto the path.
                    distance = pastEnd ? 2f * length - distance : -distance;
                    direction = -direction;
                    break;
            }
        }
        distance = GameMath.Clamp(distance, 0f, length);
        return false;
    }

    void Finish()
    {
        moving = false;
        finished = true;
        Finished?.Invoke(this);
    }

    /// <summary>Puts the object at <c>distance</c> along the curve, facing the way it flies.</summary>
    void Place()
    {
        if (curve.SegmentCount == 0)
        {
            Transform.Position = curve.PositionAt(distance);
            CurrentPoint = 0;
            return;
        }
        // One look-up serves the point, the heading and the waypoint passed.
        curve.Locate(distance, out int segment, out float u);
        Vector3 at = curve.Evaluate(segment, u);
        var t = FaceDirection ? curve.TangentFrom(segment, u, at) : Vector3.Zero;
        if (t != Vector3.Zero) Transform.SetPositionAndRotation(at, GameMath.LookRotation(direction * t));
        else Transform.Position = at;
        CurrentPoint = PointPassed(segment, u);
    }

    int PointPassed(int segment, float u)
    {
        int n = curve.PointCount;
        if (direction > 0) return u >= 1f ? (segment + 1) % n : segment;
        return u <= 0f ? segment : (segment + 1) % n;
    }

    /// <summary>
    /// Opens or closes the curve in flight. The spans next to the first and last waypoints change shape
    /// with it, so the follower keeps its place in the world, not its parameter on the span: it goes on
    /// from the nearest point of the new curve, which lies beside it and never behind it.
    /// </summary>
    void Reshape()
    {
        var at = curve.PositionAt(distance);
        curve.Locate(distance, out int segment, out _);
        curve.Rebuild(closeLoop);
        if (segment < curve.SegmentCount)
        {
            distance = curve.NearestDistance(at, segment);
            return;
        }
        // It was on the closing span, which is gone: it stands past the end of the open path.
        distance = curve.Length;
        if (moving && LoopType == PathLoopType.None)
        {
            // Stop where it is rather than jump back onto the open path's last waypoint.
            Finish();
        }
    }
}
