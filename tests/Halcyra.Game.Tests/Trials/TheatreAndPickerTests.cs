/*
 * Drives the replay theatre, the ghost picker and the button that races a ghost the way a player
 * does, by clicking objects by name. Each test registers the scenes and prepares files or a race
 * request before it loads the scene, then lets frames pass after a click and checks the files, the
 * entries or the request. Numbered buttons count from 1, while the lists behind them count from 0.
 */
using Halcyra.Game.Common;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes;
using Halcyra.Game.Tests.Replays;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Trials;

public class TheatreAndPickerTests
{
    /// <summary>
    /// Makes the replay folder under the host's data directory, so that tests can write files into
    /// it before a scene is loaded. An existing folder is left as it is.
    /// </summary>
    static string Folder(TestHost host)
    {
        string folder = Path.Combine(host.DataDir, ReplayLibrary.FolderName);
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void The_theatre_lists_the_runs_keeps_one_and_deletes_one_only_on_a_second_press()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        string folder = Folder(host);
        // One save gives two of the three entries expected below: the run and the level's best.
        ReplayLibrary.Save(host.Engine, ReplaySamples.Small(level: 2));
        File.WriteAllBytes(Path.Combine(folder, "from-ana.hrp"), ReplayFile.Encode(ReplaySamples.Small(level: 1)));
        host.Engine.Scenes.LoadNow(SceneNames.Replays);
        host.Frames(2);
        var theatre = host.Engine.FindObjectOfType<ReplayTheatre>()!;
        Assert.Equal(3, theatre.Entries.Count);   // the run, the level's best, the copied file
        Assert.Contains(theatre.Entries, e => ReplayTheatre.Describe(e).StartsWith("Race level 2 · completed 1st · 1:01.50 · ", StringComparison.Ordinal));

        // The entry is found by its kind, so the test doesn't depend on the order of the list; the
        // button number is the index plus one.
        int run = theatre.Entries.ToList().FindIndex(e => e.Kind == ShelfKind.Run);
        Assert.True(host.Click("Keep" + (run + 1)));
        host.Frame();
        // Keeping moves the run from a run- name to a kept- name, so it must be gone under the old
        // one.
        Assert.Single(Directory.GetFiles(folder, "kept-*.hrp"));
        Assert.Empty(Directory.GetFiles(folder, "run-*.hrp"));

        // Looked up only now, because the index must fit the list as it stands after the keep.
        int copied = theatre.Entries.ToList().FindIndex(e => e.Kind == ShelfKind.Copied);
        Assert.True(host.Click("Delete" + (copied + 1)));
        host.Frame();
        Assert.True(File.Exists(Path.Combine(folder, "from-ana.hrp")));   // the first press asks
        Assert.True(host.Click("Delete" + (copied + 1)));
        host.Frame();
        Assert.False(File.Exists(Path.Combine(folder, "from-ana.hrp")));
        // Keeping removed no entry: three less the deleted copy leaves two.
        Assert.Equal(2, theatre.Entries.Count);

        Assert.True(host.Click("Watch1"));
        // The button hands the replay over through ReplayWatch, from which it is taken here.
        Assert.True(ReplayWatch.Of(host.Engine).TryTake(out var watched));
        Assert.Equal(theatre.Entries[0].Replay!.Level, watched.Level);
    }

