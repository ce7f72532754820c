using Halcyra.Engine.Core;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Race;

/// <summary>
/// How a race request reaches its level scene, one per engine: whoever starts a race submits its
/// request here and loads the loading screen or the level scene; the level scene's builder takes it
/// when the scene is built, and it stays the <see cref="Current"/> request while the scene plays.
/// A level scene opened with no request (a script or a test that writes the preferences and loads
/// "Race") gets one made from the preferences the front end leaves, in this one place.
/// </summary>
public sealed class RaceRequests : IEngineSystem
{
    GameEngine engine = null!;
    RaceRequest? pending;
    int made;

    /// <summary>The engine's requests, made on first use.</summary>
    public static RaceRequests Of(GameEngine engine) => engine.GetSystem<RaceRequests>() ?? engine.AddSystem(new RaceRequests());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>The request waiting for its level scene, or null.</summary>
    public RaceRequest? Pending => pending;

    /// <summary>The request of the level scene built last (null before the first).</summary>
    public RaceRequest? Current { get; private set; }

    /// <summary>Raised when a level scene takes its request, before its objects are created.</summary>
    public event Action<RaceRequest>? Taken;

    /// <summary>Hands <paramref name="request"/> to the next level scene that is built.</summary>
    public void Submit(RaceRequest request) => pending = request;

    /// <summary>
    /// The request the level scene <paramref name="sceneName"/> is built for: the one submitted for
    /// that scene, or else one from the preferences. Called by the scene's builder, once a build.
    /// </summary>
    public RaceRequest TakeFor(string sceneName)
    {
        var request = pending != null && pending.SceneName == sceneName ? pending : FromPreferences(RaceRequest.ModeOfScene(sceneName), "preferences");
        pending = null;
        Current = request;
        Taken?.Invoke(request);
        return request;
    }

    /// <summary>Forgets the current request (the level scene was left).</summary>
    internal void Ended(RaceRequest request)
    {
        if (ReferenceEquals(Current, request)) Current = null;
    }

    /// <summary>
    /// A request for <paramref name="mode"/> from the keys the front end writes: the level of
    /// "CurrentLevel" and the bird of "setTexture", with a fresh seed; with "players" at 2, a race of
    /// two whose second player flies the bird of "setTexture2".
    /// </summary>
    public RaceRequest FromPreferences(RaceMode mode, string origin)
    {
        var prefs = engine.Prefs;
        var request = RaceRequest.For(mode, prefs.GetInt(PreferenceKeys.CurrentLevel), prefs.GetInt(PreferenceKeys.SetTexture), NextSeed(), origin) with
        {
            GameSpeedPercent = Common.GameSettings.Of(engine).Current.GameSpeedPercent,
            Ghosts = prefs.GetInt(PreferenceKeys.GhostsOff) == 1 ? Array.Empty<GhostChoice>() : new[] { GhostChoice.BestRun },
        };
        // Two players on one screen: the second flies its own bird, and a race of two has no ghost.
        if (prefs.GetInt(PreferenceKeys.Players) != 2) return request;
        return request with
        {
            Players = new[] { request.Players[0], new RacePlayer(prefs.GetInt(PreferenceKeys.SetTexture2)) },
            Ghosts = Array.Empty<GhostChoice>(),
        };
    }

    /// <summary>The mode the front end has chosen ("Scene": 1 is Show, anything else Race).</summary>
    public RaceMode ChosenMode() => engine.Prefs.GetInt(PreferenceKeys.Scene) == 1 ? RaceMode.Show : RaceMode.Race;

    /// <summary>Submits a race of the chosen mode made from the front end's keys, started by <paramref name="origin"/>.</summary>
    public RaceRequest SubmitFromPreferences(string origin)
    {
        var request = FromPreferences(ChosenMode(), origin);
        Submit(request);
        return request;
    }

    /// <summary>
    /// A seed for the next race: the engine's seed mixed with the number of races asked for so far,
    /// so a run of the game with <c>--seed</c> gives the same races in the same order, and nothing
    /// outside the races (menus, ads, pictures) moves them.
    /// </summary>
    public int NextSeed() => Mix(engine.Seed, ++made);

    /// <summary>A well-spread seed from <paramref name="seed"/> and <paramref name="n"/> (SplitMix32 steps).</summary>
    public static int Mix(int seed, int n)
    {
        uint z = unchecked((uint)seed * 0x9E3779B9u + (uint)n * 0x85EBCA6Bu + 0x6A09E667u);
        z = unchecked((z ^ (z >> 16)) * 0x7FEB352Du);
        z = unchecked((z ^ (z >> 15)) * 0x846CA68Bu);
        return unchecked((int)(z ^ (z >> 16)));
    }
}
