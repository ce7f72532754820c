using Halcyra.Engine.Core;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;

namespace Halcyra.Desktop.App;

/// <summary>
/// The command line's time trial and ghosts: <c>--time-trial</c> flies the level alone, and each
/// <c>--ghost FILE</c> must be a run of that same level and mode by this game version, read and
/// checked before the game starts; one that cannot be raced there stops the start with its line.
/// </summary>
public static class TrialLaunch
{
    /// <summary>Submits the race the options ask for, when they ask for a trial or ghosts.</summary>
    /// <exception cref="UsageException">A ghost file cannot be raced on the level.</exception>
    public static void Submit(GameEngine engine, LaunchOptions options)
    {
        if (!options.TimeTrial && options.Ghosts.Count == 0) return;
        var requests = RaceRequests.Of(engine);
        var request = requests.FromPreferences(requests.ChosenMode(), "command line");
        var ghosts = new List<GhostChoice>();
        // The refusal is said once, by the caller, on the console; the file's check need not echo it.
        var quiet = new Log { EchoToConsole = false };
        foreach (string file in options.Ghosts)
        {
            string path = Path.GetFullPath(file);
            if (GhostSet.Load(path, quiet, request.Mode, request.Level, out string? refusal) == null)
                // One line says which file and why; the usage text would only hide it.
                throw new UsageException($"--ghost {file} refused: {refusal}", showUsage: false);
            ghosts.Add(new GhostChoice(path));
        }
        // The best run comes first while there is room beside the files named.
        if (ghosts.Count < GhostSet.MaxGhosts && request.Ghosts.Any(g => g.IsBestRun)) ghosts.Insert(0, GhostChoice.BestRun);
        requests.Submit(request with { TimeTrial = options.TimeTrial, Ghosts = ghosts, Origin = "command line" });
        engine.Log.Info($"{(options.TimeTrial ? "time trial" : "race")} of level {request.Level} with {ghosts.Count} ghost(s)");
    }
}
