using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.Game.Race;

namespace Halcyra.Game.Replays;

/// <summary>
/// "Race this ghost": a time trial of a run's level and mode with that run beside the player. The
/// run (a file watched in the theatre, or the run just flown) is pinned here for the session under a
/// name no file of the replays folder can have, and the race's request names it.
/// </summary>
public sealed class GhostRace : IEngineSystem
{
    /// <summary>Names of pinned runs start with this; a file name never does (it holds a separator).</summary>
    public const string PinnedPrefix = "pinned/";

    readonly Dictionary<string, Replay> pinned = new(StringComparer.Ordinal);
    GameEngine engine = null!;

    public static GhostRace Of(GameEngine engine) => engine.GetSystem<GhostRace>() ?? engine.AddSystem(new GhostRace());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>The pinned run of <paramref name="name"/>, or null.</summary>
    public Replay? Pinned(string name) => pinned.TryGetValue(name, out var r) ? r : null;

    /// <summary>A ghost choice that names <paramref name="run"/>, pinning it when it is not a file.</summary>
    public GhostChoice ChoiceOf(Replay run)
    {
        string name = PinnedPrefix + (pinned.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        pinned[name] = run;
        return new GhostChoice(name);
    }

    /// <summary>Starts a time trial of <paramref name="mode"/> level <paramref name="level"/> against
    /// <paramref name="ghosts"/>, through the loading screen.</summary>
    public void Start(RaceMode mode, int level, int bird, IReadOnlyList<GhostChoice> ghosts, string origin)
    {
        var requests = RaceRequests.Of(engine);
        var request = RaceRequest.For(mode, level, bird, requests.NextSeed(), origin) with
        {
            TimeTrial = true,
            Ghosts = ghosts,
            GameSpeedPercent = GameSettings.Of(engine).Current.GameSpeedPercent,
        };
        requests.Submit(request);
        engine.Log.Info($"time trial of {(mode == RaceMode.Show ? "show" : "race")} level {level} against {ghosts.Count} ghost(s) ({origin})");
        engine.Time.TimeScale = 1f;
        engine.Scenes.LoadScene(SceneNames.Loading);
    }

    /// <summary>Races <paramref name="run"/>'s ghost on its own level, flying the bird it flew.</summary>
    public void Race(Replay run, string origin) =>
        Start((RaceMode)run.Mode, run.Level, run.Bird, new[] { ChoiceOf(run) }, origin);
}
