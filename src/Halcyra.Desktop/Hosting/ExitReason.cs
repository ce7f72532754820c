namespace Halcyra.Desktop.Hosting;

/// <summary>Why the host loop ended. Every reason leaves through the same exit and final save.</summary>
public enum ExitReason
{
    /// <summary>The loop has not ended.</summary>
    None,

    /// <summary>The frames asked for with --frames were run.</summary>
    FramesDone,

    /// <summary>The script ended the run (its last command, or "quit").</summary>
    ScriptEnded,

    /// <summary>The script failed (a wait that never came).</summary>
    ScriptFailed,

    /// <summary>The game asked to quit (the menu's "Yes, quit").</summary>
    GameQuit,

    /// <summary>The player closed the window.</summary>
    WindowClosed,

    /// <summary>The process was asked to end (SIGTERM, or Ctrl+C in a terminal).</summary>
    Signal,

    /// <summary>The recorded run being played (--replay) came to its end, or its viewer was left.</summary>
    ReplayEnded,
}
