namespace Halcyra.Game.Common;

/// <summary>
/// Every scene the game loads, by the name it is registered and loaded under, in one place, so a
/// typo cannot ask for a scene that does not exist.
/// </summary>
public static class SceneNames
{
    /// <summary>The menu: build index 0, the scene a plain start opens.</summary>
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    /// <summary>The loading screen, which goes on to the level scene of the chosen mode.</summary>
    public const string Loading = "Loading";
    /// <summary>The level scene of the race mode ("Scene" 0).</summary>
    public const string Race = "Race";
    /// <summary>The level scene of the show mode ("Scene" 1).</summary>
    public const string Show = "Show";
    /// <summary>The replay theatre: the saved runs, to watch, keep or delete.</summary>
    public const string Replays = "Replays";
    /// <summary>The developer's scene of every effect side by side.</summary>
    public const string Effects = "Effects";

    /// <summary>The level scene of game mode <paramref name="mode"/> ("Scene": 1 is Show, anything else Race).</summary>
    public static string LevelSceneOf(int mode) => mode == 1 ? Show : Race;
}
