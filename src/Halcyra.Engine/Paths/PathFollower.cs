using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;

namespace Halcyra.Engine.Paths;

/// <summary>
/// Moves its object along the smooth curve through a <see cref="PathContainer"/>'s waypoints at a
/// constant world speed, facing the way it flies. Becoming enabled starts it from the first waypoint;
/// at the end it stops, starts again or turns round, as <see cref="LoopType"/> says. It moves in the
/// frame update on game time, so a time scale of 0 holds it still. Its object's colliders take part in
/// trigger contacts as a moving body's do.
/// </summary>
public sealed partial class PathFollower : Component, IUpdate, IMovingBody
{
    PathContainer? pathContainer;
    PathCurve curve = new();
    bool curveReady, moving, paused, finished, closeLoop, warnedEmpty;
    float speed = 5f, speedUnit = 1f, distance, travelled;
    int direction = 1;

    /// <summary>Raised once when the follower reaches the end of its path with loop type None.</summary>
    public event Action<PathFollower>? Finished;

    /// <summary>The path to follow. Setting it on an enabled follower starts it from the new path's first
    /// waypoint; on a disabled one the start waits for enabling.</summary>
    public PathContainer? PathContainer
    {
        get => pathContainer;
        set
        {
            if (ReferenceEquals(pathContainer, value)) return;
            pathContainer = value;
            curveReady = false;
            moving = false;
            if (enableDelivered) StartMove();
        }
    }

    /// <summary>What happens at the end of the path.</summary>
    public PathLoopType LoopType { get; set; }

    /// <summary>Whether the path runs on from its last waypoint back to its first. Changing it in flight
    /// reshapes the path around the follower, which goes on from the point of the new path nearest to
    /// where it is (never set back along it); if it was on the closing span, now gone, it has reached
    /// the open path's end.</summary>
    public bool CloseLoop
    {
        get => closeLoop;
        set
        {
            if (closeLoop == value) return;
            closeLoop = value;
            if (curveReady) Reshape();
        }
    }

    /// <summary>Whether the object turns to face along the path (on by default).</summary>
    public bool FaceDirection { get; set; } = true;

    /// <summary>World units per second; negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>World units per second that one unit of <see cref="Speed"/> stands for (1 by default):
    /// a scene whose speed figures come from a level table sets what such a unit means.</summary>
    public float SpeedUnit
    {
        get => speedUnit;
        set => speedUnit = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Goes on at <paramref name="newSpeed"/> speed units per second from where the follower is.</summary>
    public void ChangeSpeed(float newSpeed) => Speed = newSpeed;

    /// <summary>Started, not stopped, not finished (a paused follower still counts as moving).</summary>
    public bool IsMoving => moving;

    public bool IsPaused => paused;

    /// <summary>Reached the end of the path with loop type None.</summary>
    public bool IsFinished => finished;

    /// <summary>Flying back towards the first waypoint (the second half of a ping-pong).</summary>
    public bool IsReversed => direction < 0;

    /// <summary>Distance along the path from its first waypoint to where the follower is.</summary>
    public float Progress => distance;

    /// <summary>Length of the path the follower flies (including the closing span when closed).</summary>
    public float PathLength => curveReady ? curve.Length : 0f;

    /// <summary>World units flown since the last start, over every loop and turn.</summary>
    public float DistanceTravelled => travelled;

    /// <summary>Index of the waypoint the follower passed last (the first one at the start).</summary>
    public int CurrentPoint { get; private set; }

    /// <summary>The measured curve being followed, or null before a start.</summary>
    public PathCurve? Curve => curveReady ? curve : null;

    /// <summary>Starts from the first waypoint, reading the waypoints afresh.</summary>
    public void StartMove()
    {
        moving = paused = finished = false;
        distance = travelled = 0f;
        direction = 1;
        CurrentPoint = 0;
        if (pathContainer == null) { curveReady = false; return; } // not set up yet: nothing to follow
        pathContainer.Rebuild();
        var points = pathContainer.Waypoints;
        if (points.Length == 0)
        {
            curveReady = false;
            if (!warnedEmpty) { warnedEmpty = true; Engine.Log.Warning($"path follower on \"{Name}\": path \"{pathContainer.Name}\" has no waypoints"); }
            return;
        }
        curve.Build(points, closeLoop);
        curveReady = true;
        moving = true;
        Place();
    }

    /// <summary>Stops where it is; <see cref="StartMove"/> starts again from the beginning.</summary>
    public void Stop() => moving = paused = false;

    /// <summary>Holds still until <see cref="Resume"/>.</summary>
    public void Pause() { if (moving) paused = true; }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void Resume() => paused = false;

    /// <summary>Moves on by speed × this frame's game time.</summary>
    public void Update()
    {
        if (!moving || paused || !curveReady) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        float length = curve.Length;
        if (length <= 0f)
        {
            // A single waypoint: nowhere to go.
            if (LoopType == PathLoopType.None) Finish();
            return;
        }
        float step = speed * speedUnit * dt;
        travelled += step;
        distance += direction * step;
        if (ResolveEnds(length)) return;
        Place();
    }

    internal override void EngineEnable() => StartMove();

    internal override void EngineCloned(Component source, CloneMap map)
    {
        // A clone measures its own curve when it starts, and does not inherit the original's listeners.
        curve = new PathCurve();
        curveReady = moving = paused = finished = warnedEmpty = false;
        distance = travelled = 0f;
        direction = 1;
        Finished = null;
    }
}
