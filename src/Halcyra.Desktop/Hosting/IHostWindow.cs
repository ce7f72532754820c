using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Settings;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// What the host loop needs of a window: whether the player closed it, whether it has the focus,
/// its own keys before the game's update, and showing the frame after it. A headless run has one
/// that never closes, always has the focus and shows nothing.
/// </summary>
public interface IHostWindow
{
    /// <summary>Whether frames are drawn (and so worth timing for the report).</summary>
    bool DrawsFrames { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the window has the keyboard focus.</summary>
    bool IsFocused { get; }

    /// <summary>The window's own keys (full screen) and settings; called before the game's update.</summary>
    void BeginFrame();

    /// <summary>Draws the engine's frame and shows it; called after the game's update, before the end of frame.</summary>
    void Present();

    /// <summary>Drawn over the frame just before it is shown (a replay's caption); null for none.</summary>
    Action<SceneRenderer>? Overlay { get; set; }

    /// <summary>Saves the last picture shown as a PNG (a failure is logged, not thrown).</summary>
    void SavePicture(string path);

    /// <summary>Writes the window's size as it is now into <paramref name="settings"/>, so the next start opens it so.</summary>
    void RememberSize(DesktopSettings settings);
}
