using Halcyra.Engine.Input;
using Halcyra.Game.Frontend;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class RaceTutorialTests
{
    // A first race (no tutorial finished yet), started and through its countdown.
    static TestHost FirstRaceAtTheTutorial()
    {
        var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 1);
        host.Engine.Scenes.LoadNow(GameScenes.Race);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        return host;
    }

    [Fact]
    public void The_first_race_runs_the_tutorial_at_a_tenth_of_the_speed_until_its_fifth_next()
    {
        using var host = FirstRaceAtTheTutorial();
        Assert.True(host.Engine.Find("TutorialPnl")!.ActiveSelf);
        Assert.Equal(0.1f, host.Engine.Time.TimeScale);
        Assert.NotNull(host.Engine.Find("Pause"));         // pointed at by the last page, but up all along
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

    [Fact]
    public void Its_pages_turn_with_enter_and_the_pad_one_press_a_page_and_not_while_a_page_is_changing()
    {
        using var host = FirstRaceAtTheTutorial();
        var tutorial = host.Engine.FindObjectOfType<Tutorial>()!;
        Assert.Equal(0, tutorial.Step);
        // The keys' target wears the focus ring, though the keys fly the bird elsewhere.
        var ring = host.Engine.FindObjectOfType<Halcyra.Game.Scenes.Frontend.FocusRing>()!;
        Assert.Equal("Next", ring.Around?.SceneObject.Name);

        // Held for a good while: still one page.
        host.HoldKey(KeyCode.Return, 40);
        host.RunSeconds(0.7f);
        Assert.Equal(1, tutorial.Step);
        // Two quick presses: the second falls in the pause between pages and is not counted.
        host.HoldKey(KeyCode.Return, 1);
        host.Frame();
        host.HoldKey(KeyCode.Return, 1);
        host.RunSeconds(0.7f);
        Assert.Equal(2, tutorial.Step);
        host.HoldKey(KeyCode.JoystickButton3, 1);
        host.RunSeconds(0.7f);
        Assert.Equal(3, tutorial.Step);
        host.HoldKey(KeyCode.KeypadEnter, 1);
        host.RunSeconds(0.7f);
        Assert.Equal(4, tutorial.Step);
        host.HoldKey(KeyCode.Return, 1);
        host.RunSeconds(0.7f);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Tutorial"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Null(ring.Around);
    }

    [Fact]
    public void The_keys_that_fly_the_bird_never_turn_a_page()
    {
        using var host = FirstRaceAtTheTutorial();
        var tutorial = host.Engine.FindObjectOfType<Tutorial>()!;
        // Take-off (Space, the pad's A), steering, speed, climb and dive, tried as a new player would.
        foreach (var key in new[] { KeyCode.Space, KeyCode.JoystickButton0, KeyCode.RightArrow, KeyCode.LeftArrow,
                     KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.D, KeyCode.W, KeyCode.U, KeyCode.N })
        {
            host.HoldKey(key, 2);
            host.RunSeconds(0.7f);
            Assert.True(tutorial.Step == 0, key + " turned a page");
        }
        // Enter bound to climbing by the player: it climbs and no longer turns pages.
        host.Engine.Input.Bindings.Rebind("Climb", KeyCode.Return);
        host.HoldKey(KeyCode.Return, 2);
        host.RunSeconds(0.7f);
        Assert.Equal(0, tutorial.Step);
        host.HoldKey(KeyCode.KeypadEnter, 1);
        host.RunSeconds(0.7f);
        Assert.Equal(1, tutorial.Step);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_pause_key_pauses_on_any_page_the_pause_panel_shows_alone_and_the_tutorial_comes_back_after_resume(int page)
    {
        using var host = FirstRaceAtTheTutorial();
        var qm = QuestManager.ins!;
        var tutorial = host.Engine.FindObjectOfType<Tutorial>()!;
        for (int press = 1; press <= page; press++) { Assert.True(host.Click("Next")); host.RunSeconds(0.7f); }
        Assert.Equal(page, tutorial.Step);

        host.HoldKey(KeyCode.P, 2);
        Assert.True(qm.pausePanel!.ActiveSelf);
        Assert.False(qm.TutorialPnl!.ActiveSelf);
        host.RunSeconds(1.6f);                              // the panel opens as any pause does, not ten times slower
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        host.HoldKey(KeyCode.Return, 2);                    // the hidden tutorial turns no page
        Assert.Equal(page, tutorial.Step);

        host.HoldKey(KeyCode.P, 2);
        host.RunSeconds(0.6f);
        Assert.False(qm.pausePanel.ActiveSelf);
        Assert.True(qm.TutorialPnl.ActiveSelf);
        Assert.True(tutorial.InfoPnl!.ActiveSelf);
        Assert.Equal(tutorial.ins[page].info, tutorial.Discription!.Value);
        Assert.Equal(0.1f, host.Engine.Time.TimeScale);
        for (int press = page; press < 4; press++) { Assert.True(host.Click("Next")); host.RunSeconds(0.7f); }
        Assert.True(host.Click("Next"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Tutorial"));
    }

    [Fact]
    public void A_page_still_on_its_way_in_when_the_game_pauses_shows_after_resume()
    {
        using var host = FirstRaceAtTheTutorial();
        var qm = QuestManager.ins!;
        var tutorial = host.Engine.FindObjectOfType<Tutorial>()!;
        for (int press = 1; press <= 3; press++) { Assert.True(host.Click("Next")); host.RunSeconds(0.7f); }
        Assert.True(host.Click("Next"));                    // page 5 is on its way in (half a second)
        qm.Pause();
        host.RunSeconds(1.6f);
        qm.Resume();
        host.RunSeconds(0.6f);
        Assert.True(tutorial.InfoPnl!.ActiveSelf);
        Assert.Equal(tutorial.ins[4].info, tutorial.Discription!.Value);
        Assert.True(tutorial.ins[4].animatedHand!.ActiveSelf);
        Assert.False(tutorial.ins[3].animatedHand!.ActiveSelf);
    }

    // The last page says what wins this race, as the briefing does: level 1 is flown alone.
    [Theory]
    [InlineData(0, "Fly every gate in order and cross the finish to win the level.")]
    [InlineData(2, "Finish first or second to win the level.")]
    public void The_last_page_ends_on_the_rule_of_this_race(int level, string rule)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", level);
        host.Engine.Scenes.LoadNow(GameScenes.Race);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        var tutorial = host.Engine.FindObjectOfType<Tutorial>()!;
        Assert.Equal(level == 0, QuestManager.ins!.OpponentCount == 0);
        Assert.EndsWith(rule, tutorial.ins[^1].info);
        Assert.StartsWith("Pause here", tutorial.ins[^1].info);
    }
}
