using System.Numerics;

namespace Halcyra.Game.Flight;

/// <summary>What the autopilot asks of the controls for one frame.</summary>
public struct AutopilotCommand
{
    /// <summary>Turn stick, -1 (left) .. 1 (right): the "Horizontal" axis.</summary>
    public float Horizontal;

    /// <summary>Throttle, 0 .. 1: the "Vertical" axis.</summary>
    public float Vertical;

    /// <summary>Hold the climb key (U).</summary>
    public bool Climb;

    /// <summary>Hold the dive key (N).</summary>
    public bool Dive;

    /// <summary>The point the bird is steered at (a point ahead on the line, or a boost).</summary>
    public Vector3 Target;

    /// <summary>True while a boost pick-up, not the line, is the target.</summary>
    public bool ChasingBoost;
}

/// <summary>
/// Steering of the autopilot, free of the engine: follows a closed racing line by aiming at a point a
/// little ahead of the bird's place on it, turns by the signed heading error, climbs or dives to the
/// target's height and detours through boost pick-ups that lie ahead. It remembers the segment the
/// bird is on, so a line that doubles back on itself is still followed in racing order.
/// </summary>
public sealed class AutopilotSteering
{
    /// <summary>How far ahead along the line, in world units, the aim point lies.</summary>
    public float LookAhead = 7f;

    /// <summary>Heading error (degrees) that gives a full stick; smaller errors steer in proportion.
    /// The bird turns at 50° a second at full stick, so this keeps the turn smooth, not bang-bang.</summary>
    public float FullTurnAngle = 25f;

    /// <summary>Beyond this heading error the throttle is let go: the bird drops to cruise and turns tighter.</summary>
    public float SharpTurnAngle = 65f;

    /// <summary>Height error that starts a climb or a dive, and the one that ends it (hysteresis, so
    /// the keys do not chatter around the target height).</summary>
    public float HeightStart = 0.6f, HeightStop = 0.15f;

    /// <summary>A boost this near (horizontally) and inside this cone ahead is flown through.</summary>
    public float BoostReach = 28f, BoostCone = 35f;

    /// <summary>A rod this near (horizontally) ahead, and nearer than <see cref="RodClearance"/> to the
    /// way the bird heads, is flown round with that much room.</summary>
    public float RodLookAhead = 14f, RodClearance = 1.8f;

    /// <summary>How many segments ahead the line search looks each frame.</summary>
    public int SearchWindow = 4;

    int segment = -1;
    bool climbing, diving;

    /// <summary>Index of the line segment (from point i to point i + 1) the bird was last placed on; -1 before the first call.</summary>
    public int Segment => segment;

    /// <summary>Forgets the bird's place on the line (a new race, a new line).</summary>
    public void Reset() { segment = -1; climbing = diving = false; }

    /// <summary>The controls for a bird at <paramref name="position"/> heading along <paramref name="forward"/>.</summary>
    public AutopilotCommand Steer(Vector3 position, Vector3 forward, List<Vector3> line, List<Vector3>? boosts, List<Vector3>? rods = null)
    {
        var cmd = new AutopilotCommand { Vertical = 1f, Target = position + forward };
        if (line.Count < 2) return cmd;

        PlaceOnLine(position, line, out float along);
        cmd.Target = PointAhead(line, segment, along, LookAhead);

        if (boosts != null && FindBoostAhead(position, forward, boosts, out Vector3 boost))
        {
            cmd.Target = boost;
            cmd.ChasingBoost = true;
        }
        // A rod in the way is passed on its far side from the bird's course, at the aim's height.
        if (rods != null && FindRodAhead(position, forward, rods, out Vector3 rod, out float side))
        {
            var right = FlatRight(forward);
            cmd.Target = new Vector3(rod.X, cmd.Target.Y, rod.Z) - right * (side >= 0f ? RodClearance : -RodClearance);
            cmd.ChasingBoost = false;
        }

        float error = SignedHeadingError(forward, cmd.Target - position);
        cmd.Horizontal = Math.Clamp(error / FullTurnAngle, -1f, 1f);
        if (MathF.Abs(error) > SharpTurnAngle) cmd.Vertical = 0f;

        float dy = cmd.Target.Y - position.Y;
        if (dy > HeightStart) climbing = true; else if (dy < HeightStop) climbing = false;
        if (dy < -HeightStart) diving = true; else if (dy > -HeightStop) diving = false;
        cmd.Climb = climbing;
        cmd.Dive = diving && !climbing;
        return cmd;
    }

