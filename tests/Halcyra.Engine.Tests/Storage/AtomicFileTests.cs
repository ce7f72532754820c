/*
 * Exercises file replacement through a temporary file and a rename, plus the clean-up, bounded
 * reading and backup helpers around it. Each test works in its own temporary folder and often
 * compares the full list of file names, so stray files fail it too. The static BeforeRename hook
 * runs between the finished temporary file and the rename; tests use it to fail at that point or
 * to copy the temporary file. Dispose must clear the hook, since it outlives the test object.
 */
using System.Text;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempFolder temp = new();
    /// <summary>
    /// Lines keeps the messages for the SetAside tests to compare.
    /// </summary>
    readonly Log log = new() { EchoToConsole = false };

    public void Dispose()
    {
        // The hook is static: left set after a failed test, it would run in the writes of later
        // tests.
        AtomicFile.BeforeRename = null;
        log.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void Write_creates_then_replaces_the_file_and_leaves_nothing_else()
    {
        string path = temp.PathOf("data.bin");
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));

        AtomicFile.WriteAllBytes(path, new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
        // The full listing shows that neither write left its temporary file behind.
        Assert.Equal(new[] { "data.bin" }, temp.FileNames());
    }

    [Fact]
    public void Write_creates_a_missing_folder()
    {
        string path = Path.Combine(temp.Root, "sub", "data.bin");
        AtomicFile.WriteAllText(path, "x");
        Assert.Equal("x", File.ReadAllText(path));
    }

    [Fact]
    public void Text_is_UTF8_without_a_byte_order_mark()
    {
        string path = temp.PathOf("text.txt");
        AtomicFile.WriteAllText(path, "Vögel");
        // GetBytes adds no byte order mark, so a file that began with one would be three bytes
        // longer and differ.
        Assert.Equal(Encoding.UTF8.GetBytes("Vögel"), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_crash_between_temp_write_and_rename_leaves_the_old_file_whole()
    {
        string path = temp.PathOf("prefs.json");
        byte[] old = Encoding.UTF8.GetBytes("{\"ints\": {\"Score\": 1200}, \"strings\": {}}");
        AtomicFile.WriteAllBytes(path, old);
        byte[] replacement = new byte[100_000];
        Random.Shared.NextBytes(replacement);

        // Stays null unless the hook runs, so the check further down proves that the failure came
        // from the intended point.
        string? seenTemp = null;
        AtomicFile.BeforeRename = tempPath =>
        {
            seenTemp = tempPath;
            // The new content is whole and flushed in the temporary file beside the target...
            Assert.Equal(temp.Root, Path.GetDirectoryName(tempPath));
            Assert.Equal(replacement, File.ReadAllBytes(tempPath));
            // ...and the target still holds the old content, when the process dies here.
            Assert.Equal(old, File.ReadAllBytes(path));
            throw new IOException("simulated crash");
        };

        // Expects exactly IOException, so a failed assertion inside the hook, which throws another
        // type, also fails the test.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, replacement));

        Assert.NotNull(seenTemp);
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Equal(new[] { "prefs.json" }, temp.FileNames()); // the failed write cleaned up after itself
    }

    [Fact]
    public void Leftovers_of_an_interrupted_write_are_deleted_and_nothing_else()
    {
        string path = temp.PathOf("prefs.json");
        File.WriteAllText(path, "{}");
        // What a process killed at the hook would leave: its temporary file.
        AtomicFile.BeforeRename = tempPath => File.Copy(tempPath, tempPath + ".keep");
        // This write succeeds and its temporary file is renamed away; only the copy made by the
        // hook stays.
        AtomicFile.WriteAllText(path, "{\"ints\":{}}");
        AtomicFile.BeforeRename = null;
        string leftover = Directory.GetFiles(temp.Root, "*.keep").Single();
        // Cutting off the suffix restores the very name the writer chose, so the test need not
        // know how temporary names are formed.
        File.Move(leftover, leftover[..^".keep".Length]);
        File.WriteAllText(temp.PathOf("other.dat"), "keep me");
        File.WriteAllText(temp.PathOf(".other.dat.1234.tmp"), "another file's temp");
        // The four are prefs.json, its leftover, other.dat and the temporary file that belongs to
        // other.dat.
        Assert.Equal(4, temp.FileNames().Length);

        AtomicFile.DeleteLeftovers(path);

        // Only the leftover of prefs.json is gone; a clean-up that matched every .tmp file would
        // take the first name as well.
        Assert.Equal(new[] { ".other.dat.1234.tmp", "other.dat", "prefs.json" }, temp.FileNames());
        Assert.Equal("{\"ints\":{}}", File.ReadAllText(path));
    }

    [Fact]
    public void The_folder_is_flushed_through_the_C_library_on_Linux_and_macOS()
    {
        // Proves the open/fsync/close imports resolve; a failure would only be ignored in play.
        Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.Flush(temp.Root));
        // A missing folder is reported by the return value, on every platform, and not by an
        // exception.
        Assert.False(FolderSync.Flush(temp.PathOf("no such folder")));
    }

    [Fact]
    public void Read_refuses_missing_and_oversized_files()
    {
        string path = temp.PathOf("data.bin");
        Assert.False(AtomicFile.TryReadAllBytes(path, 100, out byte[] data));
        // On failure the out array is empty, not null.
        Assert.Empty(data);

        File.WriteAllBytes(path, new byte[100]);
        Assert.True(AtomicFile.TryReadAllBytes(path, 100, out data));
        Assert.Equal(100, data.Length);
        // The limit is inclusive: 100 bytes pass with a limit of 100 and fail with 99.
        Assert.False(AtomicFile.TryReadAllBytes(path, 99, out data));
        Assert.Empty(data);

        File.WriteAllBytes(path, Array.Empty<byte>());
        // An empty file counts as a successful read, so the result and not the length tells it
        // from a missing one.
        Assert.True(AtomicFile.TryReadAllBytes(path, 0, out data));
        Assert.Empty(data);

        Assert.False(AtomicFile.TryReadAllBytes(temp.Root, 100, out _)); // a folder is no file
    }

    [Fact]
    public void SetAside_keeps_earlier_backups_and_never_replaces_the_first()
    {
        string path = temp.PathOf("prefs.json");
        // Two rounds more than there are slots, so the last slot is overwritten twice. With 5
        // slots, for example, 7 rounds leave rounds 1 to 4 in the first four and round 7 in the
        // fifth.
        int rounds = AtomicFile.MaxBackups + 2;
        for (int n = 1; n <= rounds; n++)
        {
            File.WriteAllText(path, "garbage " + n);
            Assert.True(AtomicFile.SetAside(path, log, "not valid JSON"));
            // The file is moved, not copied, which frees the name for the next round.
            Assert.False(File.Exists(path));
        }

        // The player's original stays in the first backup; each later one keeps its own slot, and
        // only the newest slot is reused once all are taken.
        Assert.Equal("garbage 1", File.ReadAllText(path + ".corrupt"));
        for (int n = 2; n < AtomicFile.MaxBackups; n++)
            Assert.Equal("garbage " + n, File.ReadAllText(temp.PathOf("prefs.json." + n + ".corrupt")));
        Assert.Equal("garbage " + rounds, File.ReadAllText(temp.PathOf("prefs.json." + AtomicFile.MaxBackups + ".corrupt")));
        Assert.Equal(AtomicFile.MaxBackups, temp.FileNames().Length);
        Assert.Equal("prefs.json could not be read (not valid JSON); set aside as prefs.json.corrupt", log.Lines[0]);
        Assert.Equal("prefs.json could not be read (not valid JSON); set aside as prefs.json.2.corrupt", log.Lines[1]);
    }

    [Fact]
    public void SetAside_of_a_vanished_file_says_so_without_throwing()
    {
        Assert.False(AtomicFile.SetAside(temp.PathOf("gone.dat"), log));
        // The failure is still logged, once, so the return value is not the only trace of it.
        Assert.Single(log.Lines);
        Assert.StartsWith("gone.dat could not be read nor set aside", log.Lines[0]);
    }
}
