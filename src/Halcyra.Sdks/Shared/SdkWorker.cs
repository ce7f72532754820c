using System.Diagnostics;
using Halcyra.Engine.Core;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// The background thread of one stand-in SDK. Work is queued with a delay (a load's latency) and
/// runs on this thread, in due order, one item at a time, as a real SDK delivers its callbacks
/// from its own thread. Delays count on the engine's real clock (the unscaled time the host feeds
/// each frame), not on the wall clock: once a frame, <see cref="RunDue"/> lets the thread run what
/// is due by then and waits for it, so a headless run that races through its frames sees loads
/// answer at the same frames as a windowed run, and the same seed gives the same frames.
/// The thread starts with the first item and ends when the worker is disposed.
/// </summary>
public sealed class SdkWorker : IDisposable
{
    readonly string name;
    readonly Log log;
    readonly Func<double> clock;
    readonly object gate = new();
    readonly List<(double Due, long Seq, Action Work)> queue = new();
    Thread? thread;
    long seq;
    double releasedUpTo;       // while releasing: items due by this clock time may run
    bool releasing;            // only inside RunDue does the thread take work, so nothing runs between frames
    bool running, disposed, warnedSlow, stalled; // stalled: a callback outlasted the patience and still runs

    /// <summary>A worker whose delays count on <paramref name="clock"/> (seconds, never going back).</summary>
    public SdkWorker(string name, Log log, Func<double> clock)
    {
        this.name = name;
        this.log = log;
        this.clock = clock;
    }

    /// <summary>Runs <paramref name="work"/> on the worker thread once <paramref name="delaySeconds"/> of the clock have passed.</summary>
    public void Enqueue(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        double due = clock() + Math.Max(0, delaySeconds);
        lock (gate)
        {
            if (disposed) return;
            queue.Add((due, seq++, work));
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = name + " SDK" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Lets the thread run every item due by the clock's time now, including what those items queue
    /// for now, and waits until it has (at most <paramref name="patience"/>; an SDK callback that
    /// hangs must not hang the game). Called once a frame on the main thread.
    /// </summary>
    public void RunDue(TimeSpan patience)
    {
        double now = clock();
        lock (gate)
        {
            releasedUpTo = now;
            if (!running) stalled = false;
            if (stalled || (!running && !HasReleased())) return; // a hung callback is not waited for again
            releasing = true;
            Monitor.PulseAll(gate);
            long deadline = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
            try
            {
                while (!disposed && (running || HasReleased()))
                {
                    long left = deadline - Stopwatch.GetTimestamp();
                    if (left <= 0)
                    {
                        if (!warnedSlow) log.Warning(name + " SDK callbacks are slow; the game goes on without waiting for them");
                        warnedSlow = true;
                        stalled = running;
                        return;
                    }
                    Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
                }
            }
            finally { releasing = false; }
        }
    }

    /// <summary>True when nothing runs and nothing is due within <paramref name="horizonSeconds"/> of the
    /// clock (tests wait for this; a retry planned for much later does not count).</summary>
    public bool IsQuiet(double horizonSeconds)
    {
        double horizon = clock() + horizonSeconds;
        lock (gate)
        {
            if (running) return false;
            foreach (var q in queue) if (q.Due <= horizon) return false;
            return true;
        }
    }

    bool HasReleased()
    {
        foreach (var q in queue) if (q.Due <= releasedUpTo) return true;
        return false;
    }

    void Run()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (true)
                {
                    if (disposed) return;
                    int next = NextIndex();
                    if (releasing && next >= 0 && queue[next].Due <= releasedUpTo)
                    {
                        work = queue[next].Work;
                        queue.RemoveAt(next);
                        running = true;
                        break;
                    }
                    Monitor.Wait(gate);
                }
            }
            try { work(); }
            catch (Exception e) { log.Error(name + " SDK callback failed: " + e); }
            finally
            {
                lock (gate)
                {
                    running = false;
                    Monitor.PulseAll(gate); // the frame waiting in RunDue looks again
                }
            }
        }
    }

    int NextIndex()
    {
        int best = -1;
        for (int i = 0; i < queue.Count; i++)
        {
            var q = queue[i];
            if (best < 0 || q.Due < queue[best].Due || (q.Due == queue[best].Due && q.Seq < queue[best].Seq)) best = i;
        }
        return best;
    }

    /// <summary>Drops what is queued and lets the thread end.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            queue.Clear();
            Monitor.PulseAll(gate);
        }
    }
}
