using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The host's <see cref="IHostEvents"/>, added to the engine as a system so anything holding the
/// engine can find it. The host loop reports the window's focus each frame; the events fire on a change.
/// </summary>
public sealed class HostEvents : IEngineSystem, IHostEvents
{
    /// <inheritdoc />
    public bool IsFocused { get; private set; } = true;

    /// <inheritdoc />
    public event Action? FocusLost;

    /// <inheritdoc />
    public event Action? FocusGained;

    /// <summary>Takes the window's focus state of this frame; fires an event when it changed.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        if (focused) FocusGained?.Invoke(); else FocusLost?.Invoke();
    }
}
