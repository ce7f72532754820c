using Halcyra.Engine.Core;
using Halcyra.Game.Content;

namespace Halcyra.Game.Scenes;

/// <summary>
/// The game's scenes, registered with the engine's scene loader in build order: the front end
/// ("MainMenu" first, then "LevelSelection" and "Loading"), the level scenes "Race" and "Show", and
/// the developer's "Effects" viewer. The names themselves live in <see cref="Common.SceneNames"/>.
/// </summary>
public static class GameScenes
{
    public const string Race = Common.SceneNames.Race;
    public const string Show = Common.SceneNames.Show;

    /// <summary>Registers every scene this build has; a name already registered is left as it is.</summary>
    public static void Register(GameEngine engine)
    {
        // The menu is build index 0, the scene a plain start opens.
        RegisterOnce(engine, Frontend.MainMenuScene.Name, Frontend.MainMenuScene.Build);
        RegisterOnce(engine, Frontend.LevelSelectionScene.Name, Frontend.LevelSelectionScene.Build);
        RegisterOnce(engine, Frontend.LoadingScene.Name, Frontend.LoadingScene.Build);
        RegisterOnce(engine, Race, e => LevelSceneBuilder.Build(e, LevelSceneContent.Race));
        RegisterOnce(engine, Show, e => LevelSceneBuilder.Build(e, LevelSceneContent.Show));
        if (engine.Scenes.IndexOf(Effects.EffectsScene.Name) < 0) Effects.EffectsScene.Register(engine);
        RegisterOnce(engine, Viewers.BirdViewerScene.Name, Viewers.BirdViewerScene.Build);
        RegisterOnce(engine, Frontend.ReplaysScene.Name, Frontend.ReplaysScene.Build);
        Replays.ReplayRecorder.Of(engine);
        SceneMusic.Install(engine);
    }

    static void RegisterOnce(GameEngine engine, string name, Action<GameEngine> build)
    {
        if (engine.Scenes.IndexOf(name) < 0) engine.Scenes.Register(name, build);
    }
}
