using Halcyra.Engine.Core;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// "Missed gate: turn back" while the player has flown past a gate of the lap without passing it (or
/// over the finish line without the lap's gates): the lap counts once that gate is flown.
/// </summary>
public sealed class MissedGateNotice : Component, IUpdate, IPresentationOnly
{
    public const string Text = "Missed gate: turn back";

    public SceneObject? Panel;

    /// <summary>The player whose gates are watched (0 = the first).</summary>
    public int PlayerNumber;

    public void Update()
    {
        var driver = QuestManager.ins;
        var racer = driver?.Progress.PlayerProgress(PlayerNumber);
        bool show = racer != null && racer.MissedCheckpoint >= 0 && !racer.Finished && !driver!.isCompleted && !driver.Failed;
        if (Panel != null && Panel.ActiveSelf != show) Panel.SetActive(show);
    }
}
