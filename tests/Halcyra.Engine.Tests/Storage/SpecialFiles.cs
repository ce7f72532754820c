using System.Diagnostics;

namespace Halcyra.Engine.Tests.Storage;

/// <summary>Puts things that are not regular files where the game expects one (Linux and macOS only).</summary>
static class SpecialFiles
{
    public static bool Supported => !OperatingSystem.IsWindows();

    /// <summary>The kinds a player's data folder can hold instead of a file.</summary>
    public static readonly TheoryData<string> Kinds = new() { "fifo", "folder", "link-out", "link-device" };

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; a link points at <paramref name="outside"/>.</summary>
    public static void Make(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link-out": File.CreateSymbolicLink(path, outside); break;
            case "link-device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: throw new ArgumentException(kind);
        }
    }

    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("mkfifo failed");
    }

    /// <summary>Runs <paramref name="action"/>, failing the test instead of hanging when it blocks (a FIFO opened for reading waits for a writer).</summary>
    public static T WithinSeconds<T>(Func<T> action, int seconds = 10)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "blocked: the call never returned");
        return task.Result;
    }

    public static void WithinSeconds(Action action, int seconds = 10) => WithinSeconds(() => { action(); return 0; }, seconds);
}
