using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Engine.Physics;

namespace Halcyra.Game.Race;

/// <summary>
/// An opponent's own finish-line rule: its crossings in the racing direction count into the driver's
/// laps and places, as the player's do,, until the player has finished or the level has
/// failed; a crossing against it counts for nothing and is made good by the next one (see
/// <see cref="FinishLinePasses"/>). The crossing that ends its last lap stops it looping, so it
/// flies on to the end of its path and waits there.
/// </summary>
public sealed class OpponentFinishLine : Component, ITriggerEnter, ITriggerExit
{
    readonly FinishLinePasses passes = new();

    /// <summary>This opponent's passes through the line.</summary>
    public FinishLinePasses Passes => passes;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("FinishLine")) passes.Entered(other.Transform, Transform.Position);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("FinishLine")) return;
        if (passes.Left(other.Transform, Transform.Position) != LinePass.Forward) return;
        var driver = QuestManager.ins;
        if (driver == null || driver.isCompleted || driver.Failed) return;
        var outcome = driver.CountCrossing(driver.RacerOf(SceneObject));
        Engine.Log.Info("enemy");
        if (outcome != FinishLineCrossing.Finished) return;
        var follower = GetComponent<PathFollower>();
        if (follower == null) return;
        follower.LoopType = PathLoopType.None;
        follower.CloseLoop = false;
    }
}
