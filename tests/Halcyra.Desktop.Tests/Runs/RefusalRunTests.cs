using Halcyra.Desktop.App;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>
/// Values that are well-formed but name nothing that exists stop the start with exit 2 and one line
/// saying what does exist, rather than playing something else or keeping nothing all session.
/// </summary>
public sealed class RefusalRunTests : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("--level 25", "level 25 does not exist: Race has levels 1-24")]
    [InlineData("--level 1000 --mode show", "level 1000 does not exist: Show has levels 1-24")]
    [InlineData("--bird 99", "bird 99 does not exist: Race has birds 0-")]
    [InlineData("--mode show --level 3 --bird 99", "bird 99 does not exist: Show has birds 0-")]
    [InlineData("--players 2 --bird2 7", "--bird2: bird 7 does not exist: Race has birds 0-")]
    [InlineData("--level 1 --players 2 --bird2 40", "--bird2: bird 40 does not exist: Race has birds 0-")]
    [InlineData("--data-dir FILE", "is a file, not a folder")]
    [InlineData("--data-dir FIFO", "is a device, FIFO or socket, not a folder")]
    [InlineData("--data-dir DANGLING", "is a link that leads to no folder")]
    public void A_value_that_names_nothing_stops_with_exit_2_and_one_line(string args, string line)
    {
        if (OperatingSystem.IsWindows() && args.Contains("FIFO")) return;
        string file = run.PathOf("progress.txt");
        File.WriteAllText(file, "the player's own file");
        string fifo = run.PathOf("pipe"), dangling = run.PathOf("nowhere");
        if (args.Contains("FIFO")) System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
        if (args.Contains("DANGLING")) File.CreateSymbolicLink(dangling, run.PathOf("gone"));
        var argv = args.Replace("FILE", file).Replace("FIFO", fifo).Replace("DANGLING", dangling).Split(' ').Append("--headless").Append("--frames").Append("5").ToArray();

        var result = run.Run(null, argv);

        Assert.True(result.ExitCode == CommandLine.UsageExitCode, result.ToString());
        string[] lines = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("halcyra: ", lines[0]);
        Assert.Contains(line, lines[0]);
        Assert.Equal("", result.Stdout);
        Assert.Equal("the player's own file", File.ReadAllText(file));
        // Refused before the folder was touched, where the command line alone tells (the mode is given).
        if (args.Contains("--mode")) Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDir));
    }
}
