using Halcyra.Game.Audio;
using Halcyra.Engine.Audio.Music;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Chooses the soundtrack as scenes load: the menu's own music through the front end (the loading
/// screen keeps what plays, so the menu does not restart before a level), the valley's in "Race",
/// the coast's in "Show". Each change cross-fades; the developer viewers keep whatever played.
/// </summary>
public sealed class SceneMusic : IEngineSystem
{
    /// <summary>Seconds a change of scene takes to cross-fade the music.</summary>
    public const float FadeSeconds = 2.5f;

    GameEngine? engine;

    /// <summary>Adds the music choice to <paramref name="engine"/> once.</summary>
    public static void Install(GameEngine engine)
    {
        if (engine.GetSystem<SceneMusic>() == null) engine.AddSystem(new SceneMusic());
    }

    /// <summary>The track a scene plays, or null when it keeps the one playing.</summary>
    public static MusicTrack? TrackOf(string sceneName) => sceneName switch
    {
        SceneNames.MainMenu or SceneNames.LevelSelection => SongTrack.Menu,
        SceneNames.Race => SongTrack.Valley,
        SceneNames.Show => SongTrack.Coast,
        _ => null,
    };

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    void IEngineSystem.SceneLoaded(string sceneName)
    {
        if (TrackOf(sceneName) is { } track) engine?.Audio.Music.Play(track, FadeSeconds);
    }
}
