/*
 * Runs the game twice with the same seed and frame count, without and then with --verbose, and
 * checks where one known log message turns up.
 */
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>The console speaks to the player; the log keeps everything; --verbose echoes the log.</summary>
public sealed class ConsoleRunTests : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_console_shows_the_start_and_exit_lines_and_verbose_shows_the_whole_log()
    {
        var quiet = run.Run(null, "--headless", "--frames", "30", "--offline", "--seed", "4");
        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        // Without TrimEnd the final newline would make Split return a third, empty entry and break
        // the count of two.
        string[] lines = quiet.Stdout.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("halcyra starting: seed 4", lines[0]);
        Assert.StartsWith("halcyra exiting with code 0", lines[1]);
        // Shows the message was logged in the quiet run too, so its absence from the two console
        // lines is down to the echo being off.
        Assert.Contains("Internet Not Available...", quiet.LogText);

        var verbose = run.Run(null, "--headless", "--frames", "30", "--offline", "--seed", "4", "--verbose");
        Assert.True(verbose.ExitCode == 0, verbose.ToString());
        Assert.Contains("Internet Not Available...", verbose.Stdout);
        Assert.Contains("halcyra exiting with code 0", verbose.Stdout);
    }
}
