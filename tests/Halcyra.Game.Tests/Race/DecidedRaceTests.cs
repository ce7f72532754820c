using Halcyra.Engine.Input;
using Halcyra.Game.Race;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

/// <summary>Once the race is decided the finish and the results have the screen alone: a pause that
/// was on its way in or out goes, the HUD stays off, and the pause key does nothing.</summary>
public class DecidedRaceTests
{
    static RaceRig Racing()
    {
        var rig = new RaceRig().Load();
        rig.Driver.StartGame();
        rig.Host.RunSeconds(7f);
        return rig;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_finish_while_the_pause_panel_opens_closes_it_and_the_results_come_alone(int position, bool won)
    {
        using var rig = Racing();
        var d = rig.Driver;
        d.Pause();
        rig.Host.RunSeconds(0.5f);                        // the panel opens; the race still runs
        d.ArrivedAtPosition = position;
        d.StartRoutine(d.wait(2.5f));

        Assert.False(d.pausePanel!.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);      // the opening's timer freezes nothing now
        d.Pause();                                        // the pause button pressed again: nothing
        Assert.False(d.pausePanel.ActiveSelf);
        rig.Host.RunSeconds(won ? 2.6f : 5.1f);           // a failure's panel comes 2.5 s after the finish's wait
        Assert.True((won ? d.SuccessPanel : d.FailurePanel)!.ActiveSelf);
        Assert.True(d.AllScoresPanel!.ActiveSelf);
        rig.Host.RunSeconds(5f);
        Assert.False(d.pausePanel.ActiveSelf);
        Assert.False(d.GameBtns!.ActiveSelf);
        Assert.Empty(rig.Ads.Requests);
    }

    [Fact]
    public void A_finish_while_the_pause_panel_closes_keeps_the_hud_off_the_results_and_asks_for_no_ad()
    {
        using var rig = Racing();
        var d = rig.Driver;
        d.Pause();
        rig.Host.RunSeconds(2f);
        d.Resume();
        rig.Host.RunSeconds(0.2f);                        // the panel is on its way out
        d.ArrivedAtPosition = 3;
        d.StartRoutine(d.wait(2.5f));
        rig.Host.RunSeconds(8f);

        Assert.True(d.FailurePanel!.ActiveSelf);
        Assert.False(d.pausePanel!.ActiveSelf);
        Assert.False(d.GameBtns!.ActiveSelf);
        Assert.Empty(rig.Ads.Requests);
    }

    [Fact]
    public void Health_running_out_while_the_pause_panel_opens_closes_it()
    {
        using var rig = Racing();
        var d = rig.Driver;
        d.Pause();
        rig.Host.RunSeconds(0.3f);
        d.QuestFail();
        Assert.False(d.pausePanel!.ActiveSelf);
        rig.Host.RunSeconds(5f);
        Assert.True(d.FailurePanel!.ActiveSelf);
        Assert.False(d.GameBtns!.ActiveSelf);
    }

    [Fact]
    public void In_the_real_race_the_pause_key_during_the_finish_banner_opens_no_pause()
    {
        using var host = LevelRig.Open("Race", 2);
        var d = QuestManager.ins!;
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        d.ArrivedAtPosition = 1;
        d.StartRoutine(d.wait(2.5f));
        host.Frame();
        Assert.True(d.FinishWaiting);

        foreach (var key in new[] { KeyCode.P, KeyCode.Escape })
        {
            host.HoldKey(key, 2);
            Assert.False(d.pausePanel!.ActiveSelf, key + " paused a decided race");
        }
        host.RunSeconds(3f);
        Assert.True(d.SuccessPanel!.ActiveSelf);
        Assert.False(d.pausePanel!.ActiveSelf);
    }
}
