/*
 * Loads the real level scenes with two players set in the preferences and checks what a shared
 * race does from input to results. The tests go through a common helper that writes the
 * preferences, loads a scene and runs one frame; after that the per-player state is read from the
 * quest manager's Versus object, whose Players list is indexed from zero, so player 1 is index 0.
 * Races are either flown by the autopilot until the results show or steered by held keys. The last
 * test builds its own host, because it needs the player count left unset.
 */
using System.Numerics;
using Halcyra.Engine.Input;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Course;
using Halcyra.Game.Scenes.Versus;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

/// <summary>A race of two on one screen, in the game's own level scenes.</summary>
public class VersusRaceTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it. Whatever shapes the scene has to be in
    /// place before LoadNow: the drawing switch, the registered scenes, the preferences and the
    /// autopilot. A preference written after the load would come too late for the objects already
    /// built from it.
    /// </summary>
    static TestHost Open(string scene, int level, bool autopilot, int bird2 = 1, bool drawn = true)
    {
        var host = new TestHost();
        // Set ahead of the load because the scene is built differently without drawing: some
        // show-only components of the second player are then left out.
        RenderRegistry.Of(host.Engine).Drawn = drawn;
        GameScenes.Register(host.Engine);
        var prefs = host.Engine.Prefs;
        prefs.SetInt(PreferenceKeys.CurrentLevel, level);
        prefs.SetInt(PreferenceKeys.SetTexture, 0);
        prefs.SetInt(PreferenceKeys.SetTexture2, bird2);
        // This is what makes QuestManager.Versus non-null; with the key left unset the same scene
        // gives a race of one.
        prefs.SetInt(PreferenceKeys.Players, 2);
        prefs.SetInt(PreferenceKeys.Tutorial, 1);
        if (autopilot) Autopilot.Install(host.Engine);
        host.Engine.Scenes.LoadNow(scene);
        host.Frame();
        return host;
    }

    [Theory]
    [InlineData("Race", 3)]   // one run against two birds
    [InlineData("Show", 1)]
    public void Both_autopiloted_players_finish_with_places_of_their_own_and_one_results_panel_pays_both(string scene, int level)
    {
        using var host = Open(scene, level, autopilot: true);
        var qm = QuestManager.ins!;
        var versus = qm.Versus!;
        // Read before the race, so that the payout can be checked as a difference and not as an
        // absolute score.
        int balance = host.Engine.Prefs.GetInt(PreferenceKeys.Score);
        Assert.NotSame(qm.ChosenBird, versus.Players[1].BirdObject);
        Assert.True(host.RunUntil(() => versus.ResultsShown, 60 * 300));

        var (a, b) = (versus.Players[0], versus.Players[1]);
        Assert.True(a.Finished && b.Finished);
        Assert.NotEqual(a.Place, b.Place);
        // Each player's place is its own finish among every racer of the race's progress.
        Assert.All(versus.Players, p => Assert.Equal(qm.Progress.PlayerProgress(p.Index)!.FinishPlace, p.Place));
        // The 2 stands for the human players, who are racers alongside the level's opponents: two
        // opponents give four racers.
        Assert.Equal(qm.CurrentLevel.Opponent.Length + 2, qm.Progress.Racers.Count);
        // One result is kept; a race of two sets no best time and unlocks no level.
        var progress = ProgressService.Of(host.Engine);
        Assert.Same(qm.Result, progress.LastResult);
        Assert.Null(progress.Records.Best(scene == "Show" ? "show" : "race", level));
        // The level manager may not exist in this scene; the null test then settles the assertion
        // before Stars is touched.
        Assert.True(LevelManger.ins == null || LevelManger.ins.Stars.All(s => s == 0));
        // Winner is a player index, not a place, and only the two players are compared: places 2
        // and 3 give winner 0 even though an opponent came first. A tie is already ruled out by
        // the places being unequal.
        Assert.Equal(a.Place < b.Place ? 0 : 1, versus.Winner);
        Assert.Equal(balance + a.Points + b.Points, host.Engine.Prefs.GetInt(PreferenceKeys.Score));
        Assert.True(versus.ResultsPanel!.ActiveSelf);
        Assert.False(qm.SuccessPanel!.ActiveSelf);   // a race of two is not a level won: nothing unlocks
        Assert.Equal(VersusResultsView.WinnerText(versus.Winner), host.Engine.Find("Winner")!.GetComponent<Halcyra.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Each_players_keys_fly_only_their_own_bird()
    {
        using var host = Open("Race", 1, autopilot: false);
        var versus = QuestManager.ins!.Versus!;
        QuestManager.ins!.StartGame();
        var one = versus.Players[0].BirdObject!.GetComponent<MyCharacterController>()!;
        var two = versus.Players[1].BirdObject!.GetComponent<MyCharacterController>()!;
        // Both birds must be in the air first, since the start only takes them off after a
        // countdown.
        Assert.True(host.RunUntil(() => one.isFlying && two.isFlying, 60 * 12));

        host.HoldKey(KeyCode.UpArrow, 10);      // the arrows are the second player's in a race of two
        Assert.Equal(1f, two.forwardAcceleration);
        Assert.Equal(0f, one.forwardAcceleration);
        host.HoldKey(KeyCode.W, 10);
        Assert.Equal(1f, one.forwardAcceleration);
        // The second bird was at 1 after the previous hold, so this also proves that a released
        // axis has fallen back to zero by the end of this one.
        Assert.Equal(0f, two.forwardAcceleration);
        host.HoldKey(KeyCode.RightShift, 10);   // the second player's climb
        Assert.True(two.GoUp);
        Assert.False(one.GoUp);
    }

    [Fact]
    public void A_player_out_of_health_leaves_the_race_to_the_other_and_the_cameras_share_the_screen()
    {
        using var host = Open("Race", 1, autopilot: true);
        var qm = QuestManager.ins!;
        var versus = qm.Versus!;
        Assert.True(host.RunUntil(() => versus.Clock > 1.0, 60 * 20));
        var cameras = new List<Camera>();
        RenderRegistry.Of(host.Engine).CollectViews(cameras);
        // The views are expected in player order, which is why the list index is matched with the
        // half of the same number below.
        Assert.Equal(2, cameras.Count);
        Assert.Equal(ViewportRect.Half(0, false), cameras[0].Viewport);
        Assert.Equal(ViewportRect.Half(1, false), cameras[1].Viewport);

        // Health is emptied directly instead of by collisions; the two frames after it let the
        // game notice and mark the player as failed.
        versus.Players[1].BirdObject!.GetComponent<ObstaclesCollisionManager>()!.currentHealth = 0f;
        host.Frames(2);
        Assert.True(versus.Players[1].Failed);
        Assert.False(versus.Over);
        Assert.False(qm.Failed);   // the race goes on for player 1
        Assert.True(host.RunUntil(() => versus.ResultsShown, 60 * 200));
        Assert.True(versus.Players[0].Finished);
        Assert.Equal(1, versus.Players[0].Place);
        Assert.Equal(0, versus.Winner);
        Assert.Equal("failed", versus.Players[1].Result);
    }

    [Fact]
    public void Each_half_lights_its_own_players_next_gate()
    {
        using var host = Open("Race", 1, autopilot: true);
        var qm = QuestManager.ins!;
        var versus = qm.Versus!;
        var second = versus.Players[1].BirdObject!;
        Assert.True(host.RunUntil(() => versus.Clock > 0.5, 60 * 20));
        // Player 2 lets go of the keys and stays near the start; player 1 flies on.
        second.GetComponent<MyUserControllerScript>()!.Enabled = false;
        var views = host.Engine.FindObjectsOfType<CourseView>();
        var one = views.Single(v => v.Player == versus.Players[0]);
        // NextGate is an index, so reaching 2 means gates 0 and 1 are behind player 1. Passed,
        // next and ahead gates then all occur in the loop, provided the course has more than
        // three.
        Assert.True(host.RunUntil(() => one.NextGate >= 2, 60 * 60));
        var gates = one.Gates!;
        var art = CourseArt.Shared;
        var cameras = versus.Players.Select(p => p.Camera!.GetComponent<Camera>()!).ToArray();
        for (int i = 0; i < gates.Gates.Count; i++)
        {
            var gate = gates.Gates[i];
            // With NextGate at 2, gates 0 and 1 must look passed, gate 2 next and gate 3 onwards
            // ahead. The second argument of LookOf is the player index; player 2, still near the
            // start, has gate 0 as next and no gate passed.
            Assert.Equal(i < one.NextGate ? GateLook.Passed : i == one.NextGate ? GateLook.Next : GateLook.Ahead, gates.LookOf(i, 0));
            Assert.Equal(i == 0 ? GateLook.Next : GateLook.Ahead, gates.LookOf(i, 1));
            Assert.Same(i == one.NextGate ? art.Next : i < one.NextGate ? art.Passed : art.Ahead, gate.Look!.Material);
            Assert.Same(i == 0 ? art.Next : art.Ahead, gate.SecondLook!.Material);
            // Each camera draws its own player's looks and not the other's.
            Assert.True(cameras[0].Shows(gate.Look.SceneObject.Layer) && !cameras[0].Shows(gate.SecondLook.SceneObject.Layer));
            Assert.True(cameras[1].Shows(gate.SecondLook.SceneObject.Layer) && !cameras[1].Shows(gate.Look.SceneObject.Layer));
            // Both looks stand on the same spot, so the camera layers alone keep one player's
            // colours out of the other's half.
            Assert.Equal(gate.Look.Transform.Position, gate.SecondLook.Transform.Position);
        }
        // The rest of the world is on view in both halves.
        Assert.True(cameras.All(c => c.Shows(qm.ChosenBird!.Layer) && c.Shows(second.Layer)));
    }

    [Fact]
    public void The_second_camera_keeps_its_own_gate_looks_out_of_its_lens_and_leaves_the_shared_arch_to_the_first()
    {
        using var host = Open("Race", 1, autopilot: false);
        var qm = QuestManager.ins!;
        Assert.True(host.Click("StartGame"));
        host.Frames(2);
        var cam = qm.Versus!.Players[1].Camera!;
        // The follow script would move the camera again, undoing the positions set by hand below.
        cam.GetComponent<ARPGcameraC>()!.Enabled = false;
        var track = qm.Tracks[qm.CurrentLevel.TrackNo]!.Transform;
        var gate = track.Find("Gates")!.SceneObject.GetComponent<GateSet>()!.Gates[0];
        var post = track.Find("FinishArch/Post")!.SceneObject.GetComponent<MeshRenderer>()!;
        var hoop = gate.SecondLook!.Transform;

        cam.Transform.Position = hoop.Position + hoop.Right * CourseArt.HalfWidth;   // in the hoop's side
        host.Frame();
        Assert.False(gate.SecondLook.Visible);
        Assert.True(gate.Look!.Visible);     // player 1's half still draws its gate
        // Leaving the hoop must also bring its look back, so the hiding is shown to be undone and
        // not permanent.
        cam.Transform.Position = post.Transform.Position + Vector3.UnitY * 3f;       // inside the arch's post
        host.Frame();
        Assert.True(gate.SecondLook.Visible);
        Assert.True(post.Visible);           // hidden for one view it would be hidden for both
    }

    [Fact]
    public void A_run_that_draws_nothing_builds_no_parts_of_the_second_player_that_only_show_and_races_the_same()
    {
        using var drawn = Open("Race", 3, autopilot: true);
        using var bare = Open("Race", 3, autopilot: true, drawn: false);
        var second = bare.Engine.FindIncludingInactive(VersusBuilder.SecondBirdName)!;
        Assert.Null(second.GetComponent<ClimbTilt>());
        Assert.Null(bare.Engine.FindIncludingInactive("MainCamera2")!.GetComponent<ARPGcameraC>());
        // Inactive objects are counted too, so a pointer that is merely switched off cannot pass
        // for one that was never built.
        static int SecondPointers(TestHost h) => h.Engine.FindObjectsOfType<EdgeArrow>(includeInactive: true).Count(a => a.SceneObject.Name == "Player2Course");
        Assert.Equal(0, SecondPointers(bare));
        Assert.NotNull(drawn.Engine.FindIncludingInactive(VersusBuilder.SecondBirdName)!.GetComponent<ClimbTilt>());
        Assert.Equal(1, SecondPointers(drawn));

        var races = new[] { drawn, bare }.Select(h =>
        {
            // Two engines are alive at once, so each manager is looked up in its own engine; the
            // static ins could refer to only one of them.
            var versus = h.Engine.FindObjectOfType<QuestManager>()!.Versus!;
            Assert.True(h.RunUntil(() => versus.ResultsShown, 60 * 300));
            return versus.Players.Select(p => (p.Place, p.Time, p.Coins, p.BirdObject!.Transform.Position)).ToArray();
        }).ToArray();
        // The tuples are compared exactly, without tolerance, down to the final bird positions:
        // any effect of drawing on the simulation, however small, fails here.
        Assert.Equal(races[0], races[1]);
    }

    [Fact]
    public void A_race_of_one_keeps_its_controls_and_sets_up_no_second_player()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, 1);
        host.Engine.Scenes.LoadNow("Race");
        host.Frame();
        Assert.Null(QuestManager.ins!.Versus);
        Assert.Equal(1, host.Engine.Input.Players);
        // In a race of two the arrow keys belong to the second player; alone, the up arrow has to
        // remain a throttle key of the only one.
        Assert.Contains(KeyCode.UpArrow, host.Engine.Input.Bindings.FindAxis(InputAxes.Vertical)!.Positive);
    }
}
