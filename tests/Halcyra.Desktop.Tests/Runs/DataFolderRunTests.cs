using System.Diagnostics;
using Halcyra.Desktop.App;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>
/// The real executable and the files around it: one game per data folder, and command-line paths
/// that are not regular files refused before anything is read or written.
/// </summary>
public sealed class DataFolderRunTests : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Every entry of the folder with its size, time and bytes, so any write shows.</summary>
    static string[] Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => $"{Path.GetRelativePath(folder, p)} {File.GetLastWriteTimeUtc(p):O} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {Content(p)}")
            .ToArray();

    // Read without .NET's share lock, which the paused game's own exclusive opens (the folder lock,
    // a temporary file caught mid-save) would refuse.
    static string Content(string path)
    {
        if (Engine.Storage.AtomicFile.TryRead(path, int.MaxValue, out byte[] bytes, out string error) != Engine.Storage.FileReadResult.Ok)
            return "unreadable: " + error;
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));
    }

    /// <summary>Starts a game and returns once it has written its start line (so it holds the folder).</summary>
    Process StartPlaying(params string[] args)
    {
        string log = Path.Combine(run.DataDir, "halcyra.log");
        var p = run.StartProcess(null, new Dictionary<string, string>(), args);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("halcyra starting")) && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(10);
        if (p.HasExited || DateTime.UtcNow >= until)
        {
            if (!p.HasExited) p.Kill();
            p.Dispose();
            Assert.Fail("the game did not start playing, or ended before the test could use it");
        }
        return p;
    }

    static void Signal(Process p, string signal) => Run("kill", "-" + signal, p.Id.ToString());

    static void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_and_changes_nothing_while_the_first_plays_on()
    {
        if (OperatingSystem.IsWindows()) return; // the first is paused with a Unix signal
        string log = Path.Combine(run.DataDir, "halcyra.log");
        using var first = StartPlaying("--headless", "--frames", "100000", "--mode", "race", "--level", "1", "--autopilot");
        try
        {
            // Paused, so every change to the folder from here on would be the second game's.
            Signal(first, "STOP");
            string[] before = Snapshot(run.DataDir);

            var second = run.Run(null, "--headless", "--frames", "10");

            Assert.Equal(InstanceLock.AlreadyRunningExitCode, second.ExitCode);
            Assert.Contains("already running with the data folder " + run.DataDir, second.Stderr);
            Assert.Equal(before, Snapshot(run.DataDir));

            Signal(first, "CONT");
            Assert.True(first.WaitForExit(TimeSpan.FromMinutes(2)), "the first game did not finish");
            Assert.Equal(0, first.ExitCode);
            Assert.Contains("halcyra exiting with code 0", File.ReadAllText(log));
            Assert.NotEqual(before, Snapshot(run.DataDir)); // it went on saving
        }
        finally
        {
            if (!first.HasExited) { Signal(first, "CONT"); first.Kill(); }
        }
    }

    /// <summary>Puts <paramref name="kind"/> where <paramref name="path"/> is: a folder, a dangling link, a FIFO or a device.</summary>
    static void Damage(string path, string kind)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case "fifo": Run("mkfifo", path); break;
            // A character device of its own (the null device's numbers) needs root; anyone else gets a link to one.
            case "device": if (Environment.UserName == "root") Run("mknod", path, "c", "1", "3"); else File.CreateSymbolicLink(path, "/dev/null"); break;
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_damaged_lock_is_set_aside_and_still_keeps_a_second_game_out(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        string lockPath = Path.Combine(run.DataDir, InstanceLock.FileName);
        Directory.CreateDirectory(run.DataDir);
        Damage(lockPath, kind);
        using var first = StartPlaying("--headless", "--frames", "100000000");
        try
        {
            Assert.Equal(Engine.Storage.PathKind.Regular, Engine.Storage.DataFile.KindOf(lockPath));
            Assert.NotEqual(Engine.Storage.PathKind.Missing, Engine.Storage.DataFile.KindOf(lockPath + ".corrupt"));
            var second = run.Run(null, "--headless", "--frames", "10");
            Assert.Equal(InstanceLock.AlreadyRunningExitCode, second.ExitCode);

            // Damaged again under the running game, the name no longer leads to its lock: the folder's own lock still does.
            File.Move(lockPath, lockPath + ".moved");
            Damage(lockPath, kind);
            var third = run.Run(null, "--headless", "--frames", "10");
            Assert.Equal(InstanceLock.AlreadyRunningExitCode, third.ExitCode);
            Assert.Contains("already running with the data folder", third.Stderr);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        string log = File.ReadAllText(Path.Combine(run.DataDir, "halcyra.log"));
        Assert.Contains(InstanceLock.FileName + " was ", log);
        Assert.Contains("set aside as " + InstanceLock.FileName + ".corrupt", log);
    }

    [Fact]
    public void A_write_past_a_file_size_limit_fails_like_a_full_disk_and_is_reported()
    {
        if (OperatingSystem.IsWindows()) return;
        // 2 KiB: the small files fit, the race's replay does not.
        var result = run.RunUnderFileSizeLimit(2, "--headless", "--frames", "3000", "--mode", "race", "--level", "1", "--autopilot");

        Assert.True(result.ExitCode == 0, result.ToString());   // not killed by SIGXFSZ (exit 153)
        Assert.Contains("replays: the run could not be written: the file would pass the system's file-size limit", result.Stderr);
        Assert.DoesNotContain("Unhandled exception", result.Stderr);
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(run.DataDir, "replays")));   // nothing half-written left behind
    }

    [Fact]
    public void A_game_that_was_killed_leaves_the_folder_free_for_the_next_start()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var first = StartPlaying("--headless", "--frames", "100000000"))
        {
            Signal(first, "KILL"); // no exit code of its own runs: only the system can drop the lock
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        var next = run.Run(null, "--headless", "--frames", "5");

        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.True(File.Exists(Path.Combine(run.DataDir, InstanceLock.FileName)));
    }

    [Theory]
    [InlineData("--report", "folder", "is a folder")]
    [InlineData("--report", "link", "is a link")]
    [InlineData("--report", "fifo", "is a device, FIFO or socket")]
    [InlineData("--screenshot", "link", "is a link")]
    [InlineData("--screenshot", "fifo", "is a device, FIFO or socket")]
    [InlineData("--script", "fifo", "not a regular file")]
    [InlineData("--script", "folder", "not a regular file")]
    [InlineData("--script", "device", "not a regular file")]
    [InlineData("--script", "huge", "larger than 1024 KiB")]
    public void A_path_that_is_not_a_regular_file_is_refused_with_exit_2(string option, string kind, string message)
    {
        if (OperatingSystem.IsWindows()) return; // FIFOs and /dev/zero
        string outside = run.PathOf("outside.txt");
        File.WriteAllText(outside, "keep");
        string path = run.PathOf("target");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.CreateSymbolicLink(path, outside); break;
            case "fifo": Run("mkfifo", path); break;
            case "device": path = "/dev/zero"; break;
            case "huge": File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 1\n", OutputFiles.MaxScriptBytes / 7 + 1))); break;
        }
        string[] args = option switch
        {
            "--script" => new[] { "--headless", "--script", path },
            "--screenshot" => new[] { "--frames", "2", "--screenshot", path },
            _ => new[] { "--headless", "--frames", "2", "--report", path },
        };

        var result = run.Run(null, args);

        Assert.Equal(CommandLine.UsageExitCode, result.ExitCode);
        Assert.Contains(option + ": ", result.Stderr);
        Assert.Contains(message, result.Stderr);
        Assert.Equal("keep", File.ReadAllText(outside));
        if (option != "--script") Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDir)); // refused before anything was written
    }

    [Fact]
    public void FIFOs_in_place_of_every_file_the_game_keeps_do_not_hang_the_start()
    {
        if (OperatingSystem.IsWindows()) return;
        string[] names = { "prefs.json", "levels.dat", "settings.json", "controls.json", "ads.json", "halcyra.log" };
        foreach (string name in names) Run("mkfifo", Path.Combine(run.DataDir, name));

        var result = run.Run(null, "--headless", "--frames", "30", "--scene", "LevelSelection");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("log file unavailable: halcyra.log is not a regular file", result.Stderr);   // a warning: on stderr
        // Set aside where the game would otherwise start afresh over them; regular files now stand in their place.
        foreach (string name in new[] { "prefs.json", "levels.dat", "settings.json", "controls.json", "ads.json" })
            Assert.True(File.Exists(Path.Combine(run.DataDir, name + ".corrupt")), name);
        foreach (string name in new[] { "levels.dat", "settings.json", "controls.json", "ads.json" })
            Assert.Equal(Engine.Storage.PathKind.Regular, Engine.Storage.DataFile.KindOf(Path.Combine(run.DataDir, name)));
    }

    [Fact]
    public void A_start_cleans_the_leftovers_of_interrupted_writes_and_nothing_else()
    {
        string[] leftovers = { ".controls.json.0a1b2c3d.tmp", ".prefs.json.12345678.tmp", Path.Combine("pictures", ".promo.png.deadbeef.tmp") };
        // Only hidden names in the picture folder are the cleaner's alone: the picture cache drops other files there that no preference names.
        string[] kept = { "notes.txt", ".notes.tmp", Path.Combine("pictures", ".notes.tmp") };
        Directory.CreateDirectory(Path.Combine(run.DataDir, "pictures"));
        foreach (string name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(run.DataDir, name), "x");

        var result = run.Run(null, "--headless", "--frames", "5");

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (string name in leftovers) Assert.False(File.Exists(Path.Combine(run.DataDir, name)), name);
        foreach (string name in kept) Assert.True(File.Exists(Path.Combine(run.DataDir, name)), name);
    }
}
