using System.Numerics;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Where the pointer sends a bird that cannot fly straight through its next gate (or the finish
/// line): one that has gone past it, round it, or is too close beside it to turn in. Heading for
/// the opening itself would bring it in the wrong way or leave it circling the gate, since a bird
/// cannot turn tighter than its turning circle. Such a bird is sent on the shortest loop it can
/// fly: back past the opening on one side, a turning circle and a half out, to a point before it
/// on the course (the approach point), from which the turn in lines it up for a forward crossing.
/// Once there, the opening is the target again.
/// </summary>
/// <remarks>
/// Plain state, worked out only for what is drawn: the race's own rules never read it.
/// </remarks>
public sealed class ApproachGuide
{
    /// <summary>The fastest turn a bird makes on full steering, in radians a second (50° a second).</summary>
    public const float TurnRate = 50f * MathF.PI / 180f;

    /// <summary>The slowest speed the turning circle is worked out for: a bird at cruise.</summary>
    public const float MinSpeed = 3f;

    /// <summary>Least and most distance before the opening of the approach point, and most to the side.</summary>
    public const float MinLead = 10f, MaxLead = 30f, MaxSideways = 14f;

    /// <summary>Whether the bird is on a loop to the approach point.</summary>
    public bool Looping { get; private set; }

    /// <summary>The side of the course the loop goes back on: 1 right (seen along the way through), -1 left.</summary>
    public int Side => lane < 0f ? -1 : 1;

    // How far to the side of the opening the way back runs, fixed when the loop begins.
    float lane;

    /// <summary>Forgets a loop (a new target).</summary>
    public void Reset() => Looping = false;

    /// <summary>
    /// Where a bird at <paramref name="p"/>, heading along <paramref name="heading"/> at
    /// <paramref name="speed"/>, should fly to pass the opening at <paramref name="centre"/> along
    /// <paramref name="forward"/> (level, unit length): the opening itself, or the approach point of a
    /// loop. <paramref name="room"/> is how much course lies before the opening (back to the gate or
    /// line before it), which the loop stays within.
    /// </summary>
    public Vector3 Target(Vector3 p, Vector3 heading, float speed, Vector3 centre, Vector3 forward, float room)
    {
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var d = p - centre;
        float along = Vector3.Dot(d, forward), across = Vector3.Dot(d, right);
        float radius = MathF.Max(speed, MinSpeed) / TurnRate;
        // The turn in, begun halfway to the approach point, reaches a turning circle further back: it
        // stays short of the gate (or line) before, whose checkpoint a bird flying back over it would owe again.
        float lead = MathF.Max(MinLead, MathF.Min(MathF.Min(2.5f * radius, MaxLead), 2f * (room - 3f - 1.5f * radius)));
        float before = -along;
        float sideways = MathF.Min(2f * radius, MaxSideways);
        heading.Y = 0f;
        float back = heading.LengthSquared() > 1e-8f ? Vector3.Dot(Vector3.Normalize(heading), forward) : 0f;
        if (!Looping)
        {
            // Past the opening, or so close beside it that no turn brings the bird in.
            bool past = along >= 0f;
            bool beside = before < lead * 0.5f && MathF.Abs(across) > Checkpoint.HalfWidth + 1.5f * before;
            if (past || beside)
            {
                Looping = true;
                // Flying on, the bird turns back towards the middle of the course and comes back
                // where that half turn leaves it; coming back already, it keeps to its side.
                int side = back > 0f ? (across > 0f ? -1 : 1) : (across < 0f ? -1 : 1);
                lane = Math.Clamp(back > 0f ? across + side * 2f * radius : across, -sideways, sideways);
                // The turn in carries the bird a turning circle across: from a lane too near the
                // middle it would come out beside the opening, so the lane keeps that far out.
                float least = Math.Clamp(2f * radius - (Checkpoint.HalfWidth - 4f), 0f, sideways);
                if (MathF.Abs(lane) < least) lane = (MathF.Abs(lane) < 2f ? side : MathF.Sign(lane)) * least;
            }
        }
        else
        {
            // Far enough before the opening and within reach of it, and either facing it or flying
            // straight back in the lane: the turn in lines the bird up. At the approach point itself
            // the opening is next whatever the heading, so the bird never circles the point.
            bool inLane = MathF.Abs(across - lane) < 0.8f * radius && back < -0.7f;
            bool ready = before > lead * 0.5f && MathF.Abs(across) <= Checkpoint.HalfWidth + before && (back > 0.3f || inLane);
            float toPoint = MathF.Sqrt((across - lane) * (across - lane) + (before - lead) * (before - lead));
            if (ready || toPoint < 0.6f * radius) Looping = false;
        }
        if (!Looping) return centre;
        return centre - forward * lead + right * lane;
    }
}
