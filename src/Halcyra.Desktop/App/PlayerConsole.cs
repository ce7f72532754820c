using Halcyra.Engine.Core;

namespace Halcyra.Desktop.App;

/// <summary>
/// The console as the player reads it: the start line, warnings and errors, and the exit line.
/// Everything else the game logs (the configuration it read, the game's own trace lines) goes to
/// halcyra.log only; <c>--verbose</c> echoes the whole log to the console instead.
/// </summary>
public sealed class PlayerConsole
{
    readonly Log log;
    readonly bool verbose;
    readonly TextWriter stdout;

    /// <summary>Routes <paramref name="log"/>'s lines to the console as described above.</summary>
    public PlayerConsole(Log log, bool verbose, TextWriter stdout, TextWriter stderr)
    {
        this.log = log;
        this.verbose = verbose;
        this.stdout = stdout;
        log.EchoToConsole = verbose;
        if (verbose) return;
        // Warnings and errors come from any thread (SDK callbacks log too); the console writers are synchronised.
        log.LineWritten += (level, message) =>
        {
            if (level == LogLevel.Warning) stderr.WriteLine("warning: " + message);
            else if (level == LogLevel.Error) stderr.WriteLine("error: " + message);
        };
    }

    /// <summary>A line for the player (the exit): in the log and on the console.</summary>
    public void Say(string line)
    {
        log.Info(line);
        Show(line);
    }

    /// <summary>Shows a line the log already holds (with --verbose the log has echoed it).</summary>
    public void Show(string line)
    {
        if (!verbose) stdout.WriteLine(line);
    }
}
