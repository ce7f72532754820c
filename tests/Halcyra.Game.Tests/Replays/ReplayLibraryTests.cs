/*
 * Checks how runs are ranked and which of them stay on disk. `BetterThan` is tried on pairs of
 * sample runs; then seven runs are saved in turn through one engine, and the folder, `Best` and
 * `NewestRun` are compared with what the ranking and the limit on recent runs should leave.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

public sealed class ReplayLibraryTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-replay-lib-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("completed", 2, 90.0, "failed", 1, 30.0, true)]     // finished beats unfinished
    [InlineData("completed", 1, 90.0, "completed", 2, 30.0, true)]  // then the better position
    [InlineData("completed", 1, 60.0, "completed", 1, 61.0, true)]  // then the shorter race
    [InlineData("completed", 1, 61.0, "completed", 1, 60.0, false)]
    [InlineData("failed", 0, 10.0, "failed", 3, 90.0, false)]       // no position ranks last
    public void Runs_rank_by_finish_then_position_then_time(string r1, int p1, double s1, string r2, int p2, double s2, bool better)
    {
        Assert.Equal(better, ReplaySamples.Small(r1, p1, s1).BetterThan(ReplaySamples.Small(r2, p2, s2)));
        // With no earlier run to compare, any run is better, even a failed one.
        Assert.True(ReplaySamples.Small(r1, p1, s1).BetterThan(null));
    }

    [Fact]
    public void The_folder_keeps_the_best_run_of_each_level_and_the_last_five()
    {
        using var engine = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(dir));
        // The order matters: it decides which runs are pruned as oldest and which one is newest.
        var runs = new[]
        {
            ReplaySamples.Small("failed", 3, 80, level: 4),
            ReplaySamples.Small("completed", 2, 70, level: 4),
            ReplaySamples.Small("completed", 1, 65, level: 4), // the best of level 4
            ReplaySamples.Small("completed", 1, 66, level: 4),
            ReplaySamples.Small("completed", 2, 50, level: 4),
            ReplaySamples.Small("failed", 4, 90, level: 6),
            ReplaySamples.Small("completed", 1, 64, level: 4, mode: 1),
        };
        // `ToList` makes the saves happen here, before the folder is read.
        var saved = runs.Select(r => ReplayLibrary.Save(engine, r)).ToList();
        Assert.All(saved, Assert.NotNull);

        string folder = ReplayLibrary.FolderOf(engine.Data!);
        // Ordinal order of the names has to equal the order of saving for the next comparison to
        // hold.
        var kept = Directory.GetFiles(folder, "run-*.hrp").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(saved.Skip(2).Select(Path.GetFileName), kept);   // the oldest two went
        Assert.Equal(65, ReplayLibrary.Best(engine, 0, 4)!.RaceSeconds);
        Assert.Null(ReplayLibrary.Best(engine, 0, 6));                 // an unfinished run is no best run
        // Bests are kept by mode as well as level: 64 s in mode 1 leaves the 65 s of mode 0
        // standing.
        Assert.Equal(64, ReplayLibrary.Best(engine, 1, 4)!.RaceSeconds);
        Assert.Null(ReplayLibrary.Best(engine, 0, 5));
        Assert.Equal(saved[^1], ReplayLibrary.NewestRun(engine));
    }
}
