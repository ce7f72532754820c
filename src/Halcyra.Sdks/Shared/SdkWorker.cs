using System.Diagnostics;
using Halcyra.Engine.Core;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// The background thread of one stand-in SDK. Work is queued with a delay (a load's latency) and
/// runs on this thread, in due order, one item at a time, as a real SDK delivers its callbacks
/// from its own thread. The thread starts with the first item and ends when the worker is disposed.
/// </summary>
public sealed class SdkWorker : IDisposable
{
    readonly string name;
    readonly Log log;
    readonly object gate = new();
    readonly List<(long Due, long Seq, Action Work)> queue = new();
    Thread? thread;
    long seq;
    bool running, disposed;

    public SdkWorker(string name, Log log)
    {
        this.name = name;
        this.log = log;
    }

    /// <summary>Runs <paramref name="work"/> on the worker thread after <paramref name="delaySeconds"/> real seconds.</summary>
    public void Enqueue(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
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

    /// <summary>True when nothing runs and nothing is due within <paramref name="horizonSeconds"/>
    /// (tests wait for this; a retry planned for much later does not count).</summary>
    public bool IsQuiet(double horizonSeconds)
    {
        long horizon = Stopwatch.GetTimestamp() + (long)(horizonSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            if (running) return false;
            foreach (var q in queue) if (q.Due <= horizon) return false;
            return true;
        }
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
                    if (next >= 0)
                    {
                        long wait = queue[next].Due - Stopwatch.GetTimestamp();
                        if (wait <= 0)
                        {
                            work = queue[next].Work;
                            queue.RemoveAt(next);
                            running = true;
                            break;
                        }
                        Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(1.0, (double)wait / Stopwatch.Frequency)));
                    }
                    else Monitor.Wait(gate);
                }
            }
            try { work(); }
            catch (Exception e) { log.Error(name + " SDK callback failed: " + e); }
            finally { lock (gate) running = false; }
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
