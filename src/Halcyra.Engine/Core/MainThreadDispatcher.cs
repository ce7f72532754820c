using System.Collections.Concurrent;

namespace Halcyra.Engine.Core;

/// <summary>
/// Work that other threads (ad SDK callbacks, finished web requests) hand to the main thread.
/// <see cref="Post"/> is safe from any thread; the queue is drained once a frame on the main thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Managed id of the thread that owns the scene objects.</summary>
    public int MainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that owns the scene objects.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Makes the calling thread the main thread (the host calls this once).</summary>
    public void ClaimCurrentThread() => MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues <paramref name="work"/> to run on the main thread during the next frame.</summary>
    public void Post(Action work) => queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>Number of queued items.</summary>
    public int Pending => queue.Count;

    /// <summary>Runs what is queued now; work posted while draining waits for the next frame.</summary>
    internal void Drain(Log log)
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { log.Error("dispatched work failed: " + e); }
        }
    }
}
