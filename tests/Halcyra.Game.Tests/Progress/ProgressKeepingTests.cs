/*
 * Compares what the level manager holds in memory with what Stored reads back from disk once
 * something has gone wrong. Disk errors come from the static AtomicFile.BeforeRename hook, which
 * each test that sets it clears again in a finally block. Host.RunSeconds moves time on so that a
 * pending save gets its retries. Setting LevelManger.ins to null stands for a new start of the
 * program.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Tests.Progress;

/// <summary>The ways progress used to be lost: a failed save, a record of another build's length, a Reset, nowhere to save.</summary>
public class ProgressKeepingTests
{
    /// <summary>
    /// Passes null instead of a level count, since a stored record may hold 13 levels as well as
    /// 10. Throwing on an unreadable file makes the test fail there, not later on an empty record.
    /// </summary>
    static LevelProgressRecord Stored(LevelSelectionFixture f) =>
        NrbfLevelDataReader.TryReadFile(f.FilePath, null, out var r) ? r : throw new InvalidOperationException("no readable progress file");

    [Fact]
    public void A_save_that_fails_stays_pending_and_is_written_once_the_disk_has_room()
    {
        using var f = new LevelSelectionFixture();
        f.Open(total: 10);
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
        try
        {
            f.Win(1, 3);
            f.Host.RunSeconds(2.5f); // retried, and failing again, without a new line each time
            Assert.False(Stored(f).Levels[1]);
        }
        finally { AtomicFile.BeforeRename = null; }
        // No further win or Save call is made here; passing time alone must bring the retry that
        // succeeds.
        f.Host.RunSeconds(1.5f);

        var record = Stored(f);
        Assert.True(record.Levels[1]);
        Assert.Equal(3, record.Stars[0]);
        // Exactly one line for the whole run of failures and one for the recovery, however many
        // retries took place.
        Assert.Equal(1, f.Host.Log.Count("level progress could not be saved (No space left on device); trying again"));
        Assert.Equal(1, f.Host.Log.Count("level progress saved again"));
        Assert.False(ProgressSaves.Of(f.Host.Engine).IsPending);
    }

    [Fact]
    public void A_save_still_failing_at_exit_is_tried_once_more_and_the_player_is_told()
    {
        // There is no using here because Dispose is the exit under test and is called by hand
        // below. The log is kept in its own variable so it can be read afterwards.
        var f = new LevelSelectionFixture();
        var log = f.Host.Log;
        log.EchoToConsole = true;
        // One writer takes both outputs, so the check holds whichever of them the log uses for
        // warnings.
        var console = new StringWriter();
        log.ConsoleWriter = console;
        log.ErrorWriter = console;
        f.Open(total: 10);
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
        try
        {
            f.Win(1, 2);
            // The hook still throws while the host shuts down, so the last attempt fails as well.
            f.Dispose();
        }
        finally { AtomicFile.BeforeRename = null; }

        const string Lost = "level progress could not be saved before exit (No space left on device); the levels won since the last save are lost";
        Assert.Equal(1, log.Count(Lost));
        Assert.Contains("warning: " + Lost, console.ToString());
    }

    // Stored length, then what the manager of a 10-level build holds: unlocked levels, stars.
    [Theory]
    [InlineData(4, new[] { true, true, true, false }, new[] { 3, 2, 0, 0 })]
    [InlineData(0, new bool[0], new int[0])]
    [InlineData(13, new[] { true, true, false, false, false, false, false, false, false, false, true, true, true }, new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 3, 3, 2 })]
    public void A_record_of_another_length_is_taken_padded_with_locked_levels_and_keeps_what_lies_beyond(int length, bool[] levels, int[] stars)
    {
        using var f = new LevelSelectionFixture();
        File.WriteAllBytes(f.FilePath, NrbfLevelDataWriter.Write(new LevelProgressRecord(stars, 0, levels, false)));

        var m = f.Open(total: 10);

        Assert.False(File.Exists(f.FilePath + ".corrupt"));
        // Short records grow and long ones are never cut: 4 and 0 become 10, and 13 stays 13.
        Assert.Equal(Math.Max(10, length), m.Levels.Length);
        Assert.Equal(m.Levels.Length, m.Stars.Length);
        // The expected counts are 3 for length 4, 1 for length 0 because level 1 is open even
        // without a stored flag, and 2 for length 13, where the three flags beyond index 9 are
        // left out.
        int unlocked = length == 0 ? 1 : levels.Take(10).Count(u => u);
        Assert.Equal(unlocked, m.Levels.Take(10).Count(u => u));
        Assert.Equal(unlocked, m.currentLevel); // this build's levels only, not those stored beyond
        Assert.True(f.Button(1).Unlock);
        Assert.False(f.Button(5).Unlock);

        f.Win(m.currentLevel, 1);

        var saved = Stored(f);
        // The count of unlocked levels doubles as the index of the next one. With 3 unlocked,
        // winning level 3 opens index 3.
        Assert.True(saved.Levels[unlocked]); // the win was recorded
        Assert.Equal(Math.Max(10, length), saved.Levels.Length);
        // Runs only for the 13-level record, whose indexes 10 to 12 must keep their flags and
        // their stars 3, 3 and 2.
        for (int i = 10; i < length; i++)
        {
            Assert.Equal(levels[i], saved.Levels[i]);
            Assert.Equal(stars[i], saved.Stars[i]);
        }
        // The win may change only the stars at unlocked - 1 and the flag at unlocked, so these two
        // are skipped. For length 4 that leaves indexes 0 and 1 to compare.
        for (int i = 0; i < Math.Min(length, 10); i++)
            if (i != unlocked && i != unlocked - 1) Assert.Equal((levels[i], stars[i]), (saved.Levels[i], saved.Stars[i]));
    }

    [Fact]
    public void Wins_after_a_Reset_survive_the_next_start()
    {
        using var f = new LevelSelectionFixture();
        var m = f.Open(total: 10);
        f.Win(1, 3);
        f.Win(2, 3);
        m.Reset();
        f.Host.Frame(); // the screen reloads: a short-lived duplicate rebuilds the fresh record
        Assert.Same(m, LevelManger.ins);
        // Checked on the surviving manager itself: were the flag still set, its next save would
        // store it and the next start would look like a first one.
        Assert.False(m.IsGameStartedFirstTime);

        f.Win(1, 2);

        // The next start: a new manager loads the file.
        LevelManger.ins = null;
        var next = f.Open(total: 10);
        Assert.True(next.Levels[1]);
        Assert.Equal(2, next.Stars[0]);
        // Level 3 had been opened before the Reset, so a locked level 3 shows that the old wins
        // did not come back.
        Assert.False(next.Levels[2]);
        Assert.False(Stored(f).IsGameStartedFirstTime);
    }

    [Fact]
    public void Progress_that_cannot_be_kept_on_disk_says_so_once()
    {
        using (var f = new LevelSelectionFixture())
        {
            var m = f.Open(total: 3);
            // The name now has a folder part, which is refused. Three calls follow, but only one
            // line may be logged.
            m.FileName = "../levels";
            m.Save();
            m.Load();
            m.Save();
            Assert.Equal(1, f.Host.Log.Count("level progress kept in memory only: \"../levels.dat\" is not a plain file name"));
        }

        using var engine = new GameEngine(1, new Log { EchoToConsole = false });
        // Clears the static manager so that the one added next does not meet the manager from the
        // first half.
        LevelManger.ins = null;
        var manager = new SceneObject(engine, "LevelManger").AddComponent(new LevelManger { TotalLevels = 3 });
        manager.Save();
        manager.Load();
        Assert.Equal(1, engine.Log.Count("level progress kept in memory only: no data folder"));
        // Level 1 is open even though Load had nothing to read.
        Assert.True(manager.Levels[0]);
        LevelManger.ins = null;
    }
}
