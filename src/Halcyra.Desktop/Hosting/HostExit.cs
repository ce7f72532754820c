using Halcyra.Desktop.App;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Audio;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// The one way out of a run, whatever ended it: says why, takes the screenshot the command line
/// asked for, makes the final save (preferences, whose last second of changes is still in memory,
/// and the settings with the window's size), and parts the engine from the sound device before
/// the devices close.
/// </summary>
public static class HostExit
{
    /// <summary>The log line of the final save.</summary>
    public const string SavedMessage = "final save: preferences and settings written";

    /// <summary>Leaves the run that ended for <paramref name="reason"/>.</summary>
    public static void Leave(RunSession session, IHostDevices devices, ExitReason reason, long slowFrames)
    {
        var log = session.Log;
        var engine = session.Engine;
        session.ExitReason = reason;
        log.Info($"run ends: {Describe(reason)} after {engine.Time.FrameCount} frames" +
                 (slowFrames > 0 ? $" ({slowFrames} ran slowly)" : ""));
        if (session.Options.ScreenshotPath is { } shot) devices.Window.SavePicture(shot);
        // A replay saves nothing, not even the window's size.
        if (session.Replay == null)
        {
            devices.Window.RememberSize(session.Settings);
            try { SettingsFile.Save(session.Folder, session.Settings, log); }
            catch (ArgumentException e) { log.Warning("settings not saved: " + e.Message); }
        }
        engine.Prefs.Flush();
        // A failed write has said why already; the exit must not claim it worked.
        if (engine.Prefs.IsDirty) log.Warning("final save: the preferences could not be written; this run's last changes are lost");
        else log.Info(SavedMessage);
        // The device closes next; anything the engine plays after this goes nowhere.
        engine.Audio.Mixer = new SilentMixer();
    }

    /// <summary>How the exit line names <paramref name="reason"/>.</summary>
    public static string Describe(ExitReason reason) => reason switch
    {
        ExitReason.FramesDone => "the frames asked for were run",
        ExitReason.ScriptEnded => "the script ended",
        ExitReason.ScriptFailed => "the script failed",
        ExitReason.GameQuit => "quit from the game",
        ExitReason.WindowClosed => "the window was closed",
        ExitReason.Signal => "the process was asked to end",
        ExitReason.ReplayEnded => "the replay ended",
        _ => "the run stopped",
    };
}
