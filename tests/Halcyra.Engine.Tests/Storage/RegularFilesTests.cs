/*
 * Checks reading, appending, locking and clean-up in the data folder, using real FIFOs, links and
 * folders. The temp folder plays the data folder, while elsewhere holds what links point at, so a
 * test can compare the target afterwards and see whether anything went through. Calls that could
 * block run inside SpecialFiles.WithinSeconds, which fails the test after ten seconds instead of
 * hanging the run. Tests that make special files through SpecialFiles return early on Windows and
 * so pass there without checking anything.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Storage;

namespace Halcyra.Engine.Tests.Storage;

/// <summary>
/// What the game does when a name it uses in the data folder holds a FIFO, a folder or a link:
/// nothing hangs, nothing is read or written through it, and the thing is set aside or refused.
/// </summary>
public sealed class RegularFilesTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly TempFolder elsewhere = new();
    readonly Log log = new() { EchoToConsole = false };

    public void Dispose()
    {
        // One test points the log at the temp folder, so the log is let go before that folder is
        // deleted.
        log.Dispose();
        temp.Dispose();
        elsewhere.Dispose();
    }

    /// <summary>
    /// Each call rewrites the same file, so a test has one outside target at a time.
    /// </summary>
    string Outside(string content)
    {
        string path = elsewhere.PathOf("outside.txt");
        File.WriteAllText(path, content);
        return path;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void Reading_refuses_anything_but_a_regular_file_without_waiting(string kind)
    {
        if (!SpecialFiles.Supported) return; // Linux and macOS only
        string path = temp.PathOf("prefs.json");
        SpecialFiles.Make(kind, path, Outside("{\"ints\": {\"Score\": 5}}"));

        // Opening a FIFO for reading waits for a writer, and /dev/zero never ends, so the refusal
        // must come from the kind of file and not from reading it.
        var result = SpecialFiles.WithinSeconds(() => AtomicFile.TryRead(path, 1024, out _, out _));

        Assert.Equal(FileReadResult.NotRegular, result);
        // A missing name and a plain file get their own results, which shows that NotRegular is
        // not simply the answer to every failure.
        Assert.Equal(FileReadResult.Missing, AtomicFile.TryRead(temp.PathOf("none"), 1024, out _, out _));
        File.WriteAllText(temp.PathOf("plain"), "x");
        Assert.Equal(FileReadResult.Ok, AtomicFile.TryRead(temp.PathOf("plain"), 1024, out byte[] data, out _));
        Assert.Equal("x"u8.ToArray(), data);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void The_preference_store_and_the_controls_set_a_special_file_aside_and_start_on_defaults(string kind)
    {
        if (!SpecialFiles.Supported) return; // Linux and macOS only
        // The target is a valid preference file, so a store that followed the link would read 5 as
        // the score where the test expects 0.
        string outside = Outside("{\"ints\": {\"Score\": 5}}");
        string prefsPath = temp.PathOf(PreferenceStore.FileName);
        string controlsPath = temp.PathOf(InputBindings.FileName);
        SpecialFiles.Make(kind, prefsPath, outside);
        SpecialFiles.Make(kind, controlsPath, outside);

        var prefs = SpecialFiles.WithinSeconds(() => new PreferenceStore(prefsPath, log));
        var controls = SpecialFiles.WithinSeconds(() => InputBindings.Load(controlsPath, log));

        Assert.Equal(0, prefs.GetInt("Score"));
        Assert.NotEmpty(controls.Buttons);
        Assert.Contains(log.Lines, l => l.StartsWith("prefs.json could not be read", StringComparison.Ordinal) && l.Contains("set aside as prefs.json.corrupt"));
        Assert.Contains(log.Lines, l => l.StartsWith("controls.json could not be read", StringComparison.Ordinal) && l.EndsWith("default controls used"));
        // The name is free once the special file has been set aside, so saving must create a
        // regular file there.
        prefs.SetInt("Score", 7);
        prefs.Flush();
        Assert.Equal("{\"ints\": {\"Score\": 5}}", File.ReadAllText(outside)); // nothing went through a link
        // File.Exists follows links, so it would be true for a link to a file as well; IsLink
        // rules that out.
        Assert.True(File.Exists(prefsPath) && !DataFile.IsLink(prefsPath));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link-out")]
    [InlineData("folder")]
    public void Appending_refuses_to_follow_a_link_or_to_wait_on_a_FIFO(string kind)
    {
        if (!SpecialFiles.Supported) return; // Linux and macOS only
        string outside = Outside("outside text\n");
        string path = temp.PathOf(Log.FileName);
        SpecialFiles.Make(kind, path, outside);

        // Record.Exception turns the expected failure into a return value, so the time limit
        // checks only for blocking. Opening a FIFO for writing can wait for a reader just as
        // reading waits for a writer.
        var error = SpecialFiles.WithinSeconds(() => Record.Exception(() => DataFile.AppendAllText(path, "analytics line\n")));
        Assert.IsAssignableFrom<IOException>(error);

        // The log says so and keeps its lines in memory; the file it pointed at is untouched.
        SpecialFiles.WithinSeconds(() => log.AttachFile(temp.Root));
        log.Info("a line");
        // The failure to attach is logged before "a line", so it must be the first entry.
        Assert.StartsWith("log file unavailable", log.Lines[0]);
        Assert.Equal("outside text\n", File.ReadAllText(outside));
    }

    [Fact]
    public void Appending_creates_a_missing_file_and_adds_to_an_existing_one()
    {
        string path = temp.PathOf(Log.FileName);
        // The using statement closes the stream before the next call opens the same file.
        using (var s = DataFile.OpenAppend(path)) s.Write("one\n"u8);
        DataFile.AppendAllText(path, "two\n");
        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
    }

    /// <summary>
    /// The second attempt returns null with held set to true, which means someone else has the
    /// lock. Disposing the first stream at the end of the block frees it, so the third attempt
    /// succeeds.
    /// </summary>
    [Fact]
    public void A_lock_is_held_by_one_holder_at_a_time_and_freed_when_released()
    {
        string path = temp.PathOf("halcyra.lock");
        using (var first = DataFile.TryLockExclusive(path, out bool held, out string error))
        {
            Assert.True(first != null, error);
            Assert.False(held);
            Assert.Null(DataFile.TryLockExclusive(path, out held, out _));
            Assert.True(held);
        }
        using var again = DataFile.TryLockExclusive(path, out bool heldNow, out _);
        Assert.NotNull(again);
        Assert.False(heldNow);
    }

    [Fact]
    public void A_lock_file_that_is_a_link_or_FIFO_is_refused_not_followed()
    {
        if (!SpecialFiles.Supported) return; // Linux and macOS only
        string outside = Outside("keep");
        File.CreateSymbolicLink(temp.PathOf("a.lock"), outside);
        SpecialFiles.MakeFifo(temp.PathOf("b.lock"));
        foreach (string name in new[] { "a.lock", "b.lock" })
        {
            var stream = SpecialFiles.WithinSeconds(() => DataFile.TryLockExclusive(temp.PathOf(name), out bool held, out string error));
            Assert.Null(stream);
        }
        // The target keeps its text, so the refused lock attempt neither emptied nor wrote it.
        Assert.Equal("keep", File.ReadAllText(outside));
    }

    [Fact]
    public void Start_cleaning_deletes_every_temporary_file_of_ours_in_the_folder_and_its_subfolders_only()
    {
        Directory.CreateDirectory(temp.PathOf("pictures"));
        // These match the pattern: a leading dot, the name of the real file, an eight-digit hex
        // tag and ".tmp". The names in the next list each miss at least one part of it.
        string[] leftovers =
        {
            ".controls.json.0a1b2c3d.tmp",
            ".prefs.json.12345678.tmp",
            Path.Combine("pictures", ".promo-1.png.deadbeef.tmp"),
        };
        string[] kept =
        {
            "controls.json",
            ".notes.tmp",                          // not our pattern
            ".prefs.json.1234.tmp",                // too short a tag
            "prefs.json.12345678.tmp",             // not hidden
            Path.Combine("pictures", "promo-1.png"),
        };
        foreach (string name in leftovers.Concat(kept)) File.WriteAllText(temp.PathOf(name), "x");
        // A linked folder is someone else's: never cleaned through the link.
        File.WriteAllText(elsewhere.PathOf(".their.file.abcdef01.tmp"), "theirs");
        Directory.CreateSymbolicLink(temp.PathOf("linked"), elsewhere.Root);

        // The count must be 3; following the link would also delete the file in the other folder,
        // whose name fits the pattern, and give 4.
        Assert.Equal(leftovers.Length, AtomicFile.DeleteAllLeftovers(temp.Root));

        foreach (string name in leftovers) Assert.False(File.Exists(temp.PathOf(name)), name);
        foreach (string name in kept) Assert.True(File.Exists(temp.PathOf(name)), name);
        Assert.True(File.Exists(elsewhere.PathOf(".their.file.abcdef01.tmp")));
    }
}
