using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Content;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Places the pick-ups and rods of one track under its root, tagged as the bird's contact rules
/// expect: coins ("Coin") in rows and arcs on the racing line and beside it, boosts ("Boost") on
/// the straightest stretches, heals ("Heal") where the shape asks, and the rods ("Rod"), hidden,
/// in the shape's order, so that a level switches on the first few as its obstacles.
/// </summary>
/// <remarks>
/// Every track carries <see cref="LevelTables.CoinsPerLap"/> coins and <see cref="LevelTables.BoostsPerLap"/>
/// boosts: the level goals are set against those numbers. One coin group in three sits on the line,
/// one arcs over it and one swings out to the side, so a bird that keeps to the line takes most of
/// them and a bird that leaves it for the side arcs can take them all.
/// </remarks>
internal static class PickupPlacer
{
    /// <summary>What was placed, in racing order.</summary>
    public sealed record Placed(List<SceneObject> Coins, List<SceneObject> Boosts, List<SceneObject> Heals, List<SceneObject> Rods);

    /// <summary>Along-the-line gap between two coins of a group.</summary>
    public const float CoinGap = 3f;

    /// <summary>Height of an arc over the line, and how far a side arc swings out.</summary>
    public const float ArcHeight = 2.5f, SideSwing = 4.5f;

    /// <summary>How far round its centre each pick-up is drawn: a coin's face, a boost's pair of
    /// chevrons, a heal's cross (all three turn, so this is the round they sweep).</summary>
    public const float CoinRadius = 0.6f, BoostRadius = 0.65f, HealRadius = 0.6f;

    /// <summary>Boosts stay this far from the line and from each other, along the course.</summary>
    const float BoostClearOfLine = 12f, BoostSpacingShare = 0.12f;

    public static Placed Place(GameEngine engine, TrackGeometry geometry, SceneAssets assets, SceneObject root, RacingLine line)
    {
        var placed = new Placed(new(), new(), new(), new());
        var reach = root.AddComponent(new PickupReach());
        var magnet = root.AddComponent(new CoinMagnet());
        var coins = Props.Group(engine, "Coins", root.Transform);
        var trails = geometry.Shape.CoinTrails;
        int perTrail = LevelTables.CoinsPerLap / trails.Length, extra = LevelTables.CoinsPerLap % trails.Length;
        for (int t = 0; t < trails.Length; t++)
            PlaceCoinGroup(engine, geometry, assets, reach, magnet, coins, trails[t], perTrail + (t < extra ? 1 : 0), (CoinPattern)(t % 3), t, placed.Coins);
        foreach (float s in StraightestSpots(geometry, LevelTables.BoostsPerLap))
        {
            placed.Boosts.Add(BuildBoost(engine, geometry, assets, reach, root, s));
            line.BoostSpots.Add(geometry.PointAt(s));
        }
        root.AddComponent(new BoostColumns { Boosts = placed.Boosts });
        foreach (float s in geometry.Shape.HealAt) placed.Heals.Add(BuildHeal(engine, geometry, assets, reach, root, s));
        foreach (var (at, side) in geometry.Shape.Rods) placed.Rods.Add(BuildRod(engine, geometry, assets, root, at, side));
        return placed;
    }

    enum CoinPattern { OnLine, ArcOver, SideArc }

    static void PlaceCoinGroup(GameEngine engine, TrackGeometry g, SceneAssets assets, PickupReach reach, CoinMagnet magnet, SceneObject group, float start, int count,
        CoinPattern pattern, int groupIndex, List<SceneObject> into)
    {
        // Side arcs alternate left and right round the lap.
        float side = groupIndex % 2 == 0 ? 1f : -1f;
        for (int i = 0; i < count; i++)
        {
            float s = start + i * CoinGap;
            // 0 at both ends of the group, 1 in its middle.
            float hump = count > 1 ? MathF.Sin(MathF.PI * (i + 0.5f) / count) : 1f;
            var at = pattern switch
            {
                CoinPattern.ArcOver => g.Offset(s, 0f, ArcHeight * hump),
                CoinPattern.SideArc => g.Offset(s, side * SideSwing * hump, 0.3f),
                _ => g.Offset(s, 0f, 0f),
            };
            // The trigger stays across the course while the face turns inside it (the gold material
            // spins it in the shader).
            var coin = Props.Group(engine, "Coin", group.Transform, at);
            coin.Transform.Rotation = Props.Heading(g.ForwardAt(s));
            coin.Tag = "Coin";
            reach.Add(coin, CoinRadius);
            magnet.Add(coin);
            Props.Mesh(engine, "Face", coin.Transform, assets.Coin, assets.Gold, at, null, coin.Transform.Rotation);
            into.Add(coin);
        }
    }

