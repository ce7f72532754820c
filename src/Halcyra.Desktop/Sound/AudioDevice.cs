using Halcyra.Engine.Core;
using Raylib_cs;

namespace Halcyra.Desktop.Sound;

/// <summary>
/// The sound output. Opened once with the window; when no device opens, the game runs silent and
/// says so once in the log.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    /// <summary>The line logged when there is no sound output.</summary>
    public const string UnavailableMessage = "audio device unavailable: running silent";

    /// <summary>Tries to open the default sound output.</summary>
    public AudioDevice(Log log)
    {
        // raylib would print its own warning for a missing device; the line below says it once, in our words.
        // (The device opens beside the window's first work: raylib's other warnings of these few
        // milliseconds are held back too.)
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (AlsaMessages.Silence()) log.Info("sound library's own messages kept off the console");
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady) log.Info("audio device ready");
        else log.Warning(UnavailableMessage);
    }

    /// <summary>Starts opening the device on a thread of its own (it may wait on the sound server) and
    /// returns at once. Not the thread pool: its first use costs the caller milliseconds.</summary>
    public static Task<AudioDevice> StartOpening(Log log) =>
        Task.Factory.StartNew(() => new AudioDevice(log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Whether sounds can be played.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Closes the device.</summary>
    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        Raylib.CloseAudioDevice();
    }
}
