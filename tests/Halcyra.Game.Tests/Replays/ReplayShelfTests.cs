/*
 * Checks the shelf, which lists the replays in the data folder and lets one be kept or deleted by
 * file name. Runs come in through `ReplayLibrary.Save`, or as files written straight into the
 * folder as if copied there. `Keep` and `Delete` are then judged by their return values, by a new
 * `List` and by what is left on disk.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-replay-shelf-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_kept_run_outlives_the_pruning_of_the_last_runs_and_a_deleted_one_is_gone()
    {
        using var engine = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(dir));
        string first = Path.GetFileName(ReplayLibrary.Save(engine, ReplaySamples.Small(seconds: 70))!);
        string? kept = ReplayShelf.Keep(engine, first);
        // Only the prefix changes; the rest of the run's file name is carried over.
        Assert.Equal("kept-" + first["run-".Length..], kept);
        // Two saves beyond the limit push the first run out of the recent ones. All are slower
        // than its 70 s and of the same level, so the single best stays that run.
        for (int i = 0; i < ReplayLibrary.KeepRuns + 2; i++) ReplayLibrary.Save(engine, ReplaySamples.Small(seconds: 80 + i));

        var listed = ReplayShelf.List(engine);
        Assert.Contains(listed, e => e.FileName == kept && e.Kind == ShelfKind.Kept && e.Replay!.RaceSeconds == 70);
        Assert.Equal(ReplayLibrary.KeepRuns, listed.Count(e => e.Kind == ShelfKind.Run));
        Assert.Single(listed, e => e.Kind == ShelfKind.Best);

        // Keeping the best copies it (a better run would replace it); the copy is kept for good.
        string? keptBest = ReplayShelf.Keep(engine, "best-race-3.hrp");
        Assert.StartsWith("kept-", keptBest);
        Assert.True(File.Exists(Path.Combine(ReplayLibrary.FolderOf(engine.Data!), "best-race-3.hrp")));

        Assert.True(ReplayShelf.Delete(engine, kept!));
        Assert.DoesNotContain(ReplayShelf.List(engine), e => e.FileName == kept);
    }

    [Fact]
    public void A_copied_file_is_listed_a_damaged_one_with_its_reason_and_names_cannot_leave_the_folder()
    {
        using var engine = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(dir));
        string folder = ReplayLibrary.FolderOf(engine.Data!);
        // Nothing has been saved through this engine, so the test makes sure the folder is there
        // before writing into it.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "from-ana.hrp"), ReplayFile.Encode(ReplaySamples.Small(level: 1)));
        File.WriteAllBytes(Path.Combine(folder, "broken.hrp"), [1, 2, 3]);
        // A valid replay, so refusing it below can only be due to where it lies.
        File.WriteAllBytes(Path.Combine(dir, "outside.hrp"), ReplayFile.Encode(ReplaySamples.Small()));

        var listed = ReplayShelf.List(engine);
        Assert.Equal(ShelfKind.Copied, Assert.Single(listed, e => e.FileName == "from-ana.hrp").Kind);
        var broken = Assert.Single(listed, e => e.FileName == "broken.hrp");
        Assert.Null(broken.Replay);
        Assert.Equal("not a replay file", broken.Refusal);
        Assert.True(File.Exists(Path.Combine(folder, "broken.hrp")));   // listing sets nothing aside

        // The last name is an absolute path: `Path.Combine` drops the folder before such a path,
        // so joining alone would not keep it inside. Bad names must give false or null, not an
        // exception.
        foreach (var name in new[] { "../outside.hrp", "..", "", "from-ana.txt", Path.Combine(dir, "outside.hrp") })
        {
            Assert.False(ReplayShelf.Delete(engine, name));
            Assert.Null(ReplayShelf.Keep(engine, name));
        }
        Assert.True(File.Exists(Path.Combine(dir, "outside.hrp")));
    }
}
