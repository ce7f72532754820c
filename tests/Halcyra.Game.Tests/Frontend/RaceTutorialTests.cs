using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class RaceTutorialTests
{
    [Fact]
    public void The_first_race_runs_the_tutorial_at_a_tenth_of_the_speed_until_its_fifth_next()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 1);
        host.Engine.Scenes.LoadNow(GameScenes.Race);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        Assert.True(host.Engine.Find("TutorialPnl")!.ActiveSelf);
        Assert.Equal(0.1f, host.Engine.Time.TimeScale);
        Assert.Null(host.Engine.Find("Pause"));            // revealed by the last step only
        for (int press = 1; press <= 5; press++)
        {
            Assert.True(host.Click("Next"), "press " + press);
            host.RunSeconds(0.7f);
        }
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Tutorial"));
        Assert.Null(host.Engine.Find("TutorialPnl"));
        Assert.NotNull(host.Engine.Find("Pause"));
        Assert.False(QuestManager.ins!.Failed);
    }
}
