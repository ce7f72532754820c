/*
 * Flies a race in the registered game scene to its finish and times the step from the finish
 * banner to the results panel. The prefs and the autopilot are in place before the scene loads,
 * and the driver is looked up only after the first frame. Both cases share the flight and differ
 * just in the key press.
 */
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

public class FinishBannerTests
{
    /// <summary>
    /// Level 3 flown by the autopilot to a win. At the last crossing the place is said at once;
    /// the results follow the finish wait, or come at once on a key press.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_place_shows_at_the_finish_and_a_key_brings_the_results_at_once(bool pressed)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 3);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        Autopilot.Install(host.Engine);
        host.Engine.Scenes.LoadNow(GameScenes.Race);
        host.Frame();
        var qm = QuestManager.ins!;
        var banner = host.Engine.FindIncludingInactive("FinishBanner")!;
        // The limit is 18,000 frames, five minutes at 60 a second, so a flight that never finishes
        // fails here instead of hanging.
        Assert.True(host.RunUntil(() => qm.isCompleted, 60 * 300));
        host.Frame();
        double finished = host.Engine.Time.Time;
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("Finished " + (qm.ArrivedAtPosition == 1 ? "1st" : "2nd"), host.Engine.Find("FinishPlace")!.GetComponent<Text>()!.Value);
        Assert.False(qm.AllScoresPanel!.ActiveSelf);

        if (pressed) host.HoldKey(KeyCode.Return, 1);
        // The clock started one frame after completion, hence the tolerance of 0.1 s on the full
        // wait below.
        Assert.True(host.RunUntil(() => qm.AllScoresPanel!.ActiveSelf, 60 * 5));
        double waited = host.Engine.Time.Time - finished;
        if (pressed) Assert.True(waited < 0.1, $"the results took {waited:0.00} s after the key");
        else Assert.Equal(ObstaclesCollisionManager.FinishSeconds, waited, 0.1);
        Assert.True(qm.SuccessPanel!.ActiveSelf);
        host.Frame();
        Assert.False(banner.ActiveInHierarchy);
    }
}