    /// <summary>
    /// The <paramref name="count"/> distances along the line where it bends least (the turn over
    /// 12 units of course), kept clear of the finish line and spread out round the lap. They come from
    /// the straighter half of the lap; the spread shrinks until enough fit there.
    /// </summary>
    public static List<float> StraightestSpots(TrackGeometry g, int count)
    {
        var candidates = new List<(float Bend, float S)>();
        for (float s = BoostClearOfLine; s < g.Length - BoostClearOfLine; s += 2f)
            candidates.Add((1f - Vector3.Dot(g.ForwardAt(s - 6f), g.ForwardAt(s + 6f)), s));
        candidates.Sort((a, b) => a.Bend != b.Bend ? a.Bend.CompareTo(b.Bend) : a.S.CompareTo(b.S));
        var straighter = candidates.GetRange(0, (candidates.Count + 1) / 2);
        var spots = new List<float>();
        for (float spacing = g.Length * BoostSpacingShare; spacing >= 1f; spacing *= 0.5f)
        {
            spots.Clear();
            foreach (var (_, s) in straighter)
            {
                if (spots.Count == count) break;
                if (IsClear(spots, s, spacing)) spots.Add(s);
            }
            if (spots.Count == count) break;
        }
        spots.Sort();
        return spots;
    }

    static bool IsClear(List<float> spots, float s, float spacing)
    {
        foreach (float other in spots) if (MathF.Abs(other - s) < spacing) return false;
        return true;
    }

    static SceneObject BuildBoost(GameEngine engine, TrackGeometry g, SceneAssets assets, PickupReach reach, SceneObject root, float s)
    {
        var at = g.PointAt(s);
        var boost = Props.Group(engine, "Boost", root.Transform, at);
        boost.Transform.Rotation = Props.Heading(g.ForwardAt(s));
        boost.Tag = "Boost";
        var pointing = boost.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = 0; i < 2; i++)
            Props.Mesh(engine, "Chevron", boost.Transform, assets.Chevron, assets.BoostBlue,
                at + g.ForwardAt(s) * (i * 0.7f - 0.35f), new Vector3(1.2f, 0.5f, 0.25f), pointing);
        reach.Add(boost, BoostRadius);
        return boost;
    }

    static SceneObject BuildHeal(GameEngine engine, TrackGeometry g, SceneAssets assets, PickupReach reach, SceneObject root, float s)
    {
        var at = g.Offset(s, 0f, 0.6f);
        var heal = Props.Group(engine, "Heal", root.Transform, at);
        heal.Tag = "Heal";
        var facing = Props.Heading(g.ForwardAt(s));
        heal.Transform.Rotation = facing;
        reach.Add(heal, HealRadius);
        // The cross turns inside the trigger, which stays across the course: its green material spins
        // each bar about its own centre, which is the cross's.
        var cross = Props.Group(engine, "Cross", heal.Transform, at);
        cross.Transform.Rotation = facing;
        Props.Mesh(engine, "Bar", cross.Transform, assets.Cube, assets.HealGreen, at, new Vector3(1.2f, 0.35f, 0.35f), facing);
        Props.Mesh(engine, "Bar", cross.Transform, assets.Cube, assets.HealGreen, at, new Vector3(0.35f, 1.2f, 0.35f), facing);
        return heal;
    }

    // A red-and-white rod standing across the course, hidden until a level asks for it.
    static SceneObject BuildRod(GameEngine engine, TrackGeometry g, SceneAssets assets, SceneObject root, float s, float side)
    {
        var at = g.Offset(s, side, 0f);
        var rod = Props.Group(engine, "Rod", root.Transform, at);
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
}