    [Fact]
    public void Race_this_ghost_after_a_new_best_starts_a_time_trial_against_the_run_just_flown()
    {
        using var host = new TestHost(7);
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        Halcyra.Game.Flight.Autopilot.Install(host.Engine);
        RaceRequests.Of(host.Engine).Submit(RaceRequest.For(RaceMode.Race, 1, 0, 7, "test"));
        host.Engine.Scenes.LoadNow(SceneNames.Race);
        // The limit makes a race that never finishes fail the assert instead of hanging the test.
        Assert.True(host.RunUntil(() => QuestManager.ins!.Result != null, 60 * 120));
        Assert.True(host.RunUntil(() => host.Engine.Find(RaceGhostButton.ObjectName) is { ActiveInHierarchy: true }, 60 * 5), "shown after a first best");
        // The recording and the laps are read before the click, because the click leads to a new
        // race; the ghost is compared with them below.
        var flown = ReplayRecorder.Of(host.Engine).Current!;
        var laps = QuestManager.ins!.Result!.LapSplits;
        Assert.True(host.Click(RaceGhostButton.ObjectName));
        var pending = RaceRequests.Of(host.Engine).Pending!;
        Assert.True(pending.TimeTrial);
        Assert.Equal((RaceMode.Race, 1), (pending.Mode, pending.Level));
        var choice = Assert.Single(pending.Ghosts);
        // The request names its ghost by file, and GhostRace gives the pinned replay for that
        // name.
        var ghost = GhostRace.Of(host.Engine).Pinned(choice.File!)!;
        Assert.Equal(flown.Poses.Count, ghost.Poses.Count);
        Assert.Equal(laps, ghost.LapSplits);
        // The finished race was flown in the same scene, so its name alone would hold at once; the
        // time trial flag on the request tells the new race apart.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.Race && QuestManager.ins?.Request?.TimeTrial == true, 60 * 10));
        host.Frames(2);
        Assert.Single(host.Engine.FindObjectsOfType<GhostFlight>());
    }

    [Fact]
    public void The_briefing_offers_the_levels_runs_flies_those_chosen_three_at_most_and_the_request_keeps_them()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        string folder = Folder(host);
        File.WriteAllBytes(Path.Combine(folder, "best-race-1.hrp"), ReplayFile.Encode(ReplaySamples.Small(level: 1)));
        foreach (var name in new[] { "run-20270101-000000-000-00.hrp", "from-ana.hrp", "from-ben.hrp" })
            File.WriteAllBytes(Path.Combine(folder, name), ReplayFile.Encode(ReplaySamples.Small(level: 1)));
        File.WriteAllBytes(Path.Combine(folder, "other-level.hrp"), ReplayFile.Encode(ReplaySamples.Small(level: 2)));
        host.Engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        RaceRequests.Of(host.Engine).Submit(RaceRequest.For(RaceMode.Race, 1, 0, 3, "test") with { TimeTrial = true, Ghosts = new[] { GhostChoice.BestRun } });
        host.Engine.Scenes.LoadNow(SceneNames.Race);
        host.Frames(2);
        int Ghosts() => host.Engine.FindObjectsOfType<GhostFlight>().Length;
        Assert.Equal(1, Ghosts());
        // Best, Last, and the two copied files; the run of another level is not offered.
        Assert.NotNull(host.Engine.Find(GhostPicker.ButtonPrefix + "4"));
        Assert.Null(host.Engine.Find(GhostPicker.ButtonPrefix + "5"));

        // The best run, button 1, already flies from the request, so buttons 2 and 3 fill the
        // three places. Button 4 can still be clicked but adds no ghost.
        foreach (int i in new[] { 2, 3, 4 }) { Assert.True(host.Click(GhostPicker.ButtonPrefix + i)); host.Frames(2); }
        Assert.Equal(3, Ghosts());   // the fourth stays off
        Assert.Equal(3, QuestManager.ins!.Request!.Ghosts.Count);
        Assert.True(host.Click(GhostPicker.ButtonPrefix + "1"));
        host.Frames(2);
        Assert.Equal(2, Ghosts());
        // Switching button 1 off must take the best run out of the request as well as out of the
        // air.
        Assert.DoesNotContain(GhostChoice.BestRun, QuestManager.ins!.Request!.Ghosts);
        // Inactive objects are searched too, so the third ghost must be gone and not merely
        // hidden.
        Assert.Null(host.Engine.FindIncludingInactive(GhostFlight.GhostName + "3"));
        // Choosing ghosts is no part of the run: the recorder keeps none of those clicks.
        Assert.DoesNotContain(ReplayRecorder.Of(host.Engine).Current!.Clicks, c => c.Name.StartsWith(GhostPicker.ButtonPrefix, StringComparison.Ordinal));
    }
}
