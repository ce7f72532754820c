using System.Numerics;

namespace Halcyra.Game.Replays;

/// <summary>
/// The best run's bird path, read by time: the pose at any moment (positions interpolated, rotations
/// blended along the shorter arc) and the moment at which the run passed nearest a point. Reads
/// walk from the index of the last read, so following the clock costs nothing per frame.
/// </summary>
public sealed class GhostPath
{
    readonly List<GhostPose> poses;
    int at, follow;

    public GhostPath(List<GhostPose> poses) => this.poses = poses;

    public bool IsEmpty => poses.Count == 0;

    public float EndSeconds => poses.Count == 0 ? 0f : poses[^1].Seconds;

    /// <summary>The pose at <paramref name="seconds"/> (held at the ends).</summary>
    public (Vector3 Position, Quaternion Rotation) At(float seconds)
    {
        if (poses.Count == 0) return (Vector3.Zero, Quaternion.Identity);
        Seek(seconds);
        var a = poses[at];
        if (at + 1 >= poses.Count || seconds <= a.Seconds) return (a.Position, a.Rotation);
        var b = poses[at + 1];
        float t = Math.Clamp((seconds - a.Seconds) / MathF.Max(b.Seconds - a.Seconds, 1e-4f), 0f, 1f);
        return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    /// <summary>
    /// How far along the run <paramref name="point"/> is, in the run's seconds: a cursor that only
    /// moves forward, each call to the nearest sample within the next <see cref="LookAhead"/>
    /// (where the run stood still, many samples tie: the one nearest <paramref name="now"/> in
    /// time wins, so two birds standing at the start are level). Forward only,
    /// so a lap race's second lap is never taken for its first, however far behind the player is.
    /// </summary>
    public float Follow(Vector3 point, float now)
    {
        if (poses.Count == 0) return 0f;
        int best = follow;
        float bestDistance = float.MaxValue;
        int end = Math.Min(poses.Count, follow + LookAhead);
        for (int i = follow; i < end; i++)
        {
            float d = Vector3.DistanceSquared(poses[i].Position, point);
            bool tie = MathF.Abs(d - bestDistance) <= TieSquared;
            if ((!tie && d < bestDistance) || (tie && MathF.Abs(poses[i].Seconds - now) < MathF.Abs(poses[best].Seconds - now)))
            {
                bestDistance = MathF.Min(d, bestDistance);
                best = i;
            }
        }
        follow = best;
        return poses[best].Seconds;
    }

    /// <summary>Samples <see cref="Follow"/> looks ahead: three seconds at ten a second.</summary>
    public const int LookAhead = 30;

    // Squared metres within which two samples are the same place.
    const float TieSquared = 0.01f;

    /// <summary>Puts the follow cursor at <paramref name="seconds"/> of the run (its start).</summary>
    public void StartFollowing(float seconds) => follow = Math.Min(Lower(seconds), Math.Max(poses.Count - 1, 0));

    void Seek(float seconds)
    {
        if (at >= poses.Count) at = poses.Count - 1;
        while (at > 0 && poses[at].Seconds > seconds) at--;
        while (at + 1 < poses.Count && poses[at + 1].Seconds <= seconds) at++;
    }

    int Lower(float seconds)
    {
        int lo = 0, hi = poses.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (poses[mid].Seconds < seconds) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
