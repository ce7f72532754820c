/*
 * Checks how the screens look once the scenes have built them: palette, icons, positions and the
 * pop of the result stars. Most tests load a real scene, find objects by name and compare colours,
 * sprites or world rectangles. Those that go by scene name register the scenes with the engine
 * first and set the preferences or race request the scene reads while it is built, so both must
 * come before the load. The last class reads the rule line of the race briefing in the same way.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

/// <summary>The screens' look as the scenes build it: the world's palette, pictograms where the game
/// shows state, and text that never lands on other text or on the controls.</summary>
public class UiLookTests
{
    /// <summary>
    /// Mode 0 is the race and 1 the show. The menu row uses mode 1 on purpose, to prove that the
    /// menu ignores it.
    /// </summary>
    [Theory]
    [InlineData("Race", 1, "valley")]
    [InlineData("Show", 0, "coast")]
    [InlineData("MainMenu", 1, "valley")]            // the menu stands in the valley whatever the mode
    [InlineData("LevelSelection", 1, "coast")]       // between scenes, the mode chosen decides
    [InlineData("Loading", 0, "valley")]
    [InlineData("Loading", 1, "coast")]
    public void Each_scene_takes_the_palette_of_its_world(string scene, int mode, string expected)
    {
        using var host = new TestHost();
        host.Engine.Prefs.SetInt("Scene", mode);
        UiPalette? seen = null;
        // The palette is read inside the builder, while the scene of that name is being loaded,
        // and kept for the check below. No real scene is needed, as the scene's name and the mode
        // decide.
        host.LoadScene(e => seen = UiPalette.Of(e), scene);
        // Compares by reference: the scene has to hand out the shared palette itself, not one with
        // equal colours.
        Assert.Same(expected == "coast" ? UiPalette.Coast : UiPalette.Valley, seen);
    }

    [Fact]
    public void The_Show_level_builds_its_buttons_and_panels_in_sunset_colours()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 1);
        host.Engine.Scenes.LoadNow(GameScenes.Show);
        var start = host.Engine.Find("StartGame")!.GetComponent<Image>()!;
        var briefing = host.Engine.Find("InstructionPanel")!.GetComponent<Image>()!;
        Assert.Equal(UiPalette.Coast.Button, start.Color);
        Assert.Equal(UiPalette.Coast.Panel, briefing.Color);
        Assert.True(start.CornerRadius > 0f && briefing.ShadowSize > 0f);
    }

    /// <summary>
    /// Strict comparisons let rectangles touch along an edge without counting as an overlap.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void The_pickup_popup_stays_clear_of_the_controls_and_the_tutorial_and_goes_with_pause()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 1);
        host.Engine.Scenes.LoadNow(GameScenes.Race);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        var popup = host.Engine.FindIncludingInactive("FloatingText")!;
        popup.SetActive(true);                                     // as a coin shows "+25"
        Assert.True(popup.ActiveInHierarchy);
        // Measured once while the popup is up, and used again for the pause button after the
        // tutorial.
        var at = popup.GetComponent<Text>()!.GetWorldRect();
        string[] neighbours = { "InfoPnl", "StatusLine", "HealthPanel", "ScorePanel", "Stick", "Climb", "Dive", "TakeOff", "MapBar" };
        foreach (var name in neighbours)
        {
            // Controls hidden at this moment are measured too, since they may appear later in the
            // same place. The check for null names a missing control, so a renamed one cannot drop
            // out of the test unnoticed.
            var o = host.Engine.FindIncludingInactive(name);
            Assert.True(o != null, name);
            Assert.False(Overlap(at, o!.GetComponent<RectTransform>()!.GetWorldRect()), $"the popup sits over {name}");
        }

        // The result of each click is not checked, so the loop carries on when there is no further
        // step to press. The pause button is looked for only after these steps.
        for (int press = 0; press < 5; press++) { host.Click("Next"); host.RunSeconds(0.7f); }
        Assert.False(Overlap(at, host.Engine.Find("Pause")!.GetComponent<RectTransform>()!.GetWorldRect()));
        // Shown again right before the pause, so that its absence afterwards is the pause's doing
        // and not the end of its own time.
        popup.SetActive(true);
        QuestManager.ins!.Pause();
        host.RunSeconds(0.5f);
        Assert.True(host.Engine.Find("pausePanel")!.ActiveInHierarchy);
        Assert.False(popup.ActiveInHierarchy);                     // never over the "Paused" title
    }

    [Fact]
    public void Level_tiles_show_their_number_a_lock_and_a_play_tag_on_the_level_to_play()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        LevelManger.ins = null;                        // a manager kept from an earlier test's engine
        host.Engine.Scenes.LoadNow(LevelSelectionScene.Name);
        host.Frames(2);
        var first = host.Engine.Find("1")!.Transform;
        var second = host.Engine.Find("2")!.Transform;

        Assert.Equal("1", first.Find("LevelNo")!.SceneObject.GetComponent<Text>()!.Value);
        // Level 1 is open from the start, with no progress stored, so it has no lock and carries
        // the play tag.
        Assert.False(first.Find("LockIcon")!.SceneObject.ActiveSelf);
        var tag = first.Find("CurrentLevel")!.SceneObject;
        Assert.True(tag.ActiveSelf);
        Assert.Equal("Play", tag.Transform.Find("PlayText")!.SceneObject.GetComponent<Text>()!.Value);

        // A locked tile still reads as its level: the number on a face that shows it cannot be used.
        Assert.True(second.Find("LevelNo")!.SceneObject.ActiveInHierarchy);
        Assert.Equal("2", second.Find("LevelNo")!.SceneObject.GetComponent<Text>()!.Value);
        var lockIcon = second.Find("LockIcon")!.SceneObject;
        Assert.True(lockIcon.ActiveSelf);
        Assert.Equal(UiIcon.Lock, lockIcon.GetComponent<Image>()!.Sprite!.Icon);
        Assert.Equal(SelectionState.Disabled, second.SceneObject.GetComponent<Button>()!.State);
        // The stars are part of a locked tile as well, as pictograms rather than text.
        for (int i = 1; i <= 3; i++)
            Assert.Equal(UiIcon.Star, second.Find("Star" + i)!.SceneObject.GetComponent<Image>()!.Sprite!.Icon);

        // Read like a page: 1 … 8 along the top row left to right, 9 starts the next row, all on the board.
        var board = host.Engine.Find("Board")!.GetComponent<RectTransform>()!.GetWorldRect();
        // Tiles are objects named by their level number, written in the invariant culture so that
        // the lookup does not depend on the machine's language.
        UiRect At(int n) => host.Engine.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetComponent<RectTransform>()!.GetWorldRect();
        for (int n = 1; n <= LevelSelectionScene.TotalLevels; n++)
        {
            var r = At(n);
            Assert.True(board.Contains(new System.Numerics.Vector2(r.X, r.Y)) && board.Contains(new System.Numerics.Vector2(r.XMax, r.YMax)), $"tile {n} off the board");
            // The first tile has no neighbour before it to be compared with.
            if (n == 1) continue;
            var before = At(n - 1);
            // With eight columns, tile 9 gives (9 - 1) % 8 = 0 and must lie below and to the left
            // of tile 8; y grows downwards. Tile 8 gives 7 and must stand right of tile 7 at
            // exactly the same height.
            if ((n - 1) % LevelSelectionScene.Columns == 0) Assert.True(r.Y > before.YMax && r.X < before.X, $"tile {n} does not start a row");
            else Assert.True(r.X > before.XMax && r.Y == before.Y, $"tile {n} is not right of {n - 1}");
        }
    }

    [Fact]
    public void The_sound_toggle_shows_a_speaker_with_waves_while_on_and_crossed_out_while_off()
    {
        using var host = new TestHost();
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        var face = host.Engine.Find("triggerAudio")!.GetComponent<Image>()!;
        Assert.Equal(UiIcon.SoundOn, face.Sprite!.Icon);
        Assert.True(host.Click("triggerAudio"));
        // The icon alone would not prove that the sound is off, so the listener's volume is
        // checked as well.
        Assert.Equal(0f, host.Engine.Audio.ListenerVolume);
        Assert.Equal(UiIcon.SoundOff, face.Sprite!.Icon);
        Assert.True(host.Click("triggerAudio"));
        Assert.Equal(UiIcon.SoundOn, face.Sprite!.Icon);
    }

    /// <summary>
    /// Time is clamped at both ends: before the start the scale is 0, after the end it stays 1. A
    /// delayed pop can therefore pass a negative time and remain invisible.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void A_pop_starts_from_nothing_and_settles_at_full_size(float t, float scale) => Assert.Equal(scale, PopIn.Scale(t), 4);

    [Fact]
    public void A_pop_overshoots_once_and_the_results_stars_pop_one_after_the_other()
    {
        // Samples the curve at 0.01 to 0.99, leaving out the two ends that the test above covers.
        // The highest point must be 5 to 30 percent over full size.
        float peak = Enumerable.Range(1, 99).Max(i => PopIn.Scale(i / 100f));
        Assert.InRange(peak, 1.05f, 1.3f);

        using var host = new TestHost();
        var stars = new List<(RectTransform Rect, PopIn Pop)>();
        for (int i = 0; i < 3; i++)
        {
            var o = host.Create("Star" + (i + 1));
            // 56 by 56 is the size each star has before its pop takes hold, and so the size it has
            // to come back to.
            var rect = o.AddComponent(new RectTransform { SizeDelta = new Vector2(56f, 56f) });
            // The delays come to 0.3, 0.75 and 1.2 seconds for the three stars.
            stars.Add((rect, o.AddComponent(new PopIn { Delay = 0.3f + 0.45f * i })));
            // Hidden until the rating shows them, so the delays must count from that moment and
            // not from the creation of the stars.
            o.SetActive(false);
        }
        host.Frame();
        foreach (var s in stars) s.Rect.SceneObject.SetActive(true);      // the rating shows them all at once
        // At 0.6 seconds the first star is 0.3 into its pop and already large, while the second
        // still waits for 0.75 and the third for 1.2.
        host.RunSeconds(0.6f);
        Assert.True(stars[0].Rect.SizeDelta.X > 40f);
        Assert.Equal(0f, stars[1].Rect.SizeDelta.X, 3);
        Assert.Equal(0f, stars[2].Rect.SizeDelta.X, 3);
        // Now 1.8 seconds in, the last star has had 0.6 seconds to pop. The sizes are compared
        // exactly, so no trace of the overshoot may be left.
        host.RunSeconds(1.2f);
        Assert.All(stars, s => Assert.Equal(new Vector2(56f, 56f), s.Rect.SizeDelta));
    }
}

public class BriefingRuleTests
{
    // The line under the goals says what wins this race: a level with no birds to beat cannot be won
    // by "finishing first or second", and a time trial has no place at all.
    [Theory]
    [InlineData(1, false, BriefingLine.AloneRule)]   // race level 1: no opponents
    [InlineData(5, false, BriefingLine.PlaceRule)]   // two opponents
    [InlineData(5, true, BriefingLine.TrialRule)]
    public void The_briefing_says_what_wins_the_race(int level, bool timeTrial, string rule)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        // The request is handed in before the scene loads, because the race takes its level and
        // kind from it. Level 5 appears with and without the time trial, which shows that the
        // trial's rule goes before the one for opponents.
        RaceRequests.Of(host.Engine).Submit(RaceRequest.For(RaceMode.Race, level, 0, 7, "test") with { TimeTrial = timeTrial });
        host.Engine.Scenes.LoadNow(GameScenes.Race);
        host.Frame();
        Assert.Equal(rule, host.Engine.Find("InstructionPanel")!.Transform.Find("Rule")!.SceneObject.GetComponent<Text>()!.Value);
    }
}
