using System.Numerics;

namespace Halcyra.Game.Content;

/// <summary>
/// A circuit as data: control points of a closed loop over the ground (x, z) with the height the
/// course aims for there. The racing line is a smooth curve through them, lifted where the ground
/// rises so it always keeps <see cref="Clearance"/> above it. The first control point is the line.
/// </summary>
public sealed record TrackShape
{
    public required string Name { get; init; }

    /// <summary>Control points in racing order (x, wanted height, z); the loop closes by itself.</summary>
    public required Vector3[] Controls { get; init; }

    /// <summary>Least height of the racing line above the ground, in units.</summary>
    public float Clearance { get; init; } = 6f;

    /// <summary>Where the pick-ups sit, as distances along the racing line from the finish line:
    /// the start of each coin trail (a few coins in a row) and each heal. Boosts go on the
    /// straightest stretches, found from the line itself.</summary>
    public required float[] CoinTrails { get; init; }
    public required float[] HealAt { get; init; }

    /// <summary>Rods: distance from the line and the side offset across the course.</summary>
    public required (float At, float Side)[] Rods { get; init; }
}
