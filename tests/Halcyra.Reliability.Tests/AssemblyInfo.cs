// The game's class-wide values are held per engine, so the fuzz and file tests run side by side;
// only the soak, which weighs the whole process's heap, runs alone.
namespace Halcyra.Reliability.Tests;

/// <summary>
/// The soak measures the whole process's managed heap, so it runs alone, after every other test
/// (a collection that is not parallelised waits for the parallel ones and runs by itself).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
