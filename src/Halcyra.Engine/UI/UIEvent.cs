using System.Runtime.ExceptionServices;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// A list of parameterless listeners, such as a button's click. Listeners run in the order added;
/// one may remove itself while running. If a listener throws, the others still run and the first
/// exception is rethrown at the end.
/// </summary>
public sealed class UIEvent
{
    Action[] listeners = Array.Empty<Action>();

    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => Listeners.Add(ref listeners, listener);

    /// <summary>Removes one registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action listener) => Listeners.Remove(ref listeners, listener);

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    /// <summary>Runs every listener.</summary>
    public void Invoke()
    {
        var snapshot = listeners;
        ExceptionDispatchInfo? first = null;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }

    internal UIEvent CloneFor(CloneMap map) => new() { listeners = Listeners.CloneFor(listeners, map) };
}
