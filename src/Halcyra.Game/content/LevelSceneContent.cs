using Halcyra.Game.Flight;

namespace Halcyra.Game.Content;

/// <summary>
/// What one level scene holds: its name, the bird set the player picks from (the shop shows the
/// same set for this mode), its world and its level table.
/// </summary>
public sealed record LevelSceneContent(string SceneName, int BirdSet, WorldPlan World, LevelPlan[] Levels)
{
    /// <summary>The Race mode: the green valley, bird set 0.</summary>
    public static readonly LevelSceneContent Race = new(Common.SceneNames.Race, BirdSets.Race, ValleyWorld.Plan, LevelTables.For(0));

    /// <summary>The Show mode: the sunset coast, bird set 1.</summary>
    public static readonly LevelSceneContent Show = new(Common.SceneNames.Show, BirdSets.Show, CoastWorld.Plan, LevelTables.For(1));

    /// <summary>The content of game mode <paramref name="mode"/> (the "Scene" preference: 1 Show, anything else Race).</summary>
    public static LevelSceneContent OfMode(int mode) => mode == 1 ? Show : Race;

    /// <summary>How many birds the player picks from in this mode.</summary>
    public int BirdCount => BirdSets.Get(BirdSet).Count;
}
