using Halcyra.Desktop.Demo;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Game.Scenes;

namespace Halcyra.Desktop.App;

/// <summary>
/// Where the game plugs into the desktop host: its scenes, the scene a plain start opens (the
/// menu), the figures of the --report file and extra input sources (the autopilot). The developer
/// demo scene is registered after the game's and opens only with --scene Demo.
/// </summary>
public sealed class GameSetup
{
    /// <summary>Scene opened when --scene is not given.</summary>
    public string DefaultScene { get; set; } = Halcyra.Game.Scenes.Frontend.MainMenuScene.Name;

    /// <summary>Supplies the race figures of the report.</summary>
    public IRunReportProvider Report { get; set; } = new NoRaceReport();

    /// <summary>Input sources of the game's own, polled after the devices (the autopilot flying the player's bird).</summary>
    public List<IInputSource> ExtraInputSources { get; } = new();

    /// <summary>Registers every scene on <paramref name="engine"/> and returns the setup.</summary>
    public static GameSetup Create(GameEngine engine)
    {
        var setup = new GameSetup();
        GameScenes.Register(engine);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build); // the developer scenes, after the game's
        engine.Scenes.Register(GlassScene.Name, GlassScene.Build);
        return setup;
    }
}
