using System.Text;
using Halcyra.Engine.Storage;

namespace Halcyra.Engine.Core;

/// <summary>Severity of a debug-log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's debug log. Every line goes to halcyra.log in the data folder when one is attached
/// and to an in-memory list that tests read back. The console is the player's: it shows warnings,
/// errors and the lines written with <see cref="Notice"/> (the start and exit lines), and the whole
/// log only when <see cref="Verbose"/>. Lines are made safe first (<see cref="LogText.Sanitize"/>):
/// control characters escaped, at most <see cref="MaxLineLength"/> characters. The file is rotated
/// at <see cref="MaxFileBytes"/>, keeping the previous one as halcyra.log.1. Thread-safe: SDK
/// threads log too.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "halcyra.log";

    /// <summary>Name the previous log file is kept under when the log is rotated.</summary>
    public const string PreviousFileName = FileName + ".1";

    /// <summary>Longest line written, in characters; the rest is cut with a note of its length.</summary>
    public const int MaxLineLength = 16 * 1024;

    /// <summary>Size at which halcyra.log is moved to halcyra.log.1 and started afresh.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    const int MaxKeptLines = 4096;
    static readonly UTF8Encoding Utf8 = new(false);
    readonly object gate = new();
    // Sized for every line it keeps, and lines are encoded into one reused buffer: a line logged
    // mid-race (the finish) allocates nothing.
    readonly List<string> lines = new(MaxKeptLines);
    byte[] encoded = new byte[256];
    FileStream? file;
    string? filePath;
    long fileLength;

    /// <summary>Whether anything is written to standard output at all (tests mute the log).</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Echo every line to the console, not only warnings, errors and notices (<c>--verbose</c>).</summary>
    public bool Verbose { get; set; }

    /// <summary>Where console lines go; null: standard output.</summary>
    public TextWriter? ConsoleWriter { get; set; }

    /// <summary>Where warnings and errors go on the console; null: standard error. With <see cref="Verbose"/>
    /// every line goes to <see cref="ConsoleWriter"/>, so the echoed log keeps its order.</summary>
    public TextWriter? ErrorWriter { get; set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>
    /// Appends to halcyra.log in <paramref name="folder"/>. A link or anything else that is not a
    /// regular file there is not written through; failures leave the log in memory only.
    /// </summary>
    public void AttachFile(string folder)
    {
        lock (gate)
        {
            string path = Path.Combine(Path.GetFullPath(folder), FileName);
            if (path == filePath) return; // attached already (or already refused, and said so)
            CloseFile();
            try
            {
                Directory.CreateDirectory(folder);
                filePath = path;
                file = DataFile.OpenAppend(path);
                fileLength = file.Length;
                if (fileLength >= MaxFileBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                Write(LogLevel.Warning, "log file unavailable: " + e.Message);
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An information line the player sees on the console too (the start and exit lines).</summary>
    public void Notice(string message) => Write(LogLevel.Info, message, toConsole: true);

    public void Write(LogLevel level, string message) => Write(level, message, toConsole: level != LogLevel.Info);

    void Write(LogLevel level, string message, bool toConsole)
    {
        string safe = LogText.Sanitize(message ?? "", MaxLineLength);
        lock (gate)
        {
            if (lines.Count == MaxKeptLines) lines.RemoveRange(0, MaxKeptLines / 2);
            lines.Add(safe);
            string decorated = level == LogLevel.Info ? safe : (level == LogLevel.Warning ? "warning: " : "error: ") + safe;
            if (EchoToConsole && (toConsole || Verbose))
                (Verbose || level == LogLevel.Info ? ConsoleWriter ?? Console.Out : ErrorWriter ?? Console.Error).WriteLine(decorated);
            WriteToFile(decorated);
        }
        LineWritten?.Invoke(level, safe);
    }

    void WriteToFile(string decorated)
    {
        if (file == null) return;
        try
        {
            int most = Utf8.GetMaxByteCount(decorated.Length) + 1;
            if (encoded.Length < most) encoded = new byte[Math.Max(most, encoded.Length * 2)];
            int length = Utf8.GetBytes(decorated, encoded);
            encoded[length++] = (byte)'\n';
            if (fileLength > 0 && fileLength + length > MaxFileBytes) Rotate();
            file!.Write(encoded, 0, length);
            fileLength += length;
        }
        // ArgumentOutOfRangeException: past the system's file-size limit, which .NET reports so.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            CloseFile();
        }
    }

    /// <summary>Moves the full log aside (replacing the one before) and starts a new one.</summary>
    void Rotate()
    {
        string path = filePath!;
        file?.Dispose();
        file = null;
        // rename(2) replaces whatever has the old name, a link included, and never writes through it.
        File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName), overwrite: true);
        file = DataFile.OpenAppend(path);
        fileLength = file.Length;
    }

    // Keeps filePath, so attaching the same folder again does not retry (and warn) once more.
    void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    /// <summary>A copy of the lines kept so far (messages without severity prefix).</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>Whether any kept line equals <paramref name="message"/>.</summary>
    public bool Contains(string message) { lock (gate) return lines.Contains(message); }

    /// <summary>How many kept lines equal <paramref name="message"/>.</summary>
    public int Count(string message) { lock (gate) return lines.Count(l => l == message); }

    public void Dispose() { lock (gate) CloseFile(); }
}
