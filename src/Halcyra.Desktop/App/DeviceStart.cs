using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Halcyra.Desktop.Sound;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.App;

/// <summary>
/// What a window run starts on threads of its own as soon as it is known to go ahead: the window
/// (<see cref="WindowOpening"/>), the sound device and the warm-up of the menu's code, so the main
/// thread makes the game and its first scene meanwhile. Nothing starts for a headless run.
/// Disposing closes a window that no devices took (a run refused before its first frame).
/// </summary>
sealed class DeviceStart : IDisposable
{
    /// <summary>The window being opened, or null before <see cref="Begin"/> and headless.</summary>
    public WindowOpening? Window { get; private set; }

    /// <summary>The sound device being opened, or null before <see cref="Begin"/> and headless.</summary>
    public Task<AudioDevice>? Sound { get; private set; }

    /// <summary>Starts them all, once; headless, nothing.</summary>
    public void Begin(LaunchOptions options, DesktopSettings settings, Log log)
    {
        if (options.Headless || Window != null) return;
        Window = GameWindow.StartOpening(settings, log);
        Sound = AudioDevice.StartOpening(log);
        if (Environment.GetEnvironmentVariable(StartupWarmup.OffSwitch) == null) StartupWarmup.Begin();
    }

    /// <summary>Closes the sound device of a run that will not start (the window closes on dispose).</summary>
    public void Abandon() => Sound?.GetAwaiter().GetResult().Dispose();

    /// <inheritdoc />
    public void Dispose() => Window?.Dispose();
}
