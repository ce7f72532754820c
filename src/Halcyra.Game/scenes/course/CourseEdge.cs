using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// The edge of the course area, seen from above: a rectangle round the racing line with room to
/// spare, kept well inside the ground so the end of the world never comes into view.
/// </summary>
public readonly record struct CourseArea(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>Room left round the racing line before the turn back starts.</summary>
    public const float Margin = 45f;

    /// <summary>How far inside the ground's edge the area always ends.</summary>
    public const float KeepInside = 40f;

    /// <summary>Turn rate (degrees a second) at the area's edge, its growth per unit beyond it, and its limit.</summary>
    public const float EdgeTurnRate = 25f, TurnRatePerUnit = 4f, MaxTurnRate = 120f;

    /// <summary>A bird heading this close (degrees) to the way back is left to fly it.</summary>
    public const float HeadingBack = 20f;

    /// <summary>Past the edge and heading away from the course by more than this, the message shows.</summary>
    public const float WarnAngle = 45f;

    /// <summary>The area round <paramref name="line"/> on a ground <paramref name="extent"/> from the origin each way.</summary>
    public static CourseArea Around(IReadOnlyList<Vector3> line, float extent)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in line)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        float limit = MathF.Max(extent - KeepInside, 0f);
        return new CourseArea(MathF.Max(minX - Margin, -limit), MathF.Max(minZ - Margin, -limit),
                              MathF.Min(maxX + Margin, limit), MathF.Min(maxZ + Margin, limit));
    }

    public Vector3 Centre => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    /// <summary>How far <paramref name="p"/> lies beyond the area's edge (0 inside).</summary>
    public float Beyond(Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(MinX - p.X, p.X - MaxX), 0f);
        float dz = MathF.Max(MathF.Max(MinZ - p.Z, p.Z - MaxZ), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The turn (degrees about the vertical, positive to the right) that brings a bird at
    /// <paramref name="p"/> heading along <paramref name="forward"/> back towards the course during
    /// <paramref name="dt"/> seconds, and whether to tell the player to turn back. Inside the area,
    /// or already heading back, nothing.
    /// </summary>
    public float TurnBack(Vector3 p, Vector3 forward, float dt, out bool warn)
    {
        warn = false;
        float beyond = Beyond(p);
        if (beyond <= 0f) return 0f;
        float error = AutopilotSteering.SignedHeadingError(forward, Centre - p);
        warn = MathF.Abs(error) > WarnAngle;
        if (MathF.Abs(error) <= HeadingBack) return 0f;
        float rate = MathF.Min(EdgeTurnRate + beyond * TurnRatePerUnit, MaxTurnRate);
        float step = rate * dt;
        // Never past the way back.
        float room = MathF.Abs(error) - HeadingBack * 0.5f;
        return MathF.Sign(error) * MathF.Min(step, room);
    }
}

/// <summary>
/// Keeps the player's bird on the course: past the <see cref="CourseArea"/> it is turned back
/// gently, more firmly the further out it goes, and a short message says so.
/// </summary>
public sealed class CourseEdge : Component, IStart, IUpdate
{
    /// <summary>Half the side of the ground the course stands on.</summary>
    public float GroundExtent = 240f;

    /// <summary>The message, shown while the bird is past the edge and heading away.</summary>
    public SceneObject? Message;

    /// <summary>The bird kept inside; null: the driver's chosen bird. In a race of two, its player.</summary>
    public SceneObject? Bird;
    public VersusPlayer? Player;

    QuestManager? driver;
    MyCharacterController? bird;

    /// <summary>The area of the level's track, worked out at start.</summary>
    public CourseArea Area { get; private set; }

    public void Start()
    {
        driver = QuestManager.ins;
        var level = driver?.CurrentLevel;
        var track = level != null && level.TrackNo >= 0 && level.TrackNo < driver!.Tracks.Length ? driver.Tracks[level.TrackNo] : null;
        var line = track?.GetComponent<RacingLine>();
        if (line == null || line.Points.Count == 0) { Enabled = false; return; }
        Area = CourseArea.Around(line.Points, GroundExtent);
        bird = (Bird ?? driver!.ChosenBird)?.GetComponent<MyCharacterController>();
        Message?.SetActive(false);
    }

    public void Update()
    {
        bool warn = false;
        var b = bird;
        bool over = driver == null || driver.isCompleted || (Player != null ? Player.Done : driver.Failed);
        if (b != null && b.isFlying && !over && Time.DeltaTime > 0f)
        {
            var t = b.Transform;
            float turn = Area.TurnBack(t.Position, t.Forward, Time.DeltaTime, out warn);
            if (turn != 0f) t.RotateAround(t.Position, Vector3.UnitY, turn);
        }
        if (Message != null && Message.ActiveSelf != warn) Message.SetActive(warn);
    }
}
