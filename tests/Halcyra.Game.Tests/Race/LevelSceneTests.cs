using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Paths;
using Halcyra.Engine.Physics;
using Halcyra.Engine.UI;
using Halcyra.Game.Content;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

public class LevelSceneTests
{
    static TestHost Open(string scene, int level, int bird = 0)
    {
        var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", level);
        host.Engine.Prefs.SetInt("setTexture", bird);
        host.Engine.Prefs.SetInt("Tutorial", 1); // the first-race tutorial has its own test
        host.Engine.Scenes.LoadNow(scene);
        host.Frame();
        return host;
    }

    [Theory]
    [InlineData("Race")]
    [InlineData("Show")]
    public void A_level_scene_holds_what_the_driver_names(string scene)
    {
        using var host = Open(scene, 5);
        var d = QuestManager.ins!;
        Assert.Equal(LevelTables.LevelsPerScene, d.Levels.Length);
        Assert.Equal(3, d.Tracks.Length);
        Assert.Equal(4, d.currentQuest);
        var track = d.Tracks[d.CurrentLevel.TrackNo]!;
        Assert.True(track.ActiveSelf);
        Assert.Single(d.Tracks, t => t!.ActiveSelf);
        // The racing line on view is the shown track's.
        Assert.Same(track.GetComponent<RacingLine>(), host.Engine.FindObjectOfType<RacingLine>());
        var finish = host.Engine.FindWithTag("FinishLine")!;
        Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal("Terrain", host.Engine.Find("Terrain")!.Tag);
        Assert.NotNull(host.Engine.Find("Terrain")!.GetComponent<TerrainCollider>());
        Assert.Equal("MainCamera", d.MainCam!.Tag);
        Assert.Equal("BoostEffect", d.MainCam.Transform.GetChild(0).SceneObject.Name);
        foreach (var name in new[] { "ControlPanel", "SuccessPanel", "FailurePanel", "pausePanel", "AllScoresPanel", "InstructionPanel",
                     "GameBtns", "TutorialPnl", "ScorePanel", "BoostPanel", "HealthPanel", "OtherCam", "CounterText",
                     "StartGame", "Pause", "Resume", "NextQuest", "RetryQuest", "GotoHome", "BoostBar", "healthBar" })
            Assert.True(host.Engine.FindIncludingInactive(name) != null, name + " missing");
        Assert.All(d.CurrentLevel.Opponent, o => Assert.Equal("Opponent", o.Tag));
        // The flight controller and the contact rules show and hide a bar's parent: the bar's own panel.
        Assert.Equal("BoostPanel", host.Engine.FindIncludingInactive("BoostBar")!.Transform.Parent!.SceneObject.Name);
        Assert.Equal("HealthPanel", host.Engine.FindIncludingInactive("healthBar")!.Transform.Parent!.SceneObject.Name);
        Assert.True(d.ChosenBird!.ActiveSelf);
        // The bird waits just past the line of the track on view, facing along the course.
        var line = track.GetComponent<RacingLine>()!.Points;
        var bird = d.ChosenBird.Transform;
        Assert.InRange(System.Numerics.Vector3.Distance(bird.Position, line[0]), 1f, 4f);
        Assert.True(System.Numerics.Vector3.Dot(bird.Forward, line[1] - line[0]) > 0f);
        Assert.True(d.OtherCam!.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Dot(d.OtherCam.Transform.Forward, bird.Position - d.OtherCam.Transform.Position) > 0f);
        Assert.Equal("Player", d.ChosenBird.Tag);
    }

