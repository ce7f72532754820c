namespace Halcyra.Desktop.Hosting;

/// <summary>
/// A request to end the loop that may come from another thread (a termination signal arrives on
/// one of the runtime's threads). The loop reads it between frames, so the request never cuts a
/// frame in half and the final save sees a consistent game.
/// </summary>
public sealed class HostStop
{
    int reason;

    /// <summary>The first reason given, or <see cref="ExitReason.None"/>.</summary>
    public ExitReason Reason => (ExitReason)Volatile.Read(ref reason);

    /// <summary>Whether a stop was asked for.</summary>
    public bool IsRequested => Reason != ExitReason.None;

    /// <summary>Asks the loop to end after the frame it is in; a later request keeps the first reason.</summary>
    public void Request(ExitReason why) => Interlocked.CompareExchange(ref reason, (int)why, (int)ExitReason.None);
}
