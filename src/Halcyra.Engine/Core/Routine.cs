using System.Collections;

namespace Halcyra.Engine.Core;

/// <summary>A running timed routine. Yield <c>null</c> to wait a frame, a <see cref="WaitForSeconds"/>
/// to wait game time, an <see cref="IWaitable"/> (a web request, another routine) to wait until done.</summary>
public sealed class Routine : IWaitable
{
    internal Routine(Component owner, IEnumerator body) { Owner = owner; Body = body; }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double WakeTime;
    internal long NotBeforeFrame;
    internal bool WakeOnRealTime;
    internal IWaitable? WaitingOn;
    internal bool Started;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
