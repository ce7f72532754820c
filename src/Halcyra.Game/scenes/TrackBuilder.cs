using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Builds one track of a level scene, hidden until the driver shows the level's track: the racing
/// line, the chequered finish arch with its "FinishLine" trigger, the pick-ups and rods
/// (<see cref="PickupPlacer"/>; the rods hidden, each level switches some on) and the five opponent lanes.
/// </summary>
/// <remarks>
/// Every racer starts just past the line, so the first crossing comes at the end of the first lap.
/// An opponent's lane starts <see cref="LaneStart"/> past the line and ends <see cref="LaneEnd"/>
/// past it, one lap on: flown once (a single run) it crosses the line once and stops just beyond;
/// looped and closed, its last span runs on to its first.
/// </remarks>
internal sealed class TrackBuilder
{
    public const float PlayerStart = 2.5f, LaneStart = 4f, LaneEnd = 2f;
    const float WaypointGap = 9f;

    /// <summary>Lane offsets of the five opponents: (right, up) from the racing line.</summary>
    public static readonly Vector2[] Lanes = { new(-3f, 0.8f), new(3f, 0.8f), new(-1.6f, 2.6f), new(1.6f, -1.2f), new(0f, 3.6f) };

    /// <summary>Half the width and the height above and below the line of the arch's opening.</summary>
    public const float ArchHalfWidth = 8f, ArchAbove = 7f, ArchBelow = 5f;

    readonly GameEngine engine;
    readonly TrackGeometry geometry;
    readonly SceneAssets assets;

    public TrackBuilder(GameEngine engine, TrackGeometry geometry, SceneAssets assets)
    {
        this.engine = engine;
        this.geometry = geometry;
        this.assets = assets;
    }

    public SceneObject Root { get; private set; } = null!;
    public SceneObject[] Paths { get; } = new SceneObject[Lanes.Length];
    public List<SceneObject> Rods { get; } = new();

    /// <summary>Where the player's bird waits, and which way it faces: under the line by the height its
    /// take-off gains, so that it levels out on the racing line and flying on meets the pick-ups.</summary>
    public Vector3 StartPosition => geometry.PointAt(PlayerStart) - Vector3.UnitY * Flight.BirdAnimatorController.TakeOffRise;
    public Quaternion StartRotation => Props.Heading(geometry.ForwardAt(PlayerStart));

    public SceneObject Build(int trackNo)
    {
        Root = Props.Group(engine, "Track" + trackNo, null);
        var line = Root.AddComponent(new RacingLine());
        line.Points.AddRange(geometry.Points);
        BuildArch();
        Rods.AddRange(PickupPlacer.Place(engine, geometry, assets, Root, line).Rods);
        line.Rods.AddRange(Rods);
        for (int lane = 0; lane < Lanes.Length; lane++) Paths[lane] = BuildLane(lane);
        Root.SetActive(false);
        return Root;
    }

    void BuildArch()
    {
        var at = geometry.PointAt(0f);
        var facing = Props.Heading(geometry.ForwardAt(0f));
        var right = geometry.RightAt(0f);
        var arch = Props.Group(engine, "FinishArch", Root.Transform, at);
        arch.Transform.Rotation = facing;
        // Round chequered pillars from the ground up to the ring's centre line, the ring over the
        // opening, a chequered banner across under it and pennants hanging from the ring.
        float ringFoot = ArchAbove - SceneAssets.ArchRadius + 4.5f;
        foreach (float side in new[] { -ArchHalfWidth - 0.5f, ArchHalfWidth + 0.5f })
        {
            Props.Mesh(engine, "Post", arch.Transform, assets.ArchPillar, assets.Chequer,
                at + right * side + Vector3.UnitY * (ringFoot - SceneAssets.PillarLength * 0.5f), new Vector3(1f, SceneAssets.PillarLength, 1f), facing);
        }
        Props.Mesh(engine, "Ring", arch.Transform, assets.ArchCurve, assets.Chequer, at + Vector3.UnitY * ringFoot,
            new Vector3((ArchHalfWidth + 0.5f) / SceneAssets.ArchRadius, 1f, 1f), facing);
        Props.Mesh(engine, "Banner", arch.Transform, assets.Cube, assets.Chequer,
            at + Vector3.UnitY * (ArchAbove + 0.9f), new Vector3(2f * ArchHalfWidth - 3f, 1.6f, 0.3f), facing);
        // Pennants stand on the ring's crown, pointing up (the mesh hangs down, so it is turned over).
        foreach (float x in new[] { -5.5f, -2.6f, 2.6f, 5.5f })
        {
            float ringY = ringFoot + MathF.Sqrt(SceneAssets.ArchRadius * SceneAssets.ArchRadius - x * x) + 0.3f;
            Props.Mesh(engine, "Pennant", arch.Transform, assets.Pennant, assets.Pennants,
                at + right * x + Vector3.UnitY * ringY, new Vector3(1.1f, 1.4f, 1f), facing * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        }
        // The player's and the opponents' crossings are counted here. The trigger reaches as far as a
        // gate's checkpoint does (the course's width, from under the ground to over the ring), so a bird
        // that comes out of the last turn wide and passes beside a post has crossed the line: it would
        // otherwise be told the finish is behind it and turned back through the arch the wrong way.
        // The object stays at the opening's centre, where the course's cues point.
        var finish = Props.Group(engine, "FinishLine", arch.Transform, at + Vector3.UnitY * ((ArchAbove - ArchBelow) * 0.5f));
        finish.Transform.Rotation = facing;
        finish.Tag = "FinishLine";
        var trigger = Props.BoxTrigger(finish, new Vector3(2f * Checkpoint.HalfWidth, Checkpoint.Below + Checkpoint.Above, 1f));
        trigger.Center = Vector3.UnitY * ((Checkpoint.Above - Checkpoint.Below) * 0.5f - (ArchAbove - ArchBelow) * 0.5f);
    }

    SceneObject BuildLane(int lane)
    {
        var path = Props.Group(engine, "Path" + (lane + 1), Root.Transform);
        path.AddComponent(new PathContainer());
        var offset = Lanes[lane];
        float end = geometry.Length + LaneEnd;
        int count = Math.Max(2, (int)MathF.Ceiling((end - LaneStart) / WaypointGap));
        for (int i = 0; i <= count; i++)
        {
            float s = LaneStart + (end - LaneStart) * i / count;
            Props.Group(engine, "Waypoint" + i, path.Transform, geometry.Offset(s, offset.X, offset.Y));
        }
        return path;
    }
}
