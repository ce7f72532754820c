/*
 * Drives the level-selection screen and the manager behind it through LevelSelectionFixture, then
 * checks the same progress in the manager's arrays, in the tiles' active objects and in the record
 * read back from levels.dat. Tests open the screen, win levels by pressing a tile and reporting
 * stars to LevelManger.ins, and open it again where a redraw or a reload matters. LevelManger.ins
 * is static and outlives a scene load, so setting it to null stands for a new run that has only
 * the file to go by. Level numbers start at 1, while Stars and Levels are indexed from 0.
 */
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Tests.Progress;

public class LevelMangerTests
{
    [Fact]
    public void A_first_run_writes_a_fresh_record_and_draws_level_one_as_current_and_the_rest_locked()
    {
        using var f = new LevelSelectionFixture();
        var m = f.Open(total: 10);
        // Read from disk and not from the manager, so opening the screen must itself have written
        // the file; passing 10 makes the reader insist on ten levels.
        Assert.True(NrbfLevelDataReader.TryReadFile(f.FilePath, 10, out var record));
        Assert.Equal(new int[10], record.Stars);
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false }, record.Levels);
        Assert.Equal(0, record.HighScore);
        Assert.False(record.IsGameStartedFirstTime);
        Assert.Equal(1, m.currentLevel);

        var one = f.Button(1);
        Assert.True(LevelSelectionFixture.Shown(one.CurrentLevel));
        Assert.False(LevelSelectionFixture.Shown(one.LockIcon));
        Assert.True(one.btn!.Interactable);
        // The fixture's template starts locked and not interactable, so tile 1 above proves that
        // drawing ran, and this loop proves that it opened no other tile.
        for (int n = 2; n <= 10; n++)
        {
            var b = f.Button(n);
            Assert.True(LevelSelectionFixture.Shown(b.LockIcon));
            Assert.False(b.btn!.Interactable);
        }
    }

    [Fact]
    public void Wins_unlock_the_next_level_and_keep_the_best_stars_and_survive_a_new_run()
    {
        using var f = new LevelSelectionFixture();
        var m = f.Open(total: 10);
        f.Win(1, 3); f.Win(2, 3);
        f.Win(3, 2);
        // Index 3 is level 4, opened by the win on level 3; level 3's own stars are at index 2.
        Assert.True(m.Levels[3]);
        Assert.Equal(2, m.Stars[2]);
        f.Win(3, 1);                       // a worse run (in either mode) takes no star away
        Assert.Equal(2, m.Stars[2]);
        f.Win(2, 1);
        Assert.Equal(3, m.Stars[1]);

        LevelManger.ins = null;             // the next run of the program
        var again = f.Open(total: 10);
        // Wins on levels 1 to 3 leave four levels open, so the reloaded manager must put the
        // player on the fourth.
        Assert.Equal(4, again.currentLevel);
        Assert.Equal(new[] { 3, 3, 2, 0 }, again.Stars.Take(4));
        Assert.Equal(2, f.StarsShown(f.Button(3)));
        Assert.True(LevelSelectionFixture.Shown(f.Button(4).CurrentLevel));
    }

    [Fact]
    public void Showing_the_screen_again_in_the_same_run_draws_the_levels_won_since()
    {
        using var f = new LevelSelectionFixture();
        var live = f.Open(total: 10);
        f.Win(1, 3);
        f.Open(total: 10);                                  // back from the race: a new screen, the same manager
        // The scene builds another LevelManger component each time it loads, yet the static must
        // still hold the first one, which knows of the win.
        Assert.Same(live, LevelManger.ins);
        var one = f.Button(1);
        Assert.Equal(3, f.StarsShown(one));
        Assert.False(LevelSelectionFixture.Shown(one.CurrentLevel));
        var two = f.Button(2);
        Assert.True(LevelSelectionFixture.Shown(two.CurrentLevel));
        Assert.False(LevelSelectionFixture.Shown(two.LockIcon));
        Assert.True(two.btn!.Interactable);
        Assert.True(LevelSelectionFixture.Shown(f.Button(3).LockIcon));

        // A second trip catches a redraw that works only once or that still draws on the tiles of
        // an earlier screen.
        f.Win(2, 2);
        f.Open(total: 10);
        Assert.Equal(new[] { 3, 2 }, new[] { f.StarsShown(f.Button(1)), f.StarsShown(f.Button(2)) });
        Assert.True(LevelSelectionFixture.Shown(f.Button(3).CurrentLevel));
        // The static would otherwise carry this manager, whose host is disposed here, into the
        // next test.
        LevelManger.ins = null;
    }

    [Fact]
    public void The_last_level_keeps_its_stars_and_better_runs_count_once_every_level_is_open()
    {
        using var f = new LevelSelectionFixture();
        // With three levels the end is soon reached: winning level n opens index n, and index 3
        // does not exist here.
        var m = f.Open(total: 3);
        f.Win(1, 2); f.Win(2, 2);
        f.Win(3, 3);                        // no level after the last, but its stars are kept
        Assert.Equal(3, m.Stars[2]);

        LevelManger.ins = null;
        var all = f.Open(total: 3);
        // The current level stops at the last one, 3, and does not run on to 4.
        Assert.Equal(3, all.currentLevel);
        f.Win(1, 3);                        // every level open since the load: a better run still counts
        Assert.Equal(3, all.Stars[0]);
        Assert.True(LevelSelectionFixture.Shown(f.Button(3).CurrentLevel));
        Assert.True(NrbfLevelDataReader.TryReadFile(f.FilePath, 3, out var record));
        // Level 1 rose from 2 to 3 after the reload, while levels 2 and 3 keep what the earlier
        // run saved.
        Assert.Equal(new[] { 3, 2, 3 }, record.Stars);
    }

    // A race won before the level screen was ever opened (from the shop's Play) keeps its win in a
    // manager made without tiles; the screen opened after it must draw every tile from that manager.
    [Fact]
    public void The_screen_opened_after_a_win_from_elsewhere_draws_its_tiles_with_that_win()
    {
        using var f = new LevelSelectionFixture();
        var service = ProgressService.Of(f.Host.Engine);
        // RecordWin takes the level's number, not its index: level 1 with 2 stars.
        Assert.True(service.Levels().RecordWin(1, 2));
        service.SaveAll();
        // Opened with the service's own level count, so there is one tile for each level the
        // manager already holds.
        f.Open(total: ProgressService.TotalLevels);
        var one = f.Button(1);
        Assert.Equal("1", one.LevelNo!.Value);
        Assert.True(one.btn!.Interactable);
        Assert.Equal(2, f.StarsShown(one));
        var two = f.Button(2);
        Assert.True(two.btn!.Interactable);
        Assert.True(LevelSelectionFixture.Shown(two.CurrentLevel));
        Assert.True(LevelSelectionFixture.Shown(f.Button(3).LockIcon));
        Assert.Equal("3", f.Button(3).LevelNo!.Value);
        LevelManger.ins = null;
    }

    [Fact]
    public void The_two_column_layout_splits_odd_and_even_and_both_layouts_build_two_buttons_a_level()
    {
        using var f = new LevelSelectionFixture();
        f.Open(total: 6, zigzag: true, icons: true);
        var odd = Enumerable.Range(0, f.First.Transform.ChildCount).Select(i => f.First.Transform.GetChild(i)).ToList();
        var even = Enumerable.Range(0, f.Second.Transform.ChildCount).Select(i => f.Second.Transform.GetChild(i)).ToList();
        // The odd column puts 1, 3, 5 in the first container and the icon layout then adds 1 to 6
        // there: 3 + 6 = 9 children, and with the three even ones 12 buttons for 6 levels.
        Assert.Equal(new[] { "1", "3", "5", "1", "2", "3", "4", "5", "6" }, odd.Select(t => t.SceneObject.Name));
        Assert.Equal(new[] { "2", "4", "6" }, even.Select(t => t.SceneObject.Name));
        Assert.All(even, t => Assert.Equal(0.7f, t.LocalScale.X, 3));
        // The last child of the first container is the icon layout's tile 6, which keeps full size
        // where the column's buttons shrink to 0.7.
        Assert.Equal(1f, odd[^1].LocalScale.X, 3);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("arrays-differ")]   // the one record shape that cannot be read: which length would hold?
    [InlineData("oversized")]
    public void An_unreadable_progress_file_is_set_aside_and_the_game_starts_as_a_first_run(string kind)
    {
        using var f = new LevelSelectionFixture();
        var good = NrbfLevelDataWriter.Write(new LevelProgressRecord(new int[10], 0, new bool[10], false));
        byte[] bad = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => good[..(good.Length / 2)],
            "garbage" => System.Text.Encoding.UTF8.GetBytes("{\"not\": \"progress\"}"),
            "arrays-differ" => NrbfLevelDataWriter.Write(new LevelProgressRecord(new int[10], 0, new bool[4], false)),
            _ => new byte[2 * 1024 * 1024],
        };
        // Written before Open, because the progress is loaded while the screen opens.
        File.WriteAllBytes(f.FilePath, bad);
        var m = f.Open(total: 10);
        Assert.Equal(1, m.currentLevel);
        // The bad bytes stay available under the added suffix, and a fresh file for ten levels has
        // already taken their place.
        Assert.True(File.Exists(f.FilePath + ".corrupt"));
        Assert.True(NrbfLevelDataReader.TryReadFile(f.FilePath, 10, out _));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_old_progress()
    {
        using var f = new LevelSelectionFixture();
        var m = f.Open(total: 10);
        f.Win(1, 3);
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        // There is no catch, so an exception leaving Win would fail the test: a failed save has to
        // end in the log. The hook is static, and clearing it in finally keeps later saves working
        // even then.
        try { f.Win(2, 3); }
        finally { AtomicFile.BeforeRename = null; }
        // The file is still the one saved by the first win: level 1 has its stars, level 2 has
        // none and level 3, at index 2, is locked.
        Assert.True(NrbfLevelDataReader.TryReadFile(f.FilePath, 10, out var record));
        Assert.Equal(3, record.Stars[0]);
        Assert.Equal(0, record.Stars[1]);
        Assert.False(record.Levels[2]);
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("level progress could not be saved (power cut)"));
    }

    [Fact]
    public void A_level_button_hands_its_number_to_the_race_through_the_loading_scene()
    {
        using var f = new LevelSelectionFixture();
        f.Open(total: 10);
        f.Button(1).Play();
        // A frame runs before the checks so that the scene change asked for by Play can take
        // place.
        f.Host.Frame();
        Assert.Equal(1, f.Host.Engine.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(1, f.Host.Engine.Prefs.GetInt("Complete"));
        Assert.Equal("Loading", f.Host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(LevelManger.ins);    // the manager outlives its scene
        Assert.False(LevelManger.ins!.IsDestroyed);
    }
}
