using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;
using Halcyra.Game.Content;

namespace Halcyra.Desktop.App;

/// <summary>
/// The command line's values checked against what exists: the data folder, and the levels and birds
/// of the mode that will be played. A value that does not exist stops the start with one line naming
/// what does ("level 25 does not exist: Race has levels 1-24"), rather than playing something else.
/// Options that choose a level or a bird check it here, with the option's own name.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Refuses a <c>--data-dir</c> that names anything but a folder (or a link to one) or a new name.</summary>
    /// <exception cref="UsageException">Not a folder.</exception>
    public static void DataDir(string path)
    {
        string? problem = DataFile.KindOf(path) switch
        {
            PathKind.Regular => "is a file",
            PathKind.Other => "is a device, FIFO or socket",
            PathKind.Link when !Directory.Exists(path) => "is a link that leads to no folder",
            _ => null,
        };
        if (problem != null) throw new UsageException($"--data-dir: {path} {problem}, not a folder", showUsage: false);
    }

    /// <summary>Whether the command line names what only the made game can check: a scene, or a level or
    /// bird without <c>--mode</c> (checked against the mode last played, from the preferences).</summary>
    public static bool NeedGame(LaunchOptions options) =>
        options.Scene != null || (options.Mode == null && (options.Level != null || options.Bird != null || options.Bird2 != null));

    /// <summary>What <see cref="NeedGame"/> names, checked against the made game <paramref name="engine"/>.</summary>
    /// <exception cref="UsageException">No such scene, or a level or bird the mode last played does not have.</exception>
    public static void Game(GameEngine engine, LaunchOptions options)
    {
        Race(options, options.Mode ?? engine.Prefs.GetInt(PreferenceKeys.Scene));
        if (options.Scene != null && engine.Scenes.IndexOf(options.Scene) < 0) throw new UsageException($"--scene: no scene \"{options.Scene}\"");
    }

    /// <summary>Checks <c>--level</c>, <c>--bird</c> and <c>--bird2</c> against game mode <paramref name="mode"/> (the one that will be played).</summary>
    /// <exception cref="UsageException">A level or bird the mode does not have.</exception>
    public static void Race(LaunchOptions options, int mode)
    {
        if (options.Level is int level) Level(level, mode);
        if (options.Bird is int bird) Bird(bird, mode);
        if (options.Bird2 is int bird2) Bird(bird2, mode, "--bird2");
    }

    /// <summary>Refuses level <paramref name="level"/> when mode <paramref name="mode"/> has no such level.</summary>
    /// <exception cref="UsageException">No such level.</exception>
    public static void Level(int level, int mode)
    {
        int count = LevelSceneContent.OfMode(mode).Levels.Length;
        if (level < 1 || level > count)
            throw new UsageException($"level {level} does not exist: {ModeName(mode)} has levels 1-{count}", showUsage: false);
    }

    /// <summary>Refuses bird <paramref name="bird"/> (0-based, as <c>--bird</c> counts) when the mode's set has no such bird.</summary>
    /// <exception cref="UsageException">No such bird.</exception>
    public static void Bird(int bird, int mode, string option = "--bird")
    {
        int count = LevelSceneContent.OfMode(mode).BirdCount;
        if (bird < 0 || bird >= count)
            throw new UsageException($"{(option == "--bird" ? "" : option + ": ")}bird {bird} does not exist: {ModeName(mode)} has birds 0-{count - 1}", showUsage: false);
    }

    /// <summary>The mode's name as the player reads it: Race or Show.</summary>
    public static string ModeName(int mode) => LevelSceneContent.OfMode(mode).SceneName;
}
