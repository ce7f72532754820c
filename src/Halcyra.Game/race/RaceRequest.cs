using Halcyra.Game.Common;

namespace Halcyra.Game.Race;

/// <summary>The two game modes: they differ in the level scene they open and the birds they offer.</summary>
public enum RaceMode
{
    /// <summary>"Scene" 0: the green valley, scene "Race", bird set 0.</summary>
    Race = 0,
    /// <summary>"Scene" 1: the sunset coast, scene "Show", bird set 1.</summary>
    Show = 1,
}

/// <summary>One player of a race: the bird it flies (an index within the mode's bird set).</summary>
public sealed record RacePlayer(int Bird);

/// <summary>A ghost to race against: the level's best run, or a recorded run named by its file.</summary>
public sealed record GhostChoice(string? File)
{
    /// <summary>The best run kept for the level and mode.</summary>
    public static readonly GhostChoice BestRun = new((string?)null);

    public bool IsBestRun => File == null;
}

/// <summary>
/// What one race is: made by whoever starts it (a level tile, the shop's Play, the menu's demo, the
/// command line, the level validator, the soak runner, a replay) and handed unchanged to the level
/// scene's builder, the driver, the world dressing and the recorder. Nothing in the level scene works
/// its level or bird out from the preferences again. Immutable: the lists are copied when set.
/// </summary>
public sealed record RaceRequest
{
    IReadOnlyList<RacePlayer> players = new[] { new RacePlayer(0) };
    IReadOnlyList<GhostChoice> ghosts = Array.Empty<GhostChoice>();

    /// <summary>The game mode, which picks the level scene and the bird set.</summary>
    public RaceMode Mode { get; init; }

    /// <summary>The level number, 1-based as on the level tiles.</summary>
    public int Level { get; init; } = 1;

    /// <summary>Who races: one entry per player (one by default), each with its bird.</summary>
    public IReadOnlyList<RacePlayer> Players
    {
        get => players;
        init => players = value.Count > 0 ? Array.AsReadOnly(value.ToArray()) : throw new ArgumentException("a race needs a player", nameof(Players));
    }

    /// <summary>The assist game speed in percent (100, 75 or 50).</summary>
    public int GameSpeedPercent { get; init; } = 100;

    /// <summary>The ghosts to fly beside the players (empty: none).</summary>
    public IReadOnlyList<GhostChoice> Ghosts
    {
        get => ghosts;
        init => ghosts = Array.AsReadOnly(value.ToArray());
    }

    /// <summary>Seed of the race's own random sources (rod damage, opponents' speeds, spawners).</summary>
    public int Seed { get; init; }

    /// <summary>A time trial: no opponents and no ads during the run.</summary>
    public bool TimeTrial { get; init; }

    /// <summary>Who started the race, for the log ("level tile", "shop", "command line", …).</summary>
    public string Origin { get; init; } = "";

    /// <summary>The level scene this race is flown in.</summary>
    public string SceneName => SceneNames.LevelSceneOf((int)Mode);

    /// <summary>The first player's bird.</summary>
    public int Bird => players[0].Bird;

    /// <summary>The 0-based index of the level in the level table.</summary>
    public int LevelIndex => Level - 1;

    /// <summary>The mode of the level scene named <paramref name="sceneName"/> ("Show" or else "Race").</summary>
    public static RaceMode ModeOfScene(string sceneName) => sceneName == SceneNames.Show ? RaceMode.Show : RaceMode.Race;

    /// <summary>A one-player request for <paramref name="mode"/>, <paramref name="level"/> and <paramref name="bird"/>.</summary>
    public static RaceRequest For(RaceMode mode, int level, int bird, int seed, string origin) =>
        new() { Mode = mode, Level = level, Players = new[] { new RacePlayer(bird) }, Seed = seed, Origin = origin };

    /// <summary>This request as the level scene plays it: its level <paramref name="level"/> and the
    /// first player's bird <paramref name="bird"/> (a level or bird the scene does not have is played
    /// as its first); the same request when nothing changes.</summary>
    public RaceRequest Fitted(int level, int bird)
    {
        if (level == Level && bird == Bird) return this;
        var list = players.ToArray();
        list[0] = new RacePlayer(bird);
        return this with { Level = level, Players = list };
    }
}
