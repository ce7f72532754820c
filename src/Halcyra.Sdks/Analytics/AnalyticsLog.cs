using Halcyra.Engine.Storage;
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Halcyra.Engine.Core;

namespace Halcyra.Sdks.Analytics;

/// <summary>
/// Stand-in for the analytics SDK: each event becomes one JSON line appended to analytics.jsonl
/// in the data folder. Events are queued and written by a background worker, so the game thread
/// never waits on the disk; a write that fails is logged once and the game goes on. An engine
/// without a data folder keeps the lines in memory only (<see cref="Lines"/>).
/// </summary>
public sealed class AnalyticsLog : IEngineSystem, IDisposable
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines kept in memory for <see cref="Lines"/>; older ones are dropped.</summary>
    const int MaxKeptLines = 1000;

    readonly string? path;
    readonly Log log;
    readonly ConcurrentQueue<string> pending = new();
    readonly List<string> kept = new();
    readonly object writeGate = new();
    int workerRunning;
    bool warnedWriteFailure;
    bool disposed;

    /// <summary>A log that appends to <paramref name="filePath"/>; null keeps the lines in memory.</summary>
    public AnalyticsLog(string? filePath, Log log)
    {
        path = filePath;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The engine's analytics log, made on first use: in its data folder when it has one.</summary>
    public static AnalyticsLog Of(GameEngine engine)
    {
        var existing = engine.GetSystem<AnalyticsLog>();
        if (existing != null) return existing;
        string? file = null;
        try { file = engine.Data?.PathOf(FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            engine.Log.Warning("analytics kept in memory: " + e.Message);
        }
        return engine.AddSystem(new AnalyticsLog(file, engine.Log));
    }

    /// <summary>The level-up event: the player completed the level with index <paramref name="level"/>.</summary>
    public void LevelUp(int level) => Record("level_up", null, level);

    /// <summary>A progress event, such as "Fail", for the level with index <paramref name="level"/>.</summary>
    public void Progress(string status, int level) => Record("progress", status, level);

    /// <summary>The lines recorded so far in this run, oldest first (tests and tools).</summary>
    public IReadOnlyList<string> Lines { get { lock (kept) return kept.ToArray(); } }

    /// <summary>Waits until every queued line has reached the file (tests, quit). False on timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!pending.IsEmpty || Volatile.Read(ref workerRunning) != 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    void Record(string name, string? status, int level)
    {
        string line = Format(name, status, level, DateTime.UtcNow);
        lock (kept)
        {
            if (kept.Count == MaxKeptLines) kept.RemoveRange(0, MaxKeptLines / 2);
            kept.Add(line);
        }
        if (path == null || disposed) return;
        pending.Enqueue(line);
        // One worker at a time drains the queue; a line queued while it finishes starts another.
        if (Interlocked.CompareExchange(ref workerRunning, 1, 0) == 0) ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    internal static string Format(string name, string? status, int level, DateTime utc)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            if (status != null) w.WriteString("status", status);
            w.WriteNumber("level", level);
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    void Drain()
    {
        while (true)
        {
            WriteQueued();
            Volatile.Write(ref workerRunning, 0);
            // A line that arrived after the last look but before the flag dropped needs a worker.
            if (pending.IsEmpty || Interlocked.CompareExchange(ref workerRunning, 1, 0) != 0) return;
        }
    }

    void WriteQueued()
    {
        var batch = new StringBuilder();
        while (pending.TryDequeue(out var line)) batch.Append(line).Append('\n');
        if (batch.Length == 0) return;
        lock (writeGate)
        {
            try
            {
                DataFile.AppendAllText(path!, batch.ToString()); // a regular file only, no link followed
                warnedWriteFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // The lines are lost: analytics is best effort and must never stop the game.
                if (!warnedWriteFailure) log.Warning("analytics not written: " + e.Message);
                warnedWriteFailure = true;
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush(TimeSpan.FromSeconds(2));
        disposed = true;
    }
}
