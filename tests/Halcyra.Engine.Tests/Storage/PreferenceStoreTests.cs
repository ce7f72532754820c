/*
 * Exercises the preference store against a real folder on disk, looking at the values it returns,
 * the file it leaves and the lines it logs. Setters change memory and mark the store dirty; the
 * file changes only on Flush or on a Tick that is due. Tests therefore write and flush through one
 * store, then call Open again to see what reached the disk. xUnit builds a new instance of the
 * class for each test, so the folder and the log start empty. Many asserts compare the whole log,
 * so one extra message from the store fails them.
 */
using System.Text;
using System.Text.Json;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly Log log = new() { EchoToConsole = false };
    readonly DataFolder folder;

    /// <summary>
    /// The folder is built here because a field initializer cannot read another instance field such
    /// as temp.
    /// </summary>
    public PreferenceStoreTests() => folder = new DataFolder(temp.Root);

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    string PrefsPath => temp.PathOf(PreferenceStore.FileName);

    /// <summary>
    /// A new store knows only what is on disk, so changes an earlier store has not flushed are
    /// absent from it.
    /// </summary>
    PreferenceStore Open() => new(folder, log);

    [Fact]
    public void A_first_run_reads_absent_keys_as_zero_and_empty_and_writes_nothing()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("Scene"));
        Assert.Equal("", store.GetString("ID_2"));
        Assert.False(store.HasKey("Scene"));
        // The store is clean, so this flush must not create a file; the next assert would find
        // even an empty one.
        store.Flush();
        Assert.False(File.Exists(PrefsPath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Values_written_are_read_back_by_a_new_store_on_the_same_folder()
    {
        var store = Open();
        store.SetInt("Score", 1200);
        store.SetInt("CurrentLevel", 3);
        // The two ends of the int range would show a loss if numbers passed through a narrower or
        // floating type.
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("ID_7", "ca-app-pub-123/456");
        store.SetString("ImageName_0", "Bild \"eins\" – ü.png");
        store.SetString("empty", "");
        store.Flush();

        var again = Open();
        Assert.Equal(1200, again.GetInt("Score"));
        Assert.Equal(3, again.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal("ca-app-pub-123/456", again.GetString("ID_7"));
        Assert.Equal("Bild \"eins\" – ü.png", again.GetString("ImageName_0"));
        // HasKey is asked here because GetString also returns "" for an absent key and could not
        // tell the two apart.
        Assert.True(again.HasKey("empty"));
        // Loading values from the file does not count as changing them.
        Assert.False(again.IsDirty);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_file_has_the_documented_shape()
    {
        var store = Open();
        store.SetInt("Tutorial", 1);
        store.SetString("storeLink0", "https://example.invalid/a");
        store.Flush();

        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(1, file.RootElement.GetProperty("ints").GetProperty("Tutorial").GetInt32());
        Assert.Equal("https://example.invalid/a", file.RootElement.GetProperty("strings").GetProperty("storeLink0").GetString());
        // FileNames lists every entry in the folder, so this also proves that saving leaves no
        // temporary file beside the real one.
        Assert.Equal(new[] { PreferenceStore.FileName }, temp.FileNames());
    }

    [Fact]
    public void Keys_are_case_sensitive_and_the_two_kinds_are_kept_apart()
    {
        var store = Open();
        store.SetInt("score", 5);
        Assert.Equal(0, store.GetInt("Score"));
        Assert.False(store.HasKey("Score"));

        // One key can hold an int and a string at once: setting either leaves the other alone, and
        // asking for the kind that was not set gives its default.
        store.SetInt("both", 7);
        Assert.Equal("", store.GetString("both"));
        store.SetString("both", "seven");
        Assert.Equal(7, store.GetInt("both"));
        Assert.Equal("seven", store.GetString("both"));
        Assert.True(store.HasKey("both"));
        store.Flush();

        var again = Open();
        Assert.Equal(7, again.GetInt("both"));
        Assert.Equal("seven", again.GetString("both"));
    }

    [Fact]
    public void Writes_are_visible_at_once_and_rewriting_a_value_is_no_change()
    {
        var store = Open();
        store.SetInt("setTexture", 2);
        Assert.Equal(2, store.GetInt("setTexture"));
        store.Flush();
        Assert.False(store.IsDirty);

        store.SetInt("setTexture", 2);
        store.SetString("x", "");
        Assert.True(store.IsDirty); // a new key is a change even with the default value
        store.Flush();
        store.SetString("x", "");
        Assert.False(store.IsDirty);
        // One write came from the flush of setTexture and one from the flush of x. Setting x to ""
        // again changed nothing, so it left the store clean.
        Assert.Equal(2, store.FileWrites);
    }

    /// <summary>
    /// The cases cover text that is not JSON, JSON cut short, a root that is not an object, an
    /// object with neither known section, and a section of the wrong type. In the case with a good
    /// "ints" and a bad "strings", one valid section does not save the file.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"ints\": {\"Score\": 12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"volume\": 0.5, \"fullscreen\": true}")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"ints\": {}, \"strings\": [\"a\"]}")]
    [InlineData("\u0000\u0001\u0002binary")]
    public void An_unreadable_file_is_set_aside_once_and_the_store_starts_empty_and_works(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = Open();

        Assert.False(store.HasKey("Score"));
        Assert.Equal(0, store.GetInt("Score"));
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
        // The bad file is moved, not copied or rewritten: its content is unchanged under the new
        // name and the old name is free for the next save.
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.False(File.Exists(PrefsPath));
        Assert.Single(log.Lines);
        Assert.StartsWith("prefs.json could not be read (", log.Lines[0]);
        Assert.EndsWith("; set aside as prefs.json.corrupt", log.Lines[0]);

        store.SetInt("Score", 40);
        store.Flush();
        // The reopened store reads the file just saved, and the log still holds one line, so
        // setting aside happens once and not on each start.
        Assert.Equal(40, Open().GetInt("Score"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_oversized_file_is_set_aside()
    {
        var big = new StringBuilder("{\"strings\": {\"pad\": \"");
        // The padding alone is MaxFileBytes long, and the 24 characters of JSON around it take the
        // file over the limit. The JSON is valid, so only the size can be the reason for refusing
        // it.
        big.Append('x', PreferenceStore.MaxFileBytes);
        big.Append("\"}}");
        File.WriteAllText(PrefsPath, big.ToString());

        var store = Open();

        Assert.False(store.HasKey("pad"));
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
        Assert.Equal(new[] { "prefs.json could not be read (over 1048576 bytes); set aside as prefs.json.corrupt" }, log.Lines);
    }

    [Fact]
    public void Entries_of_the_wrong_kind_or_too_long_are_skipped_and_the_rest_is_kept()
    {
        // Both strings are one character over their limit, the shortest length that must be
        // skipped.
        string longKey = new('k', PreferenceStore.MaxKeyLength + 1);
        string longValue = new('v', PreferenceStore.MaxStringLength + 1);
        // The byte order mark, the comment and the trailing comma must all be tolerated, and the
        // unknown "version" entry is ignored without being counted.
        File.WriteAllText(PrefsPath, "\uFEFF{\"ints\": {\"a\": 1, \"b\": \"x\", \"c\": 1.5, \"d\": 99999999999, \"e\": null, \"" + longKey + "\": 3},"
            + " \"strings\": {\"s\": \"ok\", \"t\": 5, \"u\": \"" + longValue + "\", \"lone\": \"\\ud800\"},"
            + " \"version\": 2, // a comment\n}");

        var store = Open();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("ok", store.GetString("s"));
        foreach (string key in new[] { "b", "c", "d", "e", longKey, "t", "u", "lone" }) Assert.False(store.HasKey(key), key);
        Assert.False(File.Exists(PrefsPath + ".corrupt"));
        // The eight are b (text), c (a fraction), d (beyond int), e (null) and the long key among
        // the ints, then t (a number), u (too long) and lone (half a surrogate pair) among the
        // strings.
        Assert.Equal(new[] { "prefs.json: 8 entries of the wrong kind or too long skipped" }, log.Lines);
    }

    [Fact]
    public void Values_the_file_cannot_keep_are_readable_this_run_but_not_saved()
    {
        var store = Open();
        string longValue = new('v', PreferenceStore.MaxStringLength + 1);
        store.SetString("huge", longValue);
        store.SetString("lone", "\ud800");
        store.SetInt("fine", 1);
        Assert.Equal(longValue, store.GetString("huge"));
        store.Flush();
        // This change forces a second write with the same two unsavable entries still in memory;
        // the single log line at the end shows they are reported once and not at each write.
        store.SetInt("fine", 2);
        store.Flush();

        var again = Open();
        Assert.Equal(2, again.GetInt("fine"));
        Assert.False(again.HasKey("huge"));
        Assert.False(again.HasKey("lone"));
        Assert.Equal(new[] { "prefs.json: 2 entries too long or not valid text; kept for this run only" }, log.Lines);
    }

    /// <summary>
    /// Frames 0 to 59 tick from 10.0 to about 10.98. The write at 10.0 starts the wait, so nothing
    /// more is due until 11.0, when only the latest value, 59, goes out.
    /// </summary>
    [Fact]
    public void Tick_writes_at_most_once_a_second_while_there_are_changes()
    {
        var store = Open();
        // The shop writes the bird on view every frame.
        for (int frame = 0; frame < 60; frame++)
        {
            store.SetInt("setTexture", frame);
            store.Tick(10.0 + frame / 60.0);
        }
        Assert.Equal(1, store.FileWrites); // the first change goes out at once, the rest wait
        Assert.Equal(0, Open().GetInt("setTexture")); // the file holds the first frame's value
        Assert.True(store.IsDirty);

        store.Tick(11.0);
        Assert.Equal(2, store.FileWrites);
        Assert.Equal(59, Open().GetInt("setTexture"));

        for (int frame = 0; frame < 300; frame++) store.Tick(11.0 + frame / 60.0);
        Assert.Equal(2, store.FileWrites); // nothing changed, nothing written
    }

    /// <summary>
    /// A time earlier than the last write counts as due; otherwise a clock restarted at 5 after a
    /// write at 100 would hold saves back for 95 seconds. NaN is not due, so the value 3 stays
    /// unsaved.
    /// </summary>
    [Fact]
    public void Tick_after_the_clock_went_back_still_saves()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Tick(100);
        store.SetInt("a", 2);
        store.Tick(5);
        Assert.Equal(2, store.FileWrites);
        store.SetInt("a", 3);
        store.Tick(double.NaN);
        Assert.Equal(2, store.FileWrites);
    }

    [Fact]
    public void Flush_writes_at_once_regardless_of_the_throttle()
    {
        var store = Open();
        store.SetInt("CurrentLevel", 4);
        store.Tick(0);
        store.SetInt("Complete", 4);
        // Only 0.1 seconds have passed since the write at 0, so this tick leaves the change
        // waiting for the flush.
        store.Tick(0.1);
        Assert.Equal(1, store.FileWrites);
        store.Flush(); // scene load
        Assert.Equal(2, store.FileWrites);
        Assert.Equal(4, Open().GetInt("Complete"));
    }

    /// <summary>
    /// Covers the two paths a frame usually takes: a clean store, and a dirty store whose next
    /// write is not yet due. The loops before measuring let one-time costs happen outside the
    /// count, which covers this thread only.
    /// </summary>
    [Fact]
    public void Tick_and_rewrites_allocate_nothing_when_no_write_is_due()
    {
        var store = Open();
        store.SetInt("setTexture", 1);
        store.Tick(0); // written; now clean
        for (int i = 0; i < 100; i++) { store.SetInt("setTexture", 1); store.Tick(i); } // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            store.SetInt("setTexture", 1);
            // These ticks are a second apart, so the throttle would allow a write each time; only
            // the store being clean prevents it.
            store.Tick(1000 + i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        store.SetInt("setTexture", 2);
        // This write starts a new one-second wait, so the ticks at 2000.01 and 2000.02 fall inside
        // it while the store is dirty.
        store.Tick(2000);
        store.SetInt("setTexture", 3); // dirty, but the next write is not due for a second
        store.Tick(2000.01);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) store.Tick(2000.02);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_failing_write_is_logged_once_kept_dirty_and_retried()
    {
        // The store is opened before the folder is made, because loading would otherwise meet the
        // folder and set it aside.
        var store = Open();
        Directory.CreateDirectory(PrefsPath); // a folder where the file should be: every write fails
        store.SetInt("Score", 10);
        store.Flush();
        store.SetInt("Score", 11);
        // The second failure adds no log line, so a disk that stays unwritable does not fill the
        // log.
        store.Flush();
        Assert.True(store.IsDirty);
        Assert.Single(log.Lines);
        Assert.StartsWith("prefs.json could not be saved", log.Lines[0]);

        // Directory.Delete without the recursive flag throws on a folder that is not empty, so the
        // failed saves must have left nothing inside.
        Directory.Delete(PrefsPath);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal("prefs.json saved again", log.Lines[^1]);
        Assert.Equal(11, Open().GetInt("Score"));
    }

    [Fact]
    public void Null_keys_and_values_are_refused()
    {
        var store = Open();
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("a", null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }
}
