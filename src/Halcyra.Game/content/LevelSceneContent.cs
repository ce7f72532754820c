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
}
