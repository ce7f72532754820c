using Halcyra.Engine.Core;

namespace Halcyra.Game.Replays;

/// <summary>
/// A request to watch a run, for the host to take at the end of a frame: the host plays it in a
/// viewer of its own (a fresh engine, so the game on view is left exactly as it is) and comes back
/// to where the request was made.
/// </summary>
public sealed class ReplayWatch : IEngineSystem
{
    Replay? requested;
    GameEngine engine = null!;

    /// <summary>The engine's request holder, added on first use.</summary>
    public static ReplayWatch Of(GameEngine engine) => engine.GetSystem<ReplayWatch>() ?? engine.AddSystem(new ReplayWatch());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>Asks to watch <paramref name="replay"/>.</summary>
    public void Request(Replay replay) => requested = replay;

    /// <summary>"Watch replay" on the results: the run being recorded, up to this frame (a copy
    /// through the file format, so what is watched is what a saved file would give).</summary>
    public void RequestCurrentRun()
    {
        var current = ReplayRecorder.Of(engine).Current;
        if (current == null || current.Frames.Count == 0) { engine.Log.Info("replay: no run to watch"); return; }
        if (ReplayFile.TryDecode(ReplayFile.Encode(current), out var copy, out string error)) Request(copy!);
        else engine.Log.Warning($"replay: the run could not be copied for watching: {error}");
    }

    /// <summary>The request, once; false when there is none.</summary>
    public bool TryTake(out Replay replay)
    {
        replay = requested!;
        requested = null;
        return replay != null;
    }
}
