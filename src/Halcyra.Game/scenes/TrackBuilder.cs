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
/// line, the chequered finish arch with its "FinishLine" trigger, coins, boosts, heals, the rods
/// (hidden; each level switches some on) and the five opponent lanes.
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
    const float CoinGap = 3f, WaypointGap = 9f;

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

    /// <summary>The race map's points of this track, in racing order from the line.</summary>
    public List<Transform> MapPoints { get; } = new();

    /// <summary>Where the player's bird waits, and which way it faces.</summary>
    public Vector3 StartPosition => geometry.PointAt(PlayerStart);
    public Quaternion StartRotation => Props.Heading(geometry.ForwardAt(PlayerStart));

    public SceneObject Build(int trackNo)
    {
        Root = Props.Group(engine, "Track" + trackNo, null);
        var line = Root.AddComponent(new RacingLine());
        line.Points.AddRange(geometry.Points);
        BuildArch();
        BuildCoins();
        foreach (float s in geometry.Shape.BoostAt) line.BoostSpots.Add(BuildBoost(s));
        foreach (float s in geometry.Shape.HealAt) BuildHeal(s);
        foreach (var (at, side) in geometry.Shape.Rods) Rods.Add(BuildRod(at, side));
        for (int lane = 0; lane < Lanes.Length; lane++) Paths[lane] = BuildLane(lane);
        BuildMapPoints();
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
        float postHeight = ArchAbove + ArchBelow + 1f;
        foreach (float side in new[] { -ArchHalfWidth - 0.5f, ArchHalfWidth + 0.5f })
            Props.Mesh(engine, "Post", arch.Transform, assets.Cube, assets.Chequer,
                at + right * side + Vector3.UnitY * (ArchAbove + 1f - postHeight * 0.5f), new Vector3(1f, postHeight, 1f), facing);
        Props.Mesh(engine, "Banner", arch.Transform, assets.Cube, assets.Chequer,
            at + Vector3.UnitY * (ArchAbove + 0.5f), new Vector3(2f * ArchHalfWidth + 2f, 1.5f, 0.6f), facing);
        // The trigger fills the opening; the player's and the opponents' crossings are counted here.
        var finish = Props.Group(engine, "FinishLine", arch.Transform, at + Vector3.UnitY * ((ArchAbove - ArchBelow) * 0.5f));
        finish.Transform.Rotation = facing;
        finish.Tag = "FinishLine";
        Props.BoxTrigger(finish, new Vector3(2f * ArchHalfWidth, ArchAbove + ArchBelow, 1f));
    }

    void BuildCoins()
    {
        var group = Props.Group(engine, "Coins", Root.Transform);
        int k = 0;
        foreach (float start in geometry.Shape.CoinTrails)
            for (int i = 0; i < LevelTables.CoinsPerLap / geometry.Shape.CoinTrails.Length; i++, k++)
            {
                float s = start + i * CoinGap;
                var coin = Props.Mesh(engine, "Coin", group.Transform, assets.Coin, assets.Gold,
                    geometry.Offset(s, 1.8f * MathF.Sin(k * 0.7f), 0.4f * MathF.Cos(k * 0.9f)), null,
                    Props.Heading(geometry.ForwardAt(s)));
                coin.Tag = "Coin";
                Props.SphereTrigger(coin, 0.9f);
                coin.AddComponent(new Spin());
            }
    }

    Vector3 BuildBoost(float s)
    {
        var at = geometry.PointAt(s);
        var boost = Props.Group(engine, "Boost", Root.Transform, at);
        boost.Transform.Rotation = Props.Heading(geometry.ForwardAt(s));
        boost.Tag = "Boost";
        var pointing = boost.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = 0; i < 2; i++)
            Props.Mesh(engine, "Chevron", boost.Transform, assets.Chevron, assets.BoostBlue,
                at + geometry.ForwardAt(s) * (i * 0.7f - 0.35f), new Vector3(1.2f, 0.5f, 0.25f), pointing);
        Props.SphereTrigger(boost, 1.3f);
        return at;
    }

    void BuildHeal(float s)
    {
        var at = geometry.Offset(s, 0f, 0.6f);
        var heal = Props.Group(engine, "Heal", Root.Transform, at);
        heal.Tag = "Heal";
        var facing = Props.Heading(geometry.ForwardAt(s));
        Props.Mesh(engine, "Bar", heal.Transform, assets.Cube, assets.HealGreen, at, new Vector3(1.2f, 0.35f, 0.35f), facing);
        Props.Mesh(engine, "Bar", heal.Transform, assets.Cube, assets.HealGreen, at, new Vector3(0.35f, 1.2f, 0.35f), facing);
        Props.SphereTrigger(heal, 1f);
        heal.AddComponent(new Spin { DegreesPerSecond = 90f });
    }

    // A red-and-white rod standing across the course, hidden until a level asks for it.
    SceneObject BuildRod(float s, float side)
    {
        var at = geometry.Offset(s, side, 0f);
        var rod = Props.Group(engine, "Rod", Root.Transform, at);
        rod.Tag = "Rod";
        const int stripes = 6;
        const float length = 6f;
        for (int i = 0; i < stripes; i++)
            Props.Mesh(engine, "Stripe", rod.Transform, assets.RodPiece, i % 2 == 0 ? assets.RodRed : assets.RodWhite,
                at + Vector3.UnitY * ((i + 0.5f) * length / stripes - length * 0.5f), new Vector3(0.35f, length / stripes, 0.35f));
        rod.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = length, IsTrigger = true });
        rod.SetActive(false);
        return rod;
    }

    // Every fourth point of the racing line (about 12 units apart) is enough for the map's measure.
    void BuildMapPoints()
    {
        var group = Props.Group(engine, "MapPoints", Root.Transform);
        for (int i = 0; i < geometry.Points.Count; i += 4)
            MapPoints.Add(Props.Group(engine, "MapPoint" + i / 4, group.Transform, geometry.Points[i]).Transform);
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
