/*
 * Drives pausing and resuming by keyboard in the "Race" scene at level 2. Both tests click
 * StartGame, run past the countdown, press a pause key and then a resume key, and check the panel
 * and the time scale. They differ in when the resume key comes: after the panel has opened, or
 * while it is still opening.
 */
using Halcyra.Engine.Input;
using Halcyra.Game.Race;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

public class PauseKeyTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using var _ in each test.
    /// </summary>
    static (TestHost Host, QuestManager Driver) Open()
    {
        var host = LevelRig.Open("Race", 2);
        return (host, QuestManager.ins!);
    }

    [Theory]
    [InlineData(KeyCode.P, KeyCode.P)]
    [InlineData(KeyCode.Escape, KeyCode.Escape)]
    [InlineData(KeyCode.P, KeyCode.Escape)]
    public void The_pause_key_pauses_the_race_and_resumes_it_from_the_pause_panel(KeyCode pause, KeyCode resume)
    {
        var (host, d) = Open();
        using var _ = host;
        host.HoldKey(pause, 2);                                   // the briefing: nothing to pause
        Assert.False(d.pausePanel!.ActiveSelf);
        Assert.True(host.Click("StartGame"));
        // Long enough for the countdown to end, so that the next key press meets a running race.
        host.RunSeconds(6.5f);

        host.HoldKey(pause, 2);
        Assert.True(d.pausePanel.ActiveSelf);
        // Lets the panel finish opening; the clock is expected to stand still only after that.
        host.RunSeconds(1.6f);
        Assert.Equal(0f, host.Engine.Time.TimeScale);

        host.HoldKey(resume, 2);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.HoldKey(resume, 2);                                  // again while the panel closes: one resume only
        host.RunSeconds(0.6f);
        Assert.False(d.pausePanel.ActiveSelf);
        Assert.True(d.pauseBtn!.IsInteractable());
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    // Enter on the panel's first frames: the resume button is still held back, but the key is taken.
    [Theory]
    [InlineData(KeyCode.P, 0.3f)]
    [InlineData(KeyCode.Return, 0f)]
    [InlineData(KeyCode.KeypadEnter, 0.3f)]
    public void A_resume_key_pressed_while_the_panel_opens_resumes_once_the_panel_is_ready(KeyCode resume, float after)
    {
        var (host, d) = Open();
        using var _ = host;
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(6.5f);
        host.HoldKey(KeyCode.P, 2);
        host.RunSeconds(after);
        host.HoldKey(resume, 2);
        // The early press must not close the panel at once; the waits below cover the rest of its
        // opening and then its closing.
        Assert.True(d.pausePanel!.ActiveSelf);
        host.RunSeconds(1.5f);
        host.RunSeconds(0.6f);

        Assert.False(d.pausePanel.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
