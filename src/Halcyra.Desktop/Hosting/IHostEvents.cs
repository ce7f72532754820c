namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Window events the game may react to (losing focus during a race presses pause). Found on the
/// engine with <c>engine.GetSystem&lt;IHostEvents&gt;()</c>; a headless run has one that never fires.
/// </summary>
public interface IHostEvents
{
    /// <summary>Whether the window has the keyboard focus (always true headless).</summary>
    bool IsFocused { get; }

    /// <summary>Raised on the main thread, between frames, when the window loses the focus.</summary>
    event Action? FocusLost;

    /// <summary>Raised on the main thread, between frames, when the window gets the focus back.</summary>
    event Action? FocusGained;
}
