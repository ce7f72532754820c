using System.Runtime.ExceptionServices;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// A list of listeners taking one value, such as a slider's new value or a toggle's new state; it
/// behaves as <see cref="UIEvent"/> does.
/// </summary>
public sealed class UIEvent<T>
{
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => Listeners.Add(ref listeners, listener);

    public bool RemoveListener(Action<T> listener) => Listeners.Remove(ref listeners, listener);

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    /// <summary>Runs every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        var snapshot = listeners;
        ExceptionDispatchInfo? first = null;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }

    internal UIEvent<T> CloneFor(CloneMap map) => new() { listeners = Listeners.CloneFor(listeners, map) };
}
