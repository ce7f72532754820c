// Tests that load game scenes share the game's class-wide singletons (the level manager, the race
// driver, the ad manager), so those go in one collection and run one at a time; the file and
// process tests run beside them.
namespace Halcyra.Reliability.Tests;

[CollectionDefinition(Name)]
public sealed class GameSingletons
{
    public const string Name = "game singletons";
}

/// <summary>
/// The soak measures the whole process's managed heap, so it runs alone, after every other test
/// (a collection that is not parallelised waits for the parallel ones and runs by itself).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
