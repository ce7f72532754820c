/*
 * Covers the driver's timed sequences after the start: pausing and resuming, the finish wait,
 * success, failure, and leaving for another scene. Most tests start the race, run seven seconds to
 * get past the six-second countdown, call a driver method directly and then step the host. A delay
 * is usually pinned by two runs, one ending just before the due moment and one just after it. The
 * rig's ad, rating and progress objects record what the driver asked of them, so calls can be
 * counted as well as panels checked.
 */
using Halcyra.Engine.Animation;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;

namespace Halcyra.Game.Tests.Race;

public class PauseAndResultTests
{
    [Fact]
    public void Pause_keeps_the_game_running_for_one_and_a_half_seconds_then_stops_it()
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        Assert.False(d.pauseBtn!.Interactable);            // briefing
        d.StartGame();
        Assert.True(d.pauseBtn.Interactable);
        rig.Host.RunSeconds(7f);

        d.Pause();
        Assert.True(d.pausePanel!.ActiveSelf);
        Assert.False(d.pauseBtn.Interactable);
        Assert.False(d.resumeBtn!.Interactable);
        Assert.False(d.GameBtns!.ActiveSelf);

        double pressed = rig.Engine.Time.Time;
        // 1.45 s and then 0.1 s more put the checks on either side of the 1.5 s delay, during
        // which the panel is up but time still runs.
        rig.Host.RunSeconds(1.45f);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(d.resumeBtn.Interactable);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.True(d.resumeBtn.Interactable);
        // Frames for 1.55 s have run by now, yet the clock must show about 1.5 s since the press,
        // because it stopped when the time scale fell to zero.
        double frozenAt = rig.Engine.Time.Time;
        Assert.InRange(frozenAt - pressed, 1.5 - 0.02, 1.5 + 0.02);
        rig.Host.RunSeconds(3f);
        Assert.Equal(frozenAt, rig.Engine.Time.Time);     // game time stands still
    }

    [Fact]
    public void Resume_runs_time_at_once_and_closes_the_panel_half_a_second_later_then_asks_for_an_ad()
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        d.StartGame();
        rig.Host.RunSeconds(7f);
        d.Pause();
        // Two seconds carry the pause past its 1.5 s delay, so Resume starts from stopped time.
        rig.Host.RunSeconds(2f);

        d.Resume();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(d.pausePanel!.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("popupAnim1"));
        double resumed = rig.Engine.Time.Time;
        rig.Host.RunSeconds(0.45f);
        Assert.True(d.pausePanel.ActiveSelf);
        Assert.False(d.pauseBtn!.Interactable);
        // The ad may be requested only once the panel has closed, so at 0.45 s there must be none.
        Assert.Empty(rig.Ads.Requests);
        rig.Host.RunSeconds(0.1f);
        Assert.False(d.pausePanel.ActiveSelf);
        Assert.True(d.pauseBtn.Interactable);
        Assert.True(d.GameBtns!.ActiveSelf);
        var ad = Assert.Single(rig.Ads.Requests);
        Assert.Equal(1, ad.Slot);
        Assert.InRange(ad.Time - resumed, 0.5 - 0.02, 0.5 + 0.02);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_finish_sequence_completes_first_and_second_place_and_fails_the_rest(int position, bool completes)
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        d.StartGame();
        rig.Host.RunSeconds(7f);
        // The place is set by hand instead of by crossing the line; the sequence reads it when the
        // wait is over.
        d.ArrivedAtPosition = position;
        d.StartRoutine(d.wait(2.5f));

        Assert.True(d.isCompleted);
        Assert.False(d.MainCam!.ActiveSelf);
        Assert.True(d.OtherCam!.ActiveSelf);
        Assert.False(d.ControlPanel!.ActiveSelf);
        rig.Host.RunSeconds(2.45f);
        // At 2.45 s neither outcome may have been decided, whichever place was set.
        Assert.False(d.SuccessPanel!.ActiveSelf || d.Failed);
        rig.Host.RunSeconds(0.1f);

        Assert.Equal(completes, d.SuccessPanel.ActiveSelf);
        Assert.Equal(!completes, d.Failed);
        var analytics = Halcyra.Sdks.Analytics.AnalyticsLog.Of(rig.Engine).Lines;
        Assert.Equal(completes ? 1 : 0, analytics.Count(l => l.Contains("\"level_up\"")));
        // The progress store records the win: the next level opens with the stars of this one.
        Assert.Equal(completes, rig.Progress.Levels[1]);
        // Second place earns the same three stars as first. Stars belong to the level just flown,
        // index 0, while the unlocked level is index 1.
        Assert.Equal(completes ? 3 : 0, rig.Progress.Stars[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Asked_for_during_the_finish_wait_the_results_come_at_once_and_a_place_out_of_the_first_two_needs_no_second_ask(int position)
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        d.StartGame();
        rig.Host.RunSeconds(7f);
        d.ArrivedAtPosition = position;
        d.StartRoutine(d.wait(2.5f));
        // Only 0.5 s of the 2.5 s has gone, so results seen two frames after the skip cannot come
        // from the timer.
        rig.Host.RunSeconds(0.5f);
        Assert.True(d.FinishWaiting);
        d.SkipFinishWait();
        rig.Host.Frames(2);
        Assert.False(d.FinishWaiting);
        Assert.Equal(position <= 2, d.SuccessPanel!.ActiveSelf);
        // A third place leads into the failure sequence, which has a 2.5 s delay of its own before
        // the panel. The one skip has to cover that delay as well.
        Assert.Equal(position > 2, d.FailurePanel!.ActiveSelf);
        Assert.True(d.AllScoresPanel!.ActiveSelf);
        Assert.Equal(1, rig.Rating.Calls);
        // The failure still stops game time its 1.5 s after the panel.
        if (position > 2) { rig.Host.RunSeconds(1.6f); Assert.Equal(0f, rig.Engine.Time.TimeScale); }
    }

    [Fact]
    public void After_success_next_is_usable_one_second_later_pause_never_and_time_runs_on()
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        d.StartGame();
        rig.Host.RunSeconds(7f);
        // Calling QuestCompleted directly leaves out the finish wait, so the one-second delay of
        // the next button counts from here.
        d.QuestCompleted();

        Assert.True(d.AllScoresPanel!.ActiveSelf);
        Assert.Equal(1, rig.Rating.Calls);
        Assert.False(d.pauseBtn!.Interactable);
        Assert.False(d.nextLevelBtn!.Interactable);
        Assert.Equal(SelectionState.Normal, d.nextLevelBtn.State);   // waiting, not greyed
        rig.Host.RunSeconds(0.95f);
        Assert.False(d.nextLevelBtn.Interactable);
        rig.Host.RunSeconds(0.1f);
        Assert.True(d.nextLevelBtn.Interactable);
        Assert.False(d.pauseBtn.Interactable);
        // Unlike a failure, a success must not stop game time, even long after its panel has
        // opened.
        rig.Host.RunSeconds(5f);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_failure_shows_its_panel_after_two_and_a_half_seconds_and_stops_time_at_four()
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        d.nextLevelBtn!.Interactable = false;     // as the race's results panel is built
        d.nextLevelBtn.ShowsDisabled = false;     // whatever look it had before
        d.StartGame();
        rig.Host.RunSeconds(7f);
        // From this call the panel is due at 2.5 s and the stop 1.5 s later. The runs below add up
        // to 2.45, 2.55, 3.95 and 4.05 s, one on each side of both moments.
        d.QuestFail();
        Assert.False(d.GameBtns!.ActiveSelf);

        rig.Host.RunSeconds(2.45f);
        Assert.False(d.FailurePanel!.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.True(d.FailurePanel.ActiveSelf);
        Assert.True(d.AllScoresPanel!.ActiveSelf);
        Assert.Equal(SelectionState.Disabled, d.nextLevelBtn.State);   // no next level after a failure
        Assert.Equal(1, rig.Rating.Calls);
        rig.Host.RunSeconds(1.4f);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        // Single also proves that neither the start nor the panel logs a line of its own. The
        // level is reported as an index, so the first one is 0.
        var fail = Assert.Single(Halcyra.Sdks.Analytics.AnalyticsLog.Of(rig.Engine).Lines);
        Assert.Contains("\"status\":\"Fail\"", fail);
        Assert.Contains("\"level\":0", fail);
    }

    [Fact]
    public void A_run_fails_and_is_rated_once_even_when_health_runs_out_during_the_finish_wait()
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        d.StartGame();
        rig.Host.RunSeconds(7f);
        // First place would be a win when the wait ends, so the failure reported one second in has
        // to override it.
        d.ArrivedAtPosition = 1;
        d.StartRoutine(d.wait(2.5f));
        rig.Host.RunSeconds(1f);
        d.QuestFail();                    // health used up while the finish plays
        d.QuestFail();                    // and reported again
        // Five seconds outlast both the remaining 1.5 s of the finish wait and the 2.5 s delay of
        // the failure, so a late success would show up in the checks.
        rig.Host.RunSeconds(5f);

        Assert.Equal(1, rig.Rating.Calls);
        Assert.False(d.SuccessPanel!.ActiveSelf);
        Assert.False(rig.Progress.Levels[1]);
        Assert.True(d.FailurePanel!.ActiveSelf);
    }

    [Fact]
    public void A_second_finish_sequence_only_hides_the_buttons_and_controls()
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        d.StartGame();
        rig.Host.RunSeconds(7f);
        d.ArrivedAtPosition = 1;
        d.StartRoutine(d.wait(2.5f));
        // The first sequence turned these off. Turning them on again shows what the second one
        // touches: it hides the buttons but leaves the camera on, so it stops before the camera
        // switch.
        d.MainCam!.SetActive(true);
        d.GameBtns!.SetActive(true);
        d.StartRoutine(d.wait(2.5f));
        Assert.False(d.GameBtns.ActiveSelf);
        Assert.True(d.MainCam.ActiveSelf);
        // Three seconds go past the end of both waits; a second full sequence would raise the
        // rating count to 2.
        rig.Host.RunSeconds(3f);
        Assert.Equal(1, rig.Rating.Calls);
    }

    [Theory]
    [InlineData("NextQuest", "LevelSelection", 1)]
    [InlineData("RetryQuest", RaceRig.SceneName, 2)]
    [InlineData("GotoHome", "MainMenu", 2)]
    public void Leaving_restores_time_loads_the_scene_then_asks_for_an_ad(string action, string scene, int slot)
    {
        using var rig = new RaceRig().Load();
        var d = rig.Driver;
        var ads = rig.Ads;
        int loadsBefore = rig.Engine.Scenes.LoadCount;
        // Leaving is possible from a paused or failed race, where time stands still, so each way
        // out has to restore the scale itself.
        rig.Engine.Time.TimeScale = 0f;

        // The method is found by its name at run time, so it must stay public and without
        // overloads; renaming it breaks this test only when it runs, not at compile time.
        typeof(QuestManager).GetMethod(action)!.Invoke(d, null);

        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(slot, Assert.Single(ads.Requests).Slot);
        // The load is only queued at this point, while the ad request has already been made; the
        // scene changes in the next frame.
        Assert.True(rig.Engine.Scenes.HasPendingLoad);
        rig.Host.Frame();
        Assert.Equal(scene, rig.Engine.Scenes.ActiveSceneName);
        Assert.Equal(loadsBefore + 1, rig.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Leaving_without_an_ad_manager_just_loads_the_scene()
    {
        using var rig = new RaceRig().Load();
        // The manager has to be gone before GotoHome is called, so it is destroyed at once, with
        // no frame in between.
        rig.Engine.DestroyImmediate(rig.Ads);
        rig.Driver.GotoHome();
        rig.Host.Frame();
        Assert.Equal("MainMenu", rig.Engine.Scenes.ActiveSceneName);
    }
}
