using System.Text;

namespace Halcyra.Engine.Core;

/// <summary>Severity of a debug-log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's debug log. Lines go to the console (unless muted), to halcyra.log in the data
/// folder when one is attached, and to an in-memory list that tests read back. Thread-safe:
/// SDK threads log too.
/// </summary>
public sealed class Log : IDisposable
{
    const int MaxKeptLines = 4096;
    readonly object gate = new();
    readonly List<string> lines = new();
    StreamWriter? file;

    /// <summary>Whether lines are echoed to standard output.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Appends to halcyra.log in <paramref name="folder"/>; failures leave the log in memory only.</summary>
    public void AttachFile(string folder)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var stream = new FileStream(Path.Combine(folder, "halcyra.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file?.Dispose();
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Write(LogLevel.Warning, "log file unavailable: " + e.Message);
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (lines.Count == MaxKeptLines) lines.RemoveRange(0, MaxKeptLines / 2);
            lines.Add(message);
            string decorated = level == LogLevel.Info ? message : (level == LogLevel.Warning ? "warning: " : "error: ") + message;
            if (EchoToConsole) Console.WriteLine(decorated);
            try { file?.WriteLine(decorated); }
            catch (IOException) { file = null; }
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>A copy of the lines kept so far (messages without severity prefix).</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>Whether any kept line equals <paramref name="message"/>.</summary>
    public bool Contains(string message) { lock (gate) return lines.Contains(message); }

    /// <summary>How many kept lines equal <paramref name="message"/>.</summary>
    public int Count(string message) { lock (gate) return lines.Count(l => l == message); }

    public void Dispose() { lock (gate) { file?.Dispose(); file = null; } }
}
