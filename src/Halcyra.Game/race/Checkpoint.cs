using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>How a racer's move from one place to the next went through a checkpoint's plane.</summary>
public enum PlaneCrossing { None, Forward, Backward }

/// <summary>
/// One checkpoint of a course: a vertical plane across the course at a gate, as wide as the course
/// and reaching from below the ground to well over the gate, so flying through the gate or beside it
/// counts and going round it outside the course, or high over everything, does not.
/// </summary>
public readonly record struct Checkpoint(Vector3 Centre, Vector3 Forward)
{
    /// <summary>Half the width of the course: a racer this far to either side of the gate's centre still passes.</summary>
    public const float HalfWidth = 14f;

    /// <summary>How far below and above the gate's centre the plane reaches.</summary>
    public const float Below = 40f, Above = 22f;

    /// <summary>Whether and which way the move from <paramref name="from"/> to <paramref name="to"/>
    /// went through this checkpoint's plane.</summary>
    public PlaneCrossing Crossed(Vector3 from, Vector3 to)
    {
        float a = Vector3.Dot(from - Centre, Forward), b = Vector3.Dot(to - Centre, Forward);
        bool forward = a < 0f && b >= 0f, backward = a >= 0f && b < 0f;
        if (!forward && !backward) return PlaneCrossing.None;
        var at = Vector3.Lerp(from, to, a / (a - b)) - Centre;
        var right = new Vector3(Forward.Z, 0f, -Forward.X);
        if (MathF.Abs(Vector3.Dot(at, right)) > HalfWidth || at.Y < -Below || at.Y > Above) return PlaneCrossing.None;
        return forward ? PlaneCrossing.Forward : PlaneCrossing.Backward;
    }

    /// <summary>A checkpoint at <paramref name="centre"/> crossed going along <paramref name="way"/>
    /// (levelled and made unit length).</summary>
    public static Checkpoint At(Vector3 centre, Vector3 way)
    {
        way.Y = 0f;
        return new Checkpoint(centre, way.LengthSquared() > 1e-8f ? Vector3.Normalize(way) : Vector3.UnitZ);
    }
}

/// <summary>
/// The checkpoints of one track in racing order, on the track's root. The course's guides (its
/// gates) put them there; a track without any counts every forward crossing of the finish as a lap.
/// </summary>
public sealed class RaceCheckpoints : Component
{
    public List<Checkpoint> Points = new();

    /// <summary>The track's finish line: where a racer flies after the lap's last checkpoint.</summary>
    public Transform? Finish;
}
