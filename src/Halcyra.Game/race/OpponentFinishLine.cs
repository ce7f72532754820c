using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Engine.Physics;

namespace Halcyra.Game.Race;

/// <summary>
/// An opponent's own finish-line rule: its crossings count into the driver's lap and position
/// counters as the player's do, until the player has finished or the level has failed. Its first
/// crossing in the last lap stops it looping, so it flies on to the end of its path and waits there.
/// </summary>
public sealed class OpponentFinishLine : Component, ITriggerEnter
{
    /// <summary>Shortest time between two crossings that both count, in seconds of game time. A lap
    /// takes half a minute or more; a second contact within this time is the same pass through the
    /// line (the path reshaping under the bird when it stops looping, say), not a new lap.</summary>
    public const float SamePassSeconds = 5f;

    double lastCounted = double.NegativeInfinity;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("FinishLine")) return;
        var driver = QuestManager.ins;
        if (driver == null || driver.isCompleted || driver.Failed) return;
        if (Time.Time - lastCounted < SamePassSeconds) return;
        lastCounted = Time.Time;
        var outcome = driver.CountCrossing(byPlayer: false);
        Engine.Log.Info("enemy");
        if (outcome != FinishLineCrossing.Finished) return;
        var follower = GetComponent<PathFollower>();
        if (follower == null) return;
        follower.LoopType = PathLoopType.None;
        follower.CloseLoop = false;
    }
}
