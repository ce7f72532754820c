using Halcyra.Desktop.App;
using Halcyra.Desktop.Controls;
using Halcyra.Engine.Input;
using Halcyra.Desktop.Scripting;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Runs the game with no window and nothing drawn: frames at a fixed 1/60 s, as fast as the machine
/// goes, silent, with the script (if any) as the only input. Never loads raylib.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Real seconds each headless frame stands for.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs the session; returns the exit code.</summary>
    public static int Run(RunSession session)
    {
        var engine = session.Engine;
        var pointer = new ScriptedPointer();
        var scriptInput = new ScriptedInput();
        InputSetup.LoadBindings(session);
        InputSetup.AddHeadlessSources(session, pointer, scriptInput);
        var devices = new HeadlessScriptDevices(engine, pointer, scriptInput);
        var script = session.Script != null ? new ScriptRunner(session.Script, devices) : null;
        int? limit = session.Options.Frames;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        engine.Scenes.LoadNow(session.StartScene);
        int exitCode = 0;
        var replay = session.Replay;
        for (int frame = 0; limit == null || frame < limit; frame++)
        {
            float dt = FrameSeconds;
            if (replay != null && !replay.TryNextFrame(out dt)) break;
            bool last = false;
            if (script != null)
            {
                script.Tick(FrameSeconds);
                last = ScriptEnds(script, limit, session, ref exitCode);
            }
            engine.Step(dt);
            if (last) break;
        }
        session.WallSeconds = clock.Elapsed.TotalSeconds;
        return exitCode;
    }

    /// <summary>Whether the run stops because of the script; sets the exit code for a failed one.</summary>
    internal static bool ScriptEnds(ScriptRunner script, int? frameLimit, RunSession session, ref int exitCode)
    {
        switch (script.State)
        {
            case ScriptState.Quit:
                return true;
            case ScriptState.Failed:
                session.Log.Error(script.FailureMessage);
                exitCode = 1;
                return true;
            case ScriptState.Finished:
                // With no frame count the script is the whole run; with one, the run goes on to its end.
                return frameLimit == null && session.Options.Headless;
            default:
                return false;
        }
    }
}