    /// <summary>Heading error in degrees between two directions seen from above; positive when
    /// <paramref name="to"/> lies to the right of <paramref name="forward"/> (a right turn).</summary>
    public static float SignedHeadingError(Vector3 forward, Vector3 to)
    {
        float cross = forward.Z * to.X - forward.X * to.Z;
        float dot = forward.X * to.X + forward.Z * to.Z;
        if (cross == 0f && dot == 0f) return 0f;
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    // Finds the nearest segment, the whole line on the first call, afterwards only the current
    // segment and a few ahead, so progress moves forward round the circuit and never jumps back.
    void PlaceOnLine(Vector3 position, List<Vector3> line, out float along)
    {
        int n = line.Count;
        int first = segment < 0 || segment >= n ? 0 : segment;
        int count = segment < 0 || segment >= n ? n : Math.Min(SearchWindow + 1, n);
        float best = float.MaxValue;
        int bestSegment = first;
        along = 0f;
        for (int k = 0; k < count; k++)
        {
            int i = (first + k) % n;
            float d = DistanceToSegment(position, line[i], line[(i + 1) % n], out float t);
            if (d < best) { best = d; bestSegment = i; along = t; }
        }
        segment = bestSegment;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b, out float along)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-9f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        along = t * MathF.Sqrt(len2);
        return Vector3.Distance(p, a + ab * t);
    }

    static Vector3 PointAhead(List<Vector3> line, int segment, float along, float distance)
    {
        int n = line.Count;
        float left = along + distance;
        for (int k = 0; k < n; k++)
        {
            int i = (segment + k) % n;
            Vector3 a = line[i], b = line[(i + 1) % n];
            float len = Vector3.Distance(a, b);
            if (left <= len) return len < 1e-6f ? b : a + (b - a) * (left / len);
            left -= len;
        }
        return line[(segment + 1) % n];
    }

    static Vector3 FlatRight(Vector3 forward)
    {
        var r = new Vector3(forward.Z, 0f, -forward.X);
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    // The nearest rod ahead that the bird's heading would pass closer than the clearance, and on which
    // side of that heading it stands (positive: to the right).
    bool FindRodAhead(Vector3 position, Vector3 forward, List<Vector3> rods, out Vector3 found, out float side)
    {
        found = default;
        side = 0f;
        var right = FlatRight(forward);
        var ahead = new Vector3(forward.X, 0f, forward.Z);
        if (ahead.LengthSquared() < 1e-8f) return false;
        ahead = Vector3.Normalize(ahead);
        float best = RodLookAhead;
        for (int i = 0; i < rods.Count; i++)
        {
            var to = rods[i] - position;
            to.Y = 0f;
            float along = Vector3.Dot(to, ahead), across = Vector3.Dot(to, right);
            if (along <= 0.5f || along >= best || MathF.Abs(across) >= RodClearance) continue;
            best = along;
            found = rods[i];
            side = across;
        }
        return best < RodLookAhead;
    }

    bool FindBoostAhead(Vector3 position, Vector3 forward, List<Vector3> boosts, out Vector3 found)
    {
        found = default;
        float best = BoostReach;
        for (int i = 0; i < boosts.Count; i++)
        {
            Vector3 to = boosts[i] - position;
            float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            if (flat >= best || flat < 0.5f) continue;
            if (MathF.Abs(SignedHeadingError(forward, to)) > BoostCone) continue;
            best = flat;
            found = boosts[i];
        }
        return best < BoostReach;
    }
}
