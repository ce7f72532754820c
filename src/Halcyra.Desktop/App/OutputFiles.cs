using Halcyra.Engine.Storage;

namespace Halcyra.Desktop.App;

/// <summary>
/// Checks the files the command line names before the run starts. What the game writes (--report,
/// --screenshot) replaces the path by a rename, which would swap out whatever is there, so only a
/// regular file or a new name is taken; a script is read only from a regular file of bounded size.
/// </summary>
public static class OutputFiles
{
    /// <summary>Largest input script read: far more lines than any test plays.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>Refuses <c>--report</c> and <c>--screenshot</c> paths that are folders, links, devices, FIFOs or sockets.</summary>
    /// <exception cref="UsageException">A path the game must not write to.</exception>
    public static void Check(LaunchOptions options)
    {
        if (options.ReportPath != null) CheckWritable("--report", options.ReportPath);
        if (options.ScreenshotPath != null) CheckWritable("--screenshot", options.ScreenshotPath);
    }

    /// <summary>Refuses <paramref name="path"/> unless it is a regular file or nothing yet.</summary>
    /// <exception cref="UsageException">A path the game must not write to.</exception>
    public static void CheckWritable(string option, string path)
    {
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
            throw new UsageException($"{option}: {path} names a folder, not a file");
        string? problem = DataFile.KindOf(path) switch
        {
            PathKind.Folder => "is a folder",
            PathKind.Link => "is a link",
            PathKind.Other => "is a device, FIFO or socket",
            _ => null,
        };
        if (problem != null) throw new UsageException($"{option}: {path} {problem}; give a regular file or a new name");
    }

    /// <summary>The text of the script at <paramref name="path"/> (a regular file, links followed, at most <see cref="MaxScriptBytes"/>).</summary>
    /// <exception cref="UsageException">Missing, not a regular file, too large or unreadable.</exception>
    public static string ReadScript(string path)
    {
        var result = AtomicFile.TryRead(path, MaxScriptBytes, out byte[] data, out string error, followLinks: true);
        string? problem = result switch
        {
            FileReadResult.Ok => null,
            FileReadResult.Missing => "no such file",
            FileReadResult.TooLarge => $"larger than {MaxScriptBytes / 1024} KiB",
            FileReadResult.NotRegular => "not a regular file",
            _ => error,
        };
        if (problem != null) throw new UsageException($"--script: cannot read {path}: {problem}");
        try { return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data).TrimStart('\uFEFF'); }
        catch (System.Text.DecoderFallbackException) { throw new UsageException($"--script: {path} is not UTF-8 text"); }
    }
}
