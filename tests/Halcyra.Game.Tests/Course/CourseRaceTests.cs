/*
 * Plays whole races in a test host and checks what the player is shown and what is recorded,
 * rather than calling the course classes directly. Most tests get a host from `Open`, which writes
 * the settings and then loads the scene; they step it frame by frame and compare on-screen labels
 * and objects with the race state. That state is reached through the static `QuestManager.ins`, so
 * it has to be read after a load and read again after a retry. The last test instead hands the
 * whole run to `LevelValidator.Play` and judges only its outcome.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Records;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Birds;
using Halcyra.Game.Scenes.Course;
using Halcyra.Game.Validation;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Course;

/// <summary>The course guides in the game's own level scenes, flown by the autopilot or left to fly on.</summary>
public class CourseRaceTests
{
    /// <summary>
    /// Speed, preferences and autopilot are set before the scene loads, because a race keeps the
    /// game speed it started at. One frame is then run before the host is returned; the caller owns
    /// the host and must dispose it.
    /// </summary>
    static TestHost Open(string scene, int level, bool autopilot, int gameSpeed = 100)
    {
        var host = new TestHost();
        GameScenes.Register(host.Engine);
        Halcyra.Game.Common.GameSettings.Of(host.Engine).Current.GameSpeedPercent = gameSpeed;
        host.Engine.Prefs.SetInt("CurrentLevel", level);
        host.Engine.Prefs.SetInt("setTexture", 0);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        if (autopilot) Autopilot.Install(host.Engine);
        host.Engine.Scenes.LoadNow(scene);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Looks among inactive objects too, so a label can be read while its panel is hidden; a wrong
    /// name ends in a null reference, not an empty string.
    /// </summary>
    static string Label(TestHost host, string name) => host.Engine.FindIncludingInactive(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_won_race_shows_place_clock_and_gates_in_order_then_results_with_a_best_time_kept_for_the_level_tile()
    {
        using var host = Open("Race", 3, autopilot: true);            // one run against two birds
        var qm = QuestManager.ins!;
        var view = host.Engine.FindObjectOfType<CourseView>()!;
        var gates = view.Gates!;
        var bird = qm.ChosenBird!.GetComponent<MyCharacterController>()!;
        var arrow = host.Engine.FindIncludingInactive("GateArrow")!;
        var behind = host.Engine.FindIncludingInactive("GateBehind")!;
        Assert.True(gates.Gates.Count >= 5);
        Assert.False(host.Engine.FindIncludingInactive("LapCount")!.ActiveSelf);   // one run: no lap count

        Assert.True(host.RunUntil(() => bird.isFlying, 60 * 20));
        host.Frame();
        Assert.Equal("3rd / 3", Label(host, "RacePlace"));           // the grid starts behind the opponents
        // Taken one frame after `isFlying` turned true, so it can trail the race clock's start
        // slightly; the 0.05 s tolerance further down, three frames at 60 a second, absorbs that.
        double tookOff = host.Engine.Time.Time;
        int lastNext = 0;
        var places = new HashSet<string>();
        while (!qm.isCompleted && host.Engine.Time.Time < 300)
        {
            host.Frame();
            // The checks below hold only while racing: once the race is over neither pointer is
            // shown, so the arrow-or-cue check could fail on the finishing frame.
            if (qm.isCompleted) break;
            places.Add(Label(host, "RacePlace"));
            Assert.True(arrow.ActiveSelf != behind.ActiveSelf);          // the pointer, or the cue to turn round
            // A negative `NextGate` means only the finish is left. Mapping it to the gate count
            // lets one rule cover both cases: with 6 gates and `NextGate` 2, the label reads "Gate
            // 3 / 6", gates 0 and 1 are passed, 2 is next and 3 to 5 lie ahead; with -1, all six
            // are passed.
            int next = view.NextGate < 0 ? gates.Gates.Count : view.NextGate;
            Assert.Equal(view.NextGate < 0 ? "Finish" : $"Gate {next + 1} / {gates.Gates.Count}", Label(host, "GateCountText"));
            // Holds because this level is a single run, so the gates are flown through once and
            // the index has no reason to start over.
            Assert.True(next >= lastNext, $"the next gate went back from {lastNext} to {next}");
            lastNext = next;
            for (int i = 0; i < gates.Gates.Count; i++)
                Assert.Equal(i < next ? GateLook.Passed : i == next ? GateLook.Next : GateLook.Ahead, gates.LookOf(i));
        }
        double finished = host.Engine.Time.Time;
        Assert.True(qm.isCompleted);
        Assert.Equal(gates.Gates.Count, view.GatesThrough);
        Assert.Equal(0, view.GatesMissed);
        Assert.Contains("1st / 3", places);
        Assert.Equal(finished - tookOff, view.RaceTime, 0.05);
        host.Frame();
        Assert.False(arrow.ActiveSelf);
        Assert.False(behind.ActiveSelf);
        Assert.All(Enumerable.Range(0, gates.Gates.Count), i => Assert.Equal(GateLook.Passed, gates.LookOf(i)));

        Assert.True(host.RunUntil(() => qm.AllScoresPanel!.ActiveSelf, 60 * 5));
        Assert.Equal("1st / 3", Label(host, "ResultPlace"));
        Assert.Equal(RaceTexts.Precise(view.RaceTime), Label(host, "ResultTime"));
        Assert.Equal("New best!", Label(host, "ResultBest"));
        // The goal's row stops at the goal, as the race's counter does; the score line pays every coin.
        Assert.Equal(Math.Min(qm.coinsCount, qm.CurrentLevel.CoinsTocollect) + " / " + qm.CurrentLevel.CoinsTocollect, Label(host, "ResultCoins"));
        // The boosts row tells by its colour whether the goal was met, so the colour is compared
        // instead of the text.
        var boosts = host.Engine.FindIncludingInactive("ResultBoosts")!.GetComponent<Text>()!;
        Assert.Equal(qm.boostCount >= qm.CurrentLevel.BoostsToGet ? RaceSummary.Reached : RaceSummary.Missed, boosts.Color);
        Assert.Equal(view.RaceTime, RaceRecords.Load(host.Engine).Best(RaceRecords.RaceMode, 3)!.Value, 1e-6);

        // A faster time stands: the next win shows it and does not replace it.
        Assert.True(ProgressService.Of(host.Engine).Records.Keep(RaceRecords.RaceMode, 3, 10.5));
        Assert.True(host.Click("RetryQuest"));
        host.Frame();
        // The wait below watches the panel of whichever manager `qm` holds, and the first run's
        // panel has already been shown, so the new race's manager must be fetched first.
        qm = QuestManager.ins!;
        Assert.True(host.RunUntil(() => qm.AllScoresPanel!.ActiveSelf, 60 * 300));
        Assert.Equal("0:10.50", Label(host, "ResultBest"));
        Assert.Equal(10.5, RaceRecords.Load(host.Engine).Best(RaceRecords.RaceMode, 3));

        // The level tile of the race mode shows it; a level without a time shows none.
        LevelManger.ins = null;
        host.Engine.Prefs.SetInt(PreferenceKeys.Scene, 0);
        host.Engine.Scenes.LoadNow(Scenes.Frontend.LevelSelectionScene.Name);
        host.Frames(2);
        var tile3 = host.Engine.Find("3")!.Transform.Find("BestTime")!.SceneObject;
        Assert.True(tile3.ActiveSelf);
        Assert.Equal("0:10.50", tile3.GetComponent<Text>()!.Value);
        Assert.False(host.Engine.Find("2")!.Transform.Find("BestTime")!.SceneObject.ActiveSelf);
        // A static reference outlives the host, so it is cleared to keep this scene's manager from
        // reaching a later test.
        LevelManger.ins = null;
    }

    /// <summary>
    /// At 100 % the time stands bare and becomes the best. At 50 % the time ends in " (50 %)", the
    /// best shows "-" and nothing is stored for the level.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(50, true)]
    public void A_run_at_an_assisted_game_speed_says_so_and_sets_no_record(int speed, bool slowed)
    {
        using var host = Open("Race", 3, autopilot: true, gameSpeed: speed);   // the race keeps the speed it started at
        var qm = QuestManager.ins!;
        Assert.True(host.RunUntil(() => qm.AllScoresPanel!.ActiveSelf, 60 * 300));
        Assert.Equal(slowed, Label(host, "ResultTime").EndsWith(" (50 %)", StringComparison.Ordinal));
        Assert.Equal(slowed ? "-" : "New best!", Label(host, "ResultBest"));
        Assert.Equal(slowed, RaceRecords.Load(host.Engine).Best(RaceRecords.RaceMode, 3) == null);
    }

    [Fact]
    public void Flown_away_from_the_course_the_bird_is_told_and_turned_back_before_the_ground_ends()
    {
        using var host = Open("Race", 1, autopilot: false);
        var qm = QuestManager.ins!;
        Assert.True(host.Click("StartGame"));
        var bird = qm.ChosenBird!;
        Assert.True(host.RunUntil(() => bird.GetComponent<MyCharacterController>()!.isFlying, 60 * 10));
        var edge = host.Engine.FindObjectOfType<CourseEdge>()!;
        var message = host.Engine.FindIncludingInactive("TurnBack")!;
        // Face straight away from the middle of the course and hold the throttle, no steering.
        var away = bird.Transform.Position - edge.Area.Centre;
        // Dropping the height keeps the heading level; otherwise the bird would start pitched up
        // or down by its height difference to the area's centre.
        away.Y = 0f;
        bird.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(away));
        host.SetAxis("Vertical", 1f);

        bool warned = false, cameBack = false;
        float farthest = 0f;
        for (int frame = 0; frame < 60 * 90 && !cameBack; frame++)
        {
            host.Frame();
            float beyond = edge.Area.Beyond(bird.Transform.Position);
            farthest = MathF.Max(farthest, beyond);
            warned |= message.ActiveSelf;
            // `warned` is required first because the bird starts within the area, where `Beyond`
            // is already 0, and the loop would otherwise end on its first frame.
            cameBack = warned && beyond == 0f;
        }
        Assert.True(warned, "no turn-back message");
        Assert.True(cameBack, $"still {edge.Area.Beyond(bird.Transform.Position):0} units out");
        // The lower bound proves the bird really left the area. The ground reaches at least
        // `KeepInside` past the area's edge, so the upper bound leaves 10 units or more to spare.
        Assert.InRange(farthest, 0.1f, CourseArea.KeepInside - 10f);   // back well before the ground ends
        host.Frame();
        Assert.False(message.ActiveSelf);
    }

    [Fact]
    public void The_view_widens_and_the_wind_rises_with_speed_and_the_bird_tips_into_climbs_and_dives()
    {
        using var host = Open("Race", 5, autopilot: true);
        var qm = QuestManager.ins!;
        var cam = qm.MainCam!;
        var bird = qm.ChosenBird!.GetComponent<MyCharacterController>()!;
        var body = qm.ChosenBird!.GetComponent<Halcyra.Engine.Physics.RigidBody>()!;
        var tilt = qm.ChosenBird!.GetComponent<ClimbTilt>()!;
        var look = qm.ChosenBird!.Transform.Find(BirdBuilder.LookName)!;
        var view = cam.GetComponent<SpeedView>()!;
        var wind = cam.GetComponent<Halcyra.Engine.Audio.AudioSource>()!;
        Assert.True(host.RunUntil(() => bird.isFlying, 60 * 20));
        float fovStart = cam.GetComponent<Camera>()!.FieldOfView;
        // The cruise minimum starts at the largest float, so a flight with no cruising frame fails
        // the wind comparison instead of passing unnoticed.
        float boostFov = 0f, boostWind = 0f, cruiseWind = float.MaxValue;
        bool climbed = false, dived = false;
        int tipped = 0, wrongWay = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Frame();
            float fov = cam.GetComponent<Camera>()!.FieldOfView;
            // Frames without a boost but with `Level` still at 0.05 or more count for neither
            // side, so the view settling after a boost does not blur the cruise reading.
            if (bird.Boost) { boostFov = MathF.Max(boostFov, fov); boostWind = MathF.Max(boostWind, wind.Volume); }
            else if (view.Level < 0.05f) cruiseWind = MathF.Min(cruiseWind, wind.Volume);
            // The look's nose (+z) points up the flight path; a rod's knock may jolt it up for a
            // moment, so the test counts the frames that disagree.
            float noseUp = Vector3.Transform(Vector3.UnitZ, look.Rotation).Y;
            // A frame counts only when vertical speed and tilt agree that the bird is climbing.
            // `noseUp` is the sine of the nose's pitch, so 0.02 asks for a little over one degree.
            if (body.Velocity.Y > 1.5f && tilt.Tilt > 5f) { climbed = true; tipped++; if (noseUp <= 0.02f) wrongWay++; }
            if (body.Velocity.Y < -1.5f && tilt.Tilt < -5f) { dived = true; tipped++; if (noseUp >= -0.02f) wrongWay++; }
        }
        Assert.Equal(view.BaseFieldOfView, fovStart, 0.5f);
        Assert.True(boostFov > view.BaseFieldOfView + view.BoostWidening * 0.7f, $"boost view {boostFov}");
        Assert.True(boostWind > cruiseWind + 0.2f, $"wind {cruiseWind} at cruise, {boostWind} in a boost");
        Assert.True(climbed && dived, $"climbed {climbed}, dived {dived}");
        // Fewer than one frame in ten may disagree: of 200 tipped frames, 19 pass and 20 fail.
        Assert.True(wrongWay * 10 < tipped, $"{wrongWay} of {tipped} tipped frames had the nose the wrong way");
    }

    [Fact]
    public void A_race_of_laps_counts_them_up_one_by_one_as_the_bird_flies_them()
    {
        using var host = Open("Race", 10, autopilot: true);           // three laps
        var qm = QuestManager.ins!;
        Assert.True(host.Engine.FindIncludingInactive("LapCount")!.ActiveSelf);
        var seen = new List<string>();
        while (!qm.isCompleted && host.Engine.Time.Time < 400)
        {
            host.Frame();
            string lap = Label(host, "LapCountText");
            // Only changes are stored, so the exact list compared at the end rules out a skipped
            // lap, a step back and a "Lap 4 / 3" on the finishing frame, which is read here too.
            if (seen.Count == 0 || seen[^1] != lap) seen.Add(lap);
        }
        Assert.True(qm.isCompleted);
        Assert.Equal(new[] { "Lap 1 / 3", "Lap 2 / 3", "Lap 3 / 3" }, seen);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 10)]    // three laps
    [InlineData(1, 20)]
    public void The_autopilot_wins_through_every_gate(int mode, int level)
    {
        var run = LevelValidator.Play(mode, level);
        Assert.True(run.Won, $"{run.Result} at {run.Position}");
        Assert.Equal(0, run.GatesMissed);
        // At least five gates a lap, so 15 over three laps; the `Max` keeps a run that reports
        // zero laps from passing with no gates at all.
        Assert.True(run.GatesThrough >= 5 * Math.Max(run.Laps, 1), $"{run.GatesThrough} gates in {run.Laps} laps");
    }
}
