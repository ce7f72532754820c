using System.Runtime.InteropServices;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// SIGTERM (and SIGINT, Ctrl+C in a terminal) end the run through the host's own exit rather
/// than killing the process, so the final save still happens. A second signal while the first is
/// being handled is left to the system's default, so a hung exit can still be ended.
/// </summary>
public sealed class TerminationSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    readonly HostStop stop;
    readonly Log log;
    int received;

    /// <summary>Listens for the signals until disposed; a platform without them just has none.</summary>
    public TerminationSignals(HostStop stop, Log log)
    {
        this.stop = stop;
        this.log = log;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                log.Warning($"{signal} cannot be caught here: {e.Message}");
            }
        }
    }

    // Runs on a runtime thread: it only sets the request; the loop does the rest on the main thread.
    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        log.Info($"{context.Signal} received: ending the run");
        stop.Request(ExitReason.Signal);
    }

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
