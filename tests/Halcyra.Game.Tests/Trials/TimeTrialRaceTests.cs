/*
 * Flies time trials with the autopilot and checks the result, the records, the saved replay and
 * the ghosts. Fly runs one whole race in an engine of its own and returns a summary. What one
 * flight leaves for the next passes through the data folder on disk, so the order of the flights
 * matters: the first finds no best run, the second races against it. The last test asks GhostSet
 * directly, then through a race request, which replays may fly as ghosts.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Records;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Course;
using Halcyra.Game.Tests.Replays;

namespace Halcyra.Game.Tests.Trials;

public sealed class TimeTrialRaceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts with an empty
    /// folder of its own.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-trial-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Holds what the asserts need after the engine is disposed. Gap is null when the gap label or
    /// its text is not found.
    /// </summary>
    sealed record Flown(RaceResult Result, int Racers, int OpponentsShown, string? Split, double SplitDelta, string? Gap, int Ghosts);

    // The autopilot flies race level 1 alone, as the medal times were proven (seed 7).
    Flown Fly(IReadOnlyList<GhostChoice> ghosts, int level = 1)
    {
        using var engine = new GameEngine(7, new Log { EchoToConsole = false }, new DataFolder(dir));
        GameScenes.Register(engine);
        GameSettings.Of(engine).Current = new MemorySettings { PlayerName = "Ana" };
        engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        Autopilot.Install(engine);
        // Submitted before the scene is loaded, so that the race finds its request when it starts.
        RaceRequests.Of(engine).Submit(RaceRequest.For(RaceMode.Race, level, 0, 7, "test") with { TimeTrial = true, Ghosts = ghosts });
        engine.Scenes.LoadNow(SceneNames.Race);
        var qm = QuestManager.ins!;
        // Counted before the first step, so this is the field as the scene sets it up.
        int shown = engine.FindObjectsWithTag("Opponent").Count(o => o.ActiveInHierarchy);
        // At most 60 * 120 = 7200 steps of 1/60 s, or 120 s of game time; a run not finished by
        // then leaves Result null. Another 60 steps, one second, pass before the board and the
        // ghosts are read.
        for (int i = 0; i < 60 * 120 && qm.Result == null; i++) engine.Step(1f / 60f);
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);
        var board = engine.FindObjectOfType<SplitBoard>()!;
        var flown = new Flown(qm.Result!, qm.Progress.Racers.Count, shown, board.LastSplit, board.LastDelta,
            engine.FindIncludingInactive(GhostFlight.GapLabelName)?.GetComponent<Text>()?.Value, engine.FindObjectsOfType<GhostFlight>().Length);
        // The recording is finished while the engine still lives; the test then loads the newest
        // run from the folder.
        ReplayRecorder.Of(engine).Finish();
        return flown;
    }

    [Fact]
    public void A_time_trial_is_flown_alone_earns_a_medal_keeps_trial_records_and_unlocks_nothing()
    {
        var first = Fly(new[] { GhostChoice.BestRun });
        var r = first.Result;
        Assert.True(r.Completed);
        Assert.Equal((1, 0, 1), (first.Racers, first.OpponentsShown, r.Place));
        Assert.Equal(0, first.Ghosts);   // no best run yet
        // Exactly as the autopilot flew it when the times were proven.
        Assert.Equal(Medal.Autopilot, r.Medal);
        Assert.True(r.Seconds < MedalTimes.For(0, 1)!.Value.Bronze);
        // The level is a single lap, so its only split equals the run's time, and the lap record
        // below equals the run record.
        Assert.Equal(r.Seconds, Assert.Single(r.LapSplits), 6);
        Assert.Equal(7, r.CheckpointSplits.Count);
        // The pattern accepts 0:40.00 to 0:49.99, and its end anchor proves that no difference to
        // a ghost follows.
        Assert.Matches(@"^Finish   0:4\d\.\d\d$", first.Split);   // alone: the time, no difference

        // A fresh engine on the same folder sees only what was saved, not what the flying engine
        // held in memory.
        using (var engine = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(dir)))
        {
            var records = RaceRecords.Load(engine);
            var trial = records.Trial(RaceRecords.RaceMode, 1)!.Value;
            Assert.Equal((r.Seconds, r.Seconds, Medal.Autopilot), (trial.Run, trial.Lap, trial.Medal));
            Assert.Null(records.Best(RaceRecords.RaceMode, 1));   // a race time is a race's
            var levels = ProgressService.Of(engine).Levels();
            // Index 1 is the second entry; a list with fewer than two entries also counts as
            // nothing opened.
            Assert.False(levels.Levels.Length > 1 && levels.Levels[1], "a time trial opens no level");
        }

        // The run was kept as a time trial by its pilot, with its splits, and plays back the same.
        var replay = ReplayLibrary.TryLoad(ReplayLibrary.NewestRunPath(dir)!, new Log { EchoToConsole = false })!;
        Assert.True(replay.TimeTrial);
        Assert.Equal("Ana", replay.Pilot);
        Assert.Equal(r.LapSplits, replay.LapSplits);
        Assert.Equal(r.CheckpointSplits, replay.GateSplits);
        // The viewer gets the replay's seed but not the data folder, so the records and ghosts
        // there can't lend it the result.
        using (var viewer = new GameEngine(replay.Seed, new Log { EchoToConsole = false }))
        {
            GameScenes.Register(viewer);
            // The player begins before the scene loads, and each step then uses the frame time it
            // hands out until the recording ends.
            var player = ReplayPlayer.Begin(viewer, replay);
            viewer.Scenes.LoadNow(replay.Scene);
            while (player.TryNextFrame(out float dt)) viewer.Step(dt);
            Assert.Equal((r.Seconds, r.Medal, 1), (QuestManager.ins!.Result!.Seconds, QuestManager.ins.Result.Medal, QuestManager.ins.Progress.Racers.Count));
        }

        // Flown again against that best (and the same run copied in as a friend's): the same flight
        // is level with both ghosts at every split.
        File.Copy(ReplayLibrary.NewestRunPath(dir)!, Path.Combine(dir, "replays", "from-ben.hrp"));
        var second = Fly(new[] { GhostChoice.BestRun, new GhostChoice("from-ben.hrp") });
        Assert.Equal(2, second.Ghosts);
        // Compared without a tolerance: ghosts in the air must not change the flight at all.
        Assert.Equal(r.Seconds, second.Result.Seconds);
        Assert.Equal(0, second.SplitDelta);
        // The name shown is the pilot's, which the copied file still carries whatever the file is
        // called.
        Assert.Matches(@"^Finish   0:4\d\.\d\d   ±0\.00 Ana$", second.Split);
    }

    [Fact]
    public void A_ghost_of_another_level_mode_or_version_is_refused_saying_why()
    {
        var run = ReplaySamples.Small(level: 3);
        // Null means that the replay may fly as a ghost; otherwise the text is the reason for the
        // refusal.
        Assert.Null(GhostSet.Refusal(run, RaceMode.Race, 3));
        Assert.Equal("it is a run of race level 3, not of race level 4", GhostSet.Refusal(run, RaceMode.Race, 4));
        Assert.Equal("it is a run of race level 3, not of show level 3", GhostSet.Refusal(run, RaceMode.Show, 3));
        run.GameVersion = "0.0.1";
        Assert.StartsWith("it was recorded by game version 0.0.1, this is ", GhostSet.Refusal(run, RaceMode.Race, 3));
        // A fresh sample is needed, because the first now has a foreign version and would be
        // refused for that.
        var unstarted = ReplaySamples.Small(level: 3);
        unstarted.RaceStart = -1;
        Assert.Equal("it has no flight to follow (the race never started)", GhostSet.Refusal(unstarted, RaceMode.Race, 3));

        // Through a race's request: the refused file is said once in the log and not flown.
        using var engine = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(dir));
        Directory.CreateDirectory(Path.Combine(dir, "replays"));
        File.WriteAllBytes(Path.Combine(dir, "replays", "other.hrp"), ReplayFile.Encode(ReplaySamples.Small(level: 5)));
        File.WriteAllBytes(Path.Combine(dir, "replays", "good.hrp"), ReplayFile.Encode(ReplaySamples.Small(level: 3)));
        // Four choices leave one ghost: the first file is of level 5, the second is right, the
        // third repeats it and the last points outside the replay folder.
        var request = RaceRequest.For(RaceMode.Race, 3, 0, 1, "test") with
        {
            Ghosts = new[] { new GhostChoice("other.hrp"), new GhostChoice("good.hrp"), new GhostChoice("good.hrp"), new GhostChoice("../good.hrp") },
        };
        Assert.Single(GhostSet.Resolve(engine, request));
        // Exactly one log line may match, so a refusal logged twice fails as well as one not
        // logged.
        Assert.Single(engine.Log.Lines, l => l.Contains("ghost other.hrp refused: it is a run of race level 5, not of race level 3"));
    }
}