    [Fact]
    public void The_start_button_runs_the_countdown_in_the_real_scene()
    {
        using var host = Open("Race", 2);
        var d = QuestManager.ins!;
        Assert.False(host.Click("Pause"));                     // not usable in the briefing
        var opponents = d.CurrentLevel.Opponent.Select(o => o.GetComponent<Animator>()!).ToArray();
        Assert.True(host.Click("StartGame"));
        Assert.Equal("3", d.CounterText!.Value);
        host.RunSeconds(5.9f);
        // The opponents idle through the countdown; the trigger "Start" at its end sets them flapping.
        Assert.All(opponents, a => Assert.Equal(BirdAnimatorController.IdleState, a.GetCurrentStateInfo(0).Name));
        host.RunSeconds(0.6f);
        Assert.All(opponents, a => Assert.Equal(BirdAnimatorController.FlyState, a.GetCurrentStateInfo(0).Name));
        Assert.True(d.CurrentLevel.Opponent[0].GetComponent<PathFollower>()!.Enabled);
        Assert.True(host.Click("Pause"));
        // Held back while the panel pops in, but never greyed: it is the button about to be used.
        var resume = d.resumeBtn!;
        Assert.False(resume.IsInteractable());
        Assert.Equal(SelectionState.Normal, resume.State);
        host.RunSeconds(1.6f);
        Assert.Same(resume, host.Engine.Events.Focused);     // usable now, and Enter's
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(host.Click("Resume"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    // The briefing's goal cards read as sentences: "1 opponent", "2 laps", and a level without laps
    // is the one pass of the course it is, not "0 laps".
    [Theory]
    [InlineData(2, "1 opponent", "1 lap")]
    [InlineData(4, "1 opponent", "1 pass, no laps")]
    [InlineData(5, "2 opponents", "2 laps")]
    public void The_briefing_words_its_goals_for_their_numbers(int level, string opponents, string laps)
    {
        using var host = Open("Race", level);
        var d = QuestManager.ins!;
        string Card(Text? number) => number!.Value + " " + number.Transform.Parent!.Find(number.SceneObject.Name + "Caption")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal((opponents, laps), (Card(d.opponentsText), Card(d.LapsInLevelText)));
        Assert.EndsWith("coins to collect", Card(d.CoinsToGetText));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void The_briefing_starts_the_race_from_the_keyboard_without_a_tab_first(KeyCode key)
    {
        using var host = Open("Race", 2);
        var d = QuestManager.ins!;
        host.Frame();
        Assert.Equal("StartGame", host.Engine.Events.Focused?.SceneObject.Name);
        host.RunSeconds(3f);                          // focused, not pressed: it waits for the player
        Assert.True(d.InstructionPanel!.ActiveSelf);
        host.HoldKey(key, 1);
        host.Frame();
        Assert.False(d.InstructionPanel!.ActiveSelf);
        Assert.Equal("3", d.CounterText!.Value);
    }

    [Fact]
    public void Opponents_fly_one_lap_cross_the_line_once_and_stop_past_it()
    {
        using var host = Open("Race", 6);                      // a single run against three birds
        var d = QuestManager.ins!;
        Assert.Equal(1, d.CurrentLevel.Laps);
        int n = d.CurrentLevel.Opponent.Length;
        Assert.True(host.Click("StartGame"));
        var followers = d.CurrentLevel.Opponent.Select(o => o.GetComponent<PathFollower>()!).ToArray();
        Assert.True(host.RunUntil(() => followers.All(f => f.IsFinished), 60 * 150));

        Assert.Equal(n, d.ArrivedAtPosition);
        Assert.Equal(n, host.Log.Count("enemy"));
        var line = host.Engine.FindWithTag("FinishLine")!.Transform.Position;
        Assert.All(followers, f => Assert.InRange(System.Numerics.Vector3.Distance(f.Transform.Position, line), 0f, 10f));
    }

    [Fact]
    public void In_a_lap_race_each_opponent_flies_its_own_laps_and_stops_after_the_last()
    {
        using var host = Open("Race", 5);                      // 2 laps, two opponents
        var d = QuestManager.ins!;
        Assert.Equal(2, d.CurrentLevel.Laps);
        // The player's bird stays on the start: left to itself it would be turned back at the
        // course's edge and come round over the line.
        d.ChosenBird!.GetComponent<Halcyra.Game.Flight.MyCharacterController>()!.Enabled = false;
        Assert.True(host.Click("StartGame"));
        var followers = d.CurrentLevel.Opponent.Select(o => o.GetComponent<PathFollower>()!).ToArray();
        // Each opponent's laps are its own: two laps through every gate, then it stops past the line,
        // and the player, who flew none, still has both of its laps left.
        Assert.True(host.RunUntil(() => followers.All(f => f.IsFinished), 60 * 330));
        Assert.All(d.CurrentLevel.Opponent, o => Assert.Equal(2, d.RacerOf(o)!.LapsDone));
        Assert.Equal(2, d.CurrentLap);
        Assert.Equal("Laps: 2", d.LapsCountText!.Value);
        Assert.Equal(followers.Length * 2, host.Log.Count("enemy"));
        Assert.Equal(followers.Length, d.ArrivedAtPosition);
    }
}

public class TimeTrialRequestTests
{
    // A time trial flies the level alone and shows no ad; the same level raced normally has its birds and its ad.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_time_trial_has_no_opponents_and_no_ads(bool trial)
    {
        using var host = new Halcyra.TestKit.TestHost();
        Halcyra.Game.Scenes.GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        RaceRequests.Of(host.Engine).Submit(RaceRequest.For(RaceMode.Race, 5, 0, 3, "test") with { TimeTrial = trial });
        host.Engine.Scenes.LoadNow("Race");
        var ads = host.Create("Ads").AddComponent(new RecordingAds());
        host.Frame();
        var d = QuestManager.ins!;
        Assert.Equal(trial, d.Request!.TimeTrial);
        Assert.Equal(trial ? 0 : 2, d.OpponentCount);
        Assert.Equal(trial ? 1 : 3, d.Progress.Racers.Count);
        Assert.All(d.CurrentLevel.Opponent, o => Assert.Equal(!trial, o.ActiveSelf));

        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        Assert.True(host.Click("Pause"));
        host.RunSeconds(1.6f);
        Assert.True(host.Click("Resume"));
        host.RunSeconds(1f);
        Assert.Equal(trial ? 0 : 1, ads.Requests.Count);
    }
}
