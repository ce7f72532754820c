using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// The racing line of the track on view: points in racing order round the circuit, from the start
/// line back to it. The scene sets it; the autopilot steers along it and the race map measures by it.
/// </summary>
public sealed class RacingLine : Component
{
    /// <summary>World positions in racing order; the circuit closes from the last back to the first.</summary>
    public List<Vector3> Points = new();

    /// <summary>Boost pick-ups on the line, which the autopilot flies through.</summary>
    public List<Vector3> BoostSpots = new();

    /// <summary>The track's rods (only those a level shows stand in the way), which the autopilot flies round.</summary>
    public List<SceneObject> Rods = new();
}
